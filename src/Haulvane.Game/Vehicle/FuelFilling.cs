using System.Collections;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Vehicle;

/// <summary>
/// The HUD fuel gauge: one bar after another blinks three times and fades to almost transparent, the first 12 s after the
/// scene starts and then one every 50 s, so nine bars are spent 402 s in. Purely a picture: it reads and writes no game state.
/// A filling station calls <see cref="Refill"/>.
/// </summary>
public sealed class FuelFilling : Behaviour
{
    /// <summary>Seconds of game time from the scene start to the first bar's sequence.</summary>
    public const float FirstStepSeconds = 10f;

    /// <summary>Seconds of game time between the starts of two bars' sequences.</summary>
    public const float StepSeconds = 50f;

    /// <summary>The last bar index that gets a sequence.</summary>
    public const int LastBar = 8;

    public const float BlinkAlpha = 0.6f, SpentAlpha = 0.1f;

    /// <summary>The bars, index 0 first; at least nine.</summary>
    public Image?[] Image = Array.Empty<Image?>();

    /// <summary>The bar being animated.</summary>
    public Image? image;

    /// <summary>Index of the last bar started.</summary>
    public int IndexVal;

    static readonly WaitForSeconds Wait2 = new(2f), Wait05 = new(0.5f);

    protected override void Start()
    {
        IndexVal = 0;
        Invoke(nameof(WFS), FirstStepSeconds);
    }

    void WFS() => StartCoroutine(FuelBars(IndexVal));

    protected override void Update()
    {
        if (IndexVal <= LastBar - 1 && !IsInvoking(nameof(IndexValueSet))) Invoke(nameof(IndexValueSet), StepSeconds);
    }

    void IndexValueSet()
    {
        IndexVal++;
        StartCoroutine(FuelBars(IndexVal));
    }

    IEnumerator FuelBars(int index)
    {
        yield return Wait2;
        image = index < Image.Length ? Image[index] : null;
        if (image == null) { Log.Once($"fuel-bar-{index}", LogLevel.Warning, $"FuelFilling: no bar {index}; the gauge shows fewer steps"); yield break; }
        var bar = image;
        for (int i = 0; i < 3; i++)
        {
            SetAlpha(bar, BlinkAlpha);
            yield return Wait05;
            SetAlpha(bar, 1f);
            yield return Wait05;
        }
        SetAlpha(bar, SpentAlpha);
    }

    static void SetAlpha(Image bar, float alpha)
    {
        var c = bar.Color;
        bar.Color = new Color(c.R, c.G, c.B, alpha);
    }

    /// <summary>A full tank: every bar opaque and the gauge's timeline started again as at the scene start.</summary>
    public void Refill()
    {
        CancelInvoke();
        StopAllCoroutines();
        for (int i = 0; i < Image.Length; i++) if (Image[i] is { } bar) SetAlpha(bar, 1f);
        Start();
    }
}
