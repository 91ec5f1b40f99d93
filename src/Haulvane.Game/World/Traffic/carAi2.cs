using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Traffic;

namespace Haulvane.Game.World.Traffic;

/// <summary>A volume that holds the path cars (tagged "tcar") driving into it, sounding the horn, and lets them go when they leave.</summary>
#pragma warning disable CS8981 // the volume's name is the game's own
public sealed class carAi2 : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The horn played when a car is held.</summary>
    public AudioSource? horn;

    static PathFollower? Mover(Collider other) =>
        other.GameObject.CompareTag("tcar") ? other.GameObject.GetComponentInParent<PathFollower>() : null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Mover(other) is not { } m) return;
        m.Paused = true;
        horn?.Play();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Mover(other) is { } m) m.Paused = false;
    }
}
