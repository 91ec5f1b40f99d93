using Haulvane.Engine;

namespace Haulvane.Game.Cutscenes;

/// <summary>Flies <see cref="plane"/> along its own forward axis at <see cref="speed"/> while <see cref="propRunning"/>.</summary>
public sealed class EdgePlaneControl : Behaviour
{
    public GameObject? plane;

    public bool propRunning = true;

    /// <summary>Metres per second of game time.</summary>
    public float speed = 40f;

    protected override void Update()
    {
        if (!propRunning || plane == null) return;
        var t = plane.Transform;
        t.Position += t.Forward * (speed * Time.DeltaTime);
    }
}
