using System.Collections;
using Haulvane.Engine;

namespace Haulvane.Game.Level;

/// <summary>A blinking hint: when enabled, <see cref="dicators"/> shows seven times, half a second on and half off, then stays hidden.</summary>
public sealed class Indicators : Behaviour
{
    /// <summary>Seconds of game time each half of a blink lasts.</summary>
    public const float HalfBlinkSeconds = 0.5f;

    /// <summary>How many times it shows.</summary>
    public const int Blinks = 7;

    public GameObject? dicators;

    Coroutine? _run;

    protected override void OnEnable() => _run = StartCoroutine(Blink());

    protected override void OnDisable()
    {
        StopCoroutine(_run);
        _run = null;
    }

    IEnumerator Blink()
    {
        dicators?.SetActive(false);
        for (int k = 0; k < Blinks; k++)
        {
            yield return new WaitForSeconds(HalfBlinkSeconds);
            dicators?.SetActive(true);
            yield return new WaitForSeconds(HalfBlinkSeconds);
            dicators?.SetActive(false);
        }
        _run = null;
    }
}
