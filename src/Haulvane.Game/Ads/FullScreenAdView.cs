/*
 * Mirrors a running full-screen ad onto its widgets by polling. Bind must supply the ad and
 * widgets first; until then Refresh returns at once and back does nothing. Each Update then reruns
 * Refresh, which reduces the ad's state to a phase and whole seconds left, and rewrites texts and
 * close button only when that pair changes. The back handler reads the button's active state, so
 * Refresh also decides when back may close the ad.
 */
using Haulvane.Engine;
using Haulvane.Engine.Platform.Ads;
using Haulvane.Engine.UI;
using Haulvane.Game.Text;

namespace Haulvane.Game.Ads;

/// <summary>Keeps a full-screen ad's countdown, progress bar and close button in step with the ad, every frame in real time.</summary>
public sealed class FullScreenAdView : Behaviour
{
    FullScreenAd? _ad;
    Label? _status, _closeText;
    Button? _close;
    Image? _bar;
    /// <summary>
    /// Starts at -1, which no computed value equals, so the first bound Refresh writes every
    /// widget.
    /// </summary>
    int _shownSeconds = -1;
    static readonly Dictionary<(int Phase, int Seconds), string> Texts = new();
    int _shownPhase = -1;

    internal void Bind(FullScreenAd ad, Label status, Button close, Label closeText, Image? bar)
    {
        _ad = ad;
        _status = status;
        _close = close;
        _closeText = closeText;
        _bar = bar;
        Refresh();
    }

    protected override void OnEnable() => UiSystem.For(GameHost.Require()).SetOverlayBackHandler(this, OnBack);

    protected override void OnDisable() => UiSystem.Current?.ClearOverlayBackHandler(this);

    // Back belongs to the ad while it covers the game: it closes the ad once its close button is offered, and never reaches the scene.
    void OnBack()
    {
        if (_ad == null || _close == null || !_close.GameObject.ActiveSelf) return;
        _ad.Close();
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        if (_ad == null || _status == null || _close == null || _closeText == null) return;
        if (_bar != null) _bar.FillAmount = _ad.Progress;
        // Rounds up, so 4.2 seconds left shows 5, and 0 appears only once the duration has passed;
        // Max holds an overrun at 0.
        int left = (int)MathF.Ceiling(MathF.Max(0f, _ad.DurationSeconds - _ad.ElapsedSeconds));
        // Phase 0 hides the close button; 1 offers closing without the reward; 2 means earned or
        // closable; 3 covers other ads, closable from the start.
        int phase = _ad switch
        {
            RewardedAd r => r.Earned ? 2 : 1,
            InterstitialAd => _ad.CanClose ? 2 : 0,
            _ => 3,
        };
        if (left == _shownSeconds && phase == _shownPhase) return;
        _shownSeconds = left;
        _shownPhase = phase;
        _close.GameObject.SetActive(phase != 0);
        switch (phase)
        {
            case 0: _status.Text = Countdown(0, left); break;
            case 1: _status.Text = Countdown(1, left); _closeText.Text = TextTable.Get("ads.skipNoReward"); break;
            // Must precede the plain case 2, which would otherwise take earned rewards too.
            case 2 when _ad is RewardedAd: _status.Text = TextTable.Get("ads.rewardEarned"); _closeText.Text = TextTable.Get("ads.collect"); break;
            case 2: _status.Text = ""; _closeText.Text = TextTable.Get("ads.close"); break;
            default: _status.Text = ""; _closeText.Text = TextTable.Get("ads.continue"); break;
        }
    }

    /// <summary>The countdown line, made once per value.</summary>
    static string Countdown(int phase, int seconds)
    {
        if (!Texts.TryGetValue((phase, seconds), out var text))
        {
            text = TextTable.Get(phase == 0 ? "ads.closeInPrefix" : "ads.rewardInPrefix") + seconds + TextTable.Get("ads.secondsSuffix");
            // Past 1024 entries, new texts are still returned but rebuilt on each call.
            if (Texts.Count < 1024) Texts[(phase, seconds)] = text;
        }
        return text;
    }
}
