using Haulvane.Engine;
using Haulvane.Engine.Tweening;
using Haulvane.Engine.UI;
using Haulvane.Engine.State;

namespace Haulvane.Game.Level;

/// <summary>The acknowledgement panel of a coin video watched in Free drive: fades in over the scene, plays the victory sound, fades out on its button.</summary>
public sealed class Acknowledge : Behaviour
{
    /// <summary>The panel of the loaded scene, or null.</summary>
    [SceneState]
    public static Acknowledge? instance;

    /// <summary>The panel's canvas group, faded.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>The running fade, or null.</summary>
    public Tween? fadeTween;

    /// <summary>Played when the panel has faded in.</summary>
    public AudioSource? VictorySound;

    /// <summary>Blocks the buttons behind the panel while it shows.</summary>
    public GameObject? ButtonDisabler;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Fades the panel in over <paramref name="duration"/> seconds of real time, then plays the victory sound.</summary>
    public void FadeIn(float duration)
    {
        ButtonDisabler?.SetActive(true);
        fadeTween?.Kill();
        if (canvasGroup == null) return;
        canvasGroup.BlocksRaycasts = true;
        fadeTween = canvasGroup.FadeTo(1f, duration).SetRealTime().OnComplete(() => VictorySound?.Play());
    }

    /// <summary>Fades the panel out over <paramref name="duration"/> seconds of real time.</summary>
    public void FadeOut(float duration)
    {
        ButtonDisabler?.SetActive(false);
        fadeTween?.Kill();
        if (canvasGroup == null) return;
        canvasGroup.BlocksRaycasts = false;
        fadeTween = canvasGroup.FadeTo(0f, duration).SetRealTime();
    }
}
