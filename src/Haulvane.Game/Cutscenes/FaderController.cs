using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Cutscenes;

/// <summary>A full-screen black image faded by steps: <see cref="gOuP"/> moves its opacity toward black or clear.</summary>
public sealed class FaderController : Behaviour
{
    /// <summary>The black image.</summary>
    public Image? fader;

    /// <summary>Fade rate, opacity units (0 to 255) per second of game time.</summary>
    public float interpolate = 80f;

    /// <summary>Current opacity, 0 (clear) to 255 (black).</summary>
    public float temp;

    /// <summary>Each time it is shown: start black and clear a step a frame, then go (the level-3 opening's fade in).</summary>
    public bool ClearOnShow;

    protected override void OnEnable()
    {
        if (!ClearOnShow) return;
        temp = CutMath.Opaque;
        if (fader != null) fader.Color = new Engine.Rendering.Color(0f, 0f, 0f, 1f);
    }

    protected override void Update()
    {
        if (!ClearOnShow) return;
        gOuP(false);
        if (temp <= 0f) GameObject.SetActive(false);
    }

    /// <summary>One fade step: toward black when <paramref name="flag"/>, toward clear otherwise.</summary>
    public void gOuP(bool flag) => temp = CutMath.FadeStep(temp, flag, interpolate, Time.DeltaTime, fader);
}
