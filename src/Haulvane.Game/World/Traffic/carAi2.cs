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

    // The cars held now, let go when the volume is switched off (it then sees no car leave).
    readonly List<PathFollower> _held = new(4);

    static PathFollower? Mover(Collider other) =>
        other.GameObject.CompareTag("tcar") ? other.GameObject.GetComponentInParent<PathFollower>() : null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Mover(other) is not { } m) return;
        m.Paused = true;
        if (!_held.Contains(m)) _held.Add(m);
        horn?.Play();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Mover(other) is not { } m) return;
        m.Paused = false;
        _held.Remove(m);
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _held.Count; i++)
            if (!_held[i].IsDestroyed) _held[i].Paused = false;
        _held.Clear();
    }
}
