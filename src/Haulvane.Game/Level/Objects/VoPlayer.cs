using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Level.Objects;

/// <summary>Plays its own sound when a body tagged "AiHumanDead" enters its volume.</summary>
public sealed class VoPlayer : Behaviour
{
    public AudioSource? Audio;

    protected override void Awake() => Audio = GetComponent<AudioSource>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(AccidentDetector.HumanTag)) Audio?.Play();
    }
}
