using System.Collections;
using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Boot;

/// <summary>A loading overlay's text and bar: the loading-text cycle every half second of real time and a bar easing towards full.</summary>
public sealed class DummyTextHandler : Behaviour
{
    public Label? LoadingTxt;
    public Image? filler;
    bool _started;

    protected override void OnEnable()
    {
        if (filler != null) filler.FillAmount = 0f;
        // The cycle is a timed sequence of this object: it stops when the overlay hides and starts again when it shows.
        if (_started) StartCoroutine(Cycle());
    }

    protected override void Start()
    {
        _started = true;
        if (filler != null) filler.FillAmount = 0f;
        StartCoroutine(Cycle());
    }

    IEnumerator Cycle()
    {
        if (LoadingTxt != null) LoadingTxt.Text = LoadingTexts.First;
        var wait = new WaitForSecondsRealtime(0.5f);
        for (int step = 0; ; step++)
        {
            yield return wait;
            if (LoadingTxt != null) LoadingTxt.Text = LoadingTexts.Cycle(step);
        }
    }

    protected override void Update()
    {
        if (filler == null) return;
        float f = filler.FillAmount;
        filler.FillAmount = f + (1f - f) * 0.005f;
    }
}
