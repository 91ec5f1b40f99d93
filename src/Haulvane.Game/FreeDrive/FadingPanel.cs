using Haulvane.Engine;
using Haulvane.Engine.Tweening;
using Haulvane.Engine.UI;
using Haulvane.Engine.State;

namespace Haulvane.Game.FreeDrive;

/// <summary>
/// The objective panel's fade: its group opacity goes to 0.87 (<see cref="FadeIn"/>) or to 0 (<see cref="FadeOut"/>) over
/// seconds of real time, so a fade finishes behind the pause panel too. Each call first stops the running fade where it
/// stands; only the opacity changes.
/// </summary>
public sealed class FadingPanel : Behaviour
{
    /// <summary>Opacity of the panel faded in.</summary>
    public const float ShownAlpha = 0.87f;

    /// <summary>The panel of the loaded scene, or null.</summary>
    [SceneState]
    public static FadingPanel? instance;

    /// <summary>The panel's group opacity.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>The running fade, or null.</summary>
    public Tween? fadeTween;

    protected override void Awake()
    {
        instance = this;
        canvasGroup ??= GetComponent<CanvasGroup>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Fades the panel's opacity to 0.87 over <paramref name="duration"/> seconds of real time.</summary>
    public void FadeIn(float duration) => FadeTo(ShownAlpha, duration);

    /// <summary>Fades the panel's opacity to 0 over <paramref name="duration"/> seconds of real time.</summary>
    public void FadeOut(float duration) => FadeTo(0f, duration);

    void FadeTo(float alpha, float duration)
    {
        fadeTween?.Kill();
        fadeTween = null;
        if (canvasGroup == null) return;
        fadeTween = canvasGroup.FadeTo(alpha, MathF.Max(0f, duration)).SetRealTime();
    }
}
