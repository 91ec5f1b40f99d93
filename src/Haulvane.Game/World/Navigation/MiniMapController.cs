using Haulvane.Engine;

namespace Haulvane.Game.World.Navigation;

/// <summary>The minimap camera: follows <see cref="player"/> from above, turning with it; full-screen in big-map mode.</summary>
public sealed class MiniMapController : Behaviour
{
    /// <summary>The scene's minimap, or null.</summary>
    public static MiniMapController? instance;

    /// <summary>The object the minimap follows (the player truck); set by the level code.</summary>
    public Transform? player;

    /// <summary>Pitch of the minimap camera, degrees (90 looks straight down).</summary>
    public float camRotation = 90f;

    /// <summary>Full-screen map mode, switched by the in-level map button.</summary>
    public bool HugeMap;

    /// <summary>The camera rides a fixed 50 m above the player (hilly ground) instead of keeping its own height.</summary>
    public bool Offroad;

    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
