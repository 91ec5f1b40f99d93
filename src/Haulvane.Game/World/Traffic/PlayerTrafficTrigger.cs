using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.World.Traffic;

/// <summary>On the player's vehicle: switches two traffic trigger objects on when it is switched on or drives into a volume tagged "tta", off in one tagged "ttd".</summary>
public sealed class PlayerTrafficTrigger : Behaviour
{
    public GameObject? vehicle1triger, vehicle2triger;

    protected override void OnEnable() => Set(true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("tta")) Set(true);
        else if (other.GameObject.CompareTag("ttd")) Set(false);
    }

    void Set(bool on)
    {
        vehicle1triger?.SetActive(on);
        vehicle2triger?.SetActive(on);
    }
}
