using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Ads;
using Haulvane.Game.Boot;
using Haulvane.Game.Level;
using Haulvane.Engine.State;

using Haulvane.Game.Text;
namespace Haulvane.Game.Rewards;

/// <summary>
/// The congratulation screen of a won City or Mountain level: the headline, the level's coins and the distance, then,
/// <see cref="screenOffDelay"/> seconds of game time later, the multiplier panel. Declining there completes the level
/// with the plain reward. Carries the rectangle banner while it is shown.
/// </summary>
public sealed class CongratsScreenControl : Behaviour
{
    /// <summary>Object names the autopilot, the tests and the replay scripts click.</summary>
    public const string VideoButtonName = "Video2x", DeclineButtonName = "dontNeed2xReward", AcknowledgeButtonName = "Ack2xOk";

    /// <summary>The screen of the running level scene.</summary>
    [SceneState]
    public static CongratsScreenControl? instance;

    /// <summary>3 on the Mountain scene's screen: the win sequence then starts by itself at the first activation.</summary>
    public int modeSelection;

    /// <summary>Text-table keys of the headlines; element 0 is the win headline.</summary>
    public string[] TopText = [];

    /// <summary>The level's coin reward, the distance driven and the headline.</summary>
    public Label? Score, Distance, TopTextShow;

    /// <summary>Seconds of game time from the win sequence to the multiplier panel.</summary>
    public float screenOffDelay = 1.5f;

    /// <summary>The multiplier panel.</summary>
    public GameObject? rewardPannel2x;

    /// <summary>Smallest and largest distance in km shown on the Mountain screen (inclusive).</summary>
    public const int OffRoadMinKm = 2, OffRoadMaxKm = 6;

    bool _activatedBefore;
    Coroutine? _delay;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        instance = this;
        AdPlacements.Perform(AdMoment.GameplayLevelCompleted);
        if (_activatedBefore) return;
        _activatedBefore = true;
        if (modeSelection == 3) AfterWin(1, "OffRoadMode");
    }

    /// <summary>
    /// Starts the win sequence for <paramref name="str"/> ("CityMode" or "OffRoadMode"; any other text does nothing):
    /// fills the screen, then shows the multiplier panel after <see cref="screenOffDelay"/>. Callers pass 1 for <paramref name="Win"/>.
    /// </summary>
    public void AfterWin(int Win, string str)
    {
        if (str is not ("CityMode" or "OffRoadMode")) return;
        var gm = GameManager.instance;
        if (gm == null) return;
        if (Score != null) Score.Text = RewardDetector2x.LevelCoins(gm).ToString(CultureInfo.InvariantCulture);
        if (TopTextShow != null && TopText.Length > 0) TextKey.Bind(TopTextShow, TopText[0]);
        if (Distance != null)
        {
            // The same route length as the completion card (the route bar keeps its distance squared).
            if (str == "CityMode") Distance.Text = GameManager.RouteKmText(ProgressBar.instance);
            else Distance.Text = GameHost.Require().Random.Range(OffRoadMinKm, OffRoadMaxKm + 1).ToString(CultureInfo.InvariantCulture) + TextTable.Get("congrats.km");
        }
        if (_delay != null) StopCoroutine(_delay);
        _delay = StartCoroutine(ShowPanelLater());
    }

    System.Collections.IEnumerator ShowPanelLater()
    {
        yield return new WaitForSeconds(screenOffDelay);
        _delay = null;
        if (rewardPannel2x == null) yield break;
        rewardPannel2x.SetActive(true);
        FocusPanel();
    }

    // The panel is answered with the keys too: focus walking on, the video button (or the decline) focused.
    void FocusPanel()
    {
        var ui = UiSystem.Current;
        if (ui == null || rewardPannel2x == null) return;
        ui.KeyboardNavigation = true;
        var detector = rewardPannel2x.GetComponentInChildren<RewardDetector2x>();
        Button? first = detector?.VideoButton is { Interactable: true } v ? v : detector?.DeclineButton;
        if (first != null) ui.Select(first);
    }

    /// <summary>Closes the multiplier panel without a multiplier and completes the level (the plain reward unless the multiplier has paid).</summary>
    public void dontNeed2xReward()
    {
        if (_delay != null) { StopCoroutine(_delay); _delay = null; }
        rewardPannel2x?.SetActive(false);
        var gm = GameManager.instance;
        if (gm == null) return;
        gm.levelcomplete_fn();
        gm.VictoryBand?.SetActive(false);
    }

}
