using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Holds an effect back from the start until <see cref="ParticleStarter"/> shows it (for scene events).</summary>
public sealed class StartParticle : Behaviour
{
    public GameObject? Particletobstart;

    protected override void Start() => Particletobstart?.SetActive(false);

    public void ParticleStarter() => Particletobstart?.SetActive(true);
}
