using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Behaviours;

/// <summary>The player truck entering its volume switches traffic and colliders on and off: every set object of <see cref="AiToBeOn"/> on, of <see cref="AiToBeOff"/> off, <see cref="ColiderToBeOn"/> on and <see cref="ColiderToBeOff"/> off.</summary>
public sealed class AiPlayer : Behaviour
{

    public List<GameObject?> AiToBeOn = new(), AiToBeOff = new();
    public GameObject? ColiderToBeOn, ColiderToBeOff;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTag.IsPlayer(other)) return;
        foreach (var o in AiToBeOn) o?.SetActive(true);
        foreach (var o in AiToBeOff) o?.SetActive(false);
        ColiderToBeOn?.SetActive(true);
        ColiderToBeOff?.SetActive(false);
    }
}
