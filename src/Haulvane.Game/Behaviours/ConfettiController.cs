using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Behaviours;

/// <summary>Anything entering its volume sets off the confetti: 4 seconds later every object of <see cref="Confetti"/> comes on.</summary>
public sealed class ConfettiController : Behaviour
{

    public List<GameObject?> Confetti = new();

    public const float DelaySeconds = 4f;

    protected override void OnTriggerEnter(Collider other) => Invoke(nameof(Burst), DelaySeconds);

    void Burst()
    {
        foreach (var o in Confetti) o?.SetActive(true);
    }
}
