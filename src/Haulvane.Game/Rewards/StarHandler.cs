using System.Collections;
using Haulvane.Engine;

namespace Haulvane.Game.Rewards;

/// <summary>Three stars that appear one after another, 0.25 s of real time apart, each time the object is activated (also while the game is frozen).</summary>
public sealed class StarHandler : Behaviour
{
    /// <summary>Real seconds before each star.</summary>
    public const float StepSeconds = 0.25f;

    /// <summary>The stars (at least three) and the same stars in the second layer.</summary>
    public List<GameObject> Image = new(), Images2 = new();

    Coroutine? _run;

    protected override void OnEnable()
    {
        if (_run != null) StopCoroutine(_run);
        foreach (var s in Image) s.SetActive(false);
        foreach (var s in Images2) s.SetActive(false);
        _run = StartCoroutine(Appear());
    }

    IEnumerator Appear()
    {
        int count = Math.Min(3, Math.Min(Image.Count, Images2.Count));
        for (int i = 0; i < count; i++)
        {
            yield return new WaitForSecondsRealtime(StepSeconds);
            Image[i].SetActive(true);
            Images2[i].SetActive(true);
        }
        _run = null;
    }
}
