using Haulvane.Engine;
using Haulvane.Engine.State;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Highway;

/// <summary>
/// The highway's touches, every physics step: the player's box against every other volume, and the seekers' boxes
/// against the car bodies. A first touch tells both sides; layers whose collisions are ignored (the stunts) do not touch.
/// </summary>
public sealed class HighwayContacts : Behaviour
{
    [SceneState]
    public static HighwayContacts? Instance;

    /// <summary>The player's box.</summary>
    public HighwayVolume? Player;

    readonly List<HighwayVolume> _volumes = new(256);
    readonly List<HighwayVolume> _seekers = new(4);

    /// <summary>Volumes being tested now.</summary>
    public int Count => _volumes.Count;

    protected override void Awake()
    {
        Instance = this;
        // Volumes enabled before this woke register now.
        var found = new List<HighwayVolume>();
        GameObject.FindObjectsOfType(found);
        foreach (var v in found) if (v.IsActiveAndEnabled) Add(v);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal void Add(HighwayVolume v)
    {
        if (_volumes.Contains(v)) return;
        _volumes.Add(v);
        if (v.Seeker) _seekers.Add(v);
    }

    internal void Remove(HighwayVolume v)
    {
        _volumes.Remove(v);
        if (v.Seeker) _seekers.Remove(v);
    }

    protected override void FixedUpdate()
    {
        var p = Player;
        if (p == null || !p.IsActiveAndEnabled) return;
        int playerLayer = p.GameObject.Layer;
        // Handlers may switch volumes off while this runs: walk by index from the end.
        for (int i = _volumes.Count - 1; i >= 0; i--)
        {
            if (i >= _volumes.Count) continue;
            var v = _volumes[i];
            if (v == p) continue;
            bool overlaps = v.Overlaps(p);
            // While a stunt passes through a layer its overlaps are noted but not told, so a car still overlapped
            // when the layer comes back is no fresh touch.
            if (Physics.GetIgnoreLayerCollision(playerLayer, v.GameObject.Layer)) { v.TouchingPlayer = overlaps; continue; }
            bool touching = overlaps;
            if (touching && !v.TouchingPlayer)
            {
                v.TouchingPlayer = true;
                v.Notify(p.GameObject);
                p.Notify(v.GameObject);
            }
            else if (!touching) v.TouchingPlayer = false;
        }
        for (int s = _seekers.Count - 1; s >= 0; s--)
        {
            if (s >= _seekers.Count) continue;
            var seeker = _seekers[s];
            for (int i = _volumes.Count - 1; i >= 0; i--)
            {
                if (i >= _volumes.Count) continue;
                var v = _volumes[i];
                if (v == seeker || v == p || v.IsTrigger) continue;
                bool touching = v.Overlaps(seeker);
                if (touching && !v.TouchingSeeker)
                {
                    v.TouchingSeeker = true;
                    v.Notify(seeker.GameObject);
                }
                else if (!touching) v.TouchingSeeker = false;
            }
        }
    }
}
