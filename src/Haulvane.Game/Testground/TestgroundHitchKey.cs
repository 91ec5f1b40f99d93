using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.Testground;

/// <summary>On the test ground's truck: K hitches a fresh loaded box trailer straight behind it (when stopped and solo).</summary>
public sealed class TestgroundHitchKey : Behaviour
{
    CarController? _truck;

    protected override void Start() => _truck = GetComponent<CarController>();

    protected override void Update()
    {
        if (_truck == null || !Input.GetKeyDown(Key.K)) return;
        if (_truck.AttachedTrailer != null || _truck.Speed > 2f) return;
        TestgroundTrailers.SpawnCoupledTrailer(_truck, TrailerStyle.Box);
    }
}
