using Haulvane.Engine;
using Haulvane.Engine.Platform;

namespace Haulvane.Game.World.Shaders;

/// <summary>
/// Bends the scene's world when the setting "world.curvedWorld" asks for it: a preset number from 1 to 9 holds that bend
/// (reached at once, for looking at it), 0 runs the random presets every 15 seconds. A number outside 0 to 9 is logged
/// and the world stays straight.
/// </summary>
public sealed class CurvedWorldSetting : Behaviour
{
    public const string Key = "world.curvedWorld";

    /// <summary>Metres from the camera before the bend begins.</summary>
    public float DistanceMetres = 30f;

    protected override void Awake()
    {
        if (GameHost.Current is not { } host) return;
        int preset = Settings.For(host).GetInt(Key, -1, min: -1, max: 9);
        if (preset < 0) return;
        var w = GameObject.AddComponent<CurvedWorld>();
        w.Distance = DistanceMetres;
        if (preset == 0) return;
        w.Select(preset);
        w.CancelInvoke(nameof(CurvedWorld.GenerateRandomNum));
        w.Curvature = CurvedWorld.TargetOf(preset);
    }
}
