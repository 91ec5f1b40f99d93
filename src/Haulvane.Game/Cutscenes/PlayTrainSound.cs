using System.Collections;
using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Cutscenes;

/// <summary>The train's horn and run: the player entering plays clip 0 for a second, then clip 1 for five.</summary>
public sealed class PlayTrainSound : Behaviour
{
    public AudioSource? audioSource;

    /// <summary>The two clips: the horn, then the run.</summary>
    public AudioClip?[] audioClip = new AudioClip?[2];

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && audioSource != null) StartCoroutine(Play());
    }

    IEnumerator Play()
    {
        // Volume 2 on a 0..1 source is full volume.
        audioSource!.PlayOneShot(audioClip.Length > 0 ? audioClip[0] : null, 2f);
        yield return new WaitForSeconds(1f);
        audioSource.Stop();
        audioSource.PlayOneShot(audioClip.Length > 1 ? audioClip[1] : null, 2f);
        yield return new WaitForSeconds(5f);
        audioSource.Stop();
    }
}
