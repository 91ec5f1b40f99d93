using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Highway;

/// <summary>
/// An axis-aligned box the highway's contacts test against the player (cars run straight along the road, so their
/// boxes need no turning). A trigger only reports; a body is something the player can hit.
/// </summary>
public sealed class HighwayVolume : Behaviour
{
    /// <summary>Middle of the box from the object's origin, metres.</summary>
    public Vector3 Center = new(0, 0.5f, 0);

    /// <summary>Full size of the box, metres.</summary>
    public Vector3 Size = Vector3.One;

    public bool IsTrigger = true;

    /// <summary>Also tested against the car bodies (a car that rams others).</summary>
    public bool Seeker;

    /// <summary>Touches the player now (for telling a first touch apart).</summary>
    internal bool TouchingPlayer;

    /// <summary>Touches the seeker now.</summary>
    internal bool TouchingSeeker;

    readonly List<IHighwayTouch> _handlers = new(4);
    bool _handlersFound;

    /// <summary>The box in world space.</summary>
    public void WorldBox(out Vector3 min, out Vector3 max)
    {
        var c = Transform.Position + Center;
        var h = Size * 0.5f;
        min = c - h;
        max = c + h;
    }

    /// <summary>True when this box and <paramref name="other"/>'s overlap.</summary>
    public bool Overlaps(HighwayVolume other)
    {
        WorldBox(out var a0, out var a1);
        other.WorldBox(out var b0, out var b1);
        return a0.X < b1.X && a1.X > b0.X && a0.Y < b1.Y && a1.Y > b0.Y && a0.Z < b1.Z && a1.Z > b0.Z;
    }

    /// <summary>Tells this object's touch handlers that <paramref name="other"/> touched it.</summary>
    internal void Notify(GameObject other)
    {
        if (!_handlersFound)
        {
            GameObject.GetComponents(_handlers);
            _handlersFound = true;
        }
        for (int i = 0; i < _handlers.Count; i++)
        {
            var h = _handlers[i];
            if (h is Behaviour { IsActiveAndEnabled: false }) continue;
            h.Touched(other);
        }
    }

    protected override void OnEnable()
    {
        TouchingPlayer = TouchingSeeker = false;
        HighwayContacts.Instance?.Add(this);
    }

    protected override void OnDisable() => HighwayContacts.Instance?.Remove(this);
}
