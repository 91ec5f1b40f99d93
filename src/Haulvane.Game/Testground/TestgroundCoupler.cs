using Haulvane.Engine;
using Haulvane.Engine.Vehicles;

namespace Haulvane.Game.Testground;

/// <summary>
/// On the test ground's parked trailer: couples it when the player truck backs its fifth wheel under the kingpin at
/// walking pace, and uncouples it on the T key once stopped.
/// </summary>
public sealed class TestgroundCoupler : Behaviour
{
    Trailer? _trailer;
    CarController? _truck;
    bool _armed = true;
    bool _framed;

    protected override void Start()
    {
        _trailer = GetComponent<Trailer>();
        _truck = GameObject.FindWithTag("Player")?.GetComponent<CarController>();
    }

    protected override void Update()
    {
        if (_trailer == null || _truck == null || _truck.IsDestroyed) return;
        if (_trailer.IsAttached || _trailer.IsCoupling)
        {
            if (_trailer.IsAttached && !_framed) { TestgroundTrailers.FrameForTrailer(_truck, _trailer); _framed = true; }
            if (Input.GetKeyDown(Key.T) && _truck.Speed < 2f)
            {
                _trailer.Detach();
                _armed = false;
                _framed = false;
                TestgroundTrailers.FrameForTrailer(_truck, null);
            }
            return;
        }
        var gap = _truck.Transform.TransformPoint(_truck.FifthWheel) - _trailer.KingpinWorld;
        float flat = gap.X * gap.X + gap.Z * gap.Z;
        // After uncoupling, the truck has to pull away before it can couple again.
        if (!_armed) { _armed = flat > 2f * 2f; return; }
        if (_truck.AttachedTrailer != null || _truck.Speed > 4f) return;
        if (flat < 0.5f * 0.5f) _trailer.Attach(_truck);
    }
}
