using System.Collections;
using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Ads;
using Haulvane.Game.Menu;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Level;

public sealed partial class GameManager
{
    /// <summary>Time scale a result panel freezes the game at (real-time waits still run).</summary>
    public const float FrozenTimeScale = 0.00001f;

    /// <summary>Below this many seconds the countdown shows red.</summary>
    public const float RedTimeSeconds = 30f;

    /// <summary>The help panel; while it is active the countdown stands still.</summary>
    public GameObject? InstuctionPanel;

    /// <summary>Result root, heads-up, completion and failure panels, trailer and truck gift popups.</summary>
    public GameObject? Scorepanel, gameplay_panel, levelcomplete_panel, levelfailed_panel, PopupMenu, PopupMenuTruck;

    /// <summary>The driving school's completion and failure panels; null until the school's screens exist.</summary>
    public GameObject? CompletePannelS, FailPannelS;

    /// <summary>Explosion of City level 14's time-out; made at the truck when no level object assigned one.</summary>
    public GameObject? Level14BlastParticles;

    /// <summary>Distance and coins shown on the completion panel.</summary>
    public Label? distanceOnCompletePannel, coinsOnCOmpletePAnnel;

    /// <summary>Trailer gift picture and the pictures of trailers 1 to 4 (trailer k at k − 1).</summary>
    public Image? TruckSprites;
    public List<Texture2D> GiftTruckImages = new();

    /// <summary>Truck gift picture and the pictures of trucks 1 to 4 (truck k at k − 1).</summary>
    public Image? TruckSpritesTruck;
    public List<Texture2D> GiftTruckImagesTruck = new();

    /// <summary>The countdown as shown: minutes + " : " + seconds, both with at least two digits.</summary>
    public string TimeText { get; private set; } = "";

    /// <summary>The countdown shows red (under 30 seconds); stays so for the rest of the level.</summary>
    public bool TimeTextRed { get; private set; }

    /// <summary>City level whose time-out ends in an explosion, with the failure 1 s of real time later.</summary>
    public const int BlastLevel = 14;

    /// <summary>Seconds of real time between level 14's explosion and its failure screen.</summary>
    public const float BlastFailDelaySeconds = 1f;

    int _shownMinutes = int.MinValue, _shownSeconds = int.MinValue;

    /// <summary>Counts the level time down in game time and fails the level when it runs out.</summary>
    public void ShowTimer()
    {
        if (IsTimeOver || IsLevelComplete || !IsGameStart || InstuctionPanel is { ActiveInHierarchy: true }) return;
        Timer -= Time.DeltaTime;
        UpdateTimeText();
        if (Timer <= 0f)
        {
            if (CityMode && LevelNumber == BlastLevel)
            {
                Blast();
                if (SingleTimeBound)
                {
                    SingleTimeBound = false;
                    StartCoroutine(LevelFailForLevel14());
                }
            }
            else
            {
                IsTimeOver = true;
                levelfail_fn();
            }
        }
        else if (Timer < RedTimeSeconds) TimeTextRed = true;
    }

    /// <summary>Level 14's time-out: 1 s of real time after the explosion, the failure screen.</summary>
    public IEnumerator LevelFailForLevel14()
    {
        yield return new WaitForSecondsRealtime(BlastFailDelaySeconds);
        SingleTimeBound = true;
        IsTimeOver = true;
        levelfail_fn();
    }

    /// <summary>Shakes the chase camera and shows the explosion; made again every frame until the failure screen.</summary>
    void Blast()
    {
        var cam = Engine.Vehicles.VehicleRegistry.ActivePlayerCamera?.GameObject ?? GameObject.Find("Main Camera");
        if (cam != null)
        {
            var shake = cam.GetComponent<Cameras.CameraShake>() ?? cam.AddComponent<Cameras.CameraShake>();
            shake.Shake();
        }
        if (Level14BlastParticles == null) Level14BlastParticles = LevelEffects.Explosion(ActivePlayerVehicle?.Transform.Position ?? System.Numerics.Vector3.Zero);
        if (!Level14BlastParticles.ActiveSelf) Level14BlastParticles.SetActive(true);
    }

    /// <summary>Minutes truncated toward zero; seconds the remainder rounded half away from zero (59.6 shows as 60).</summary>
    public static (int Minutes, int Seconds) TimeParts(float timerSeconds) =>
        ((int)(timerSeconds / 60f), (int)MathF.Round(timerSeconds % 60f, MidpointRounding.AwayFromZero));

    // Every countdown text of the level, made once at its first second (minute m, second s at m * 61 + s), so the
    // running countdown allocates nothing.
    string[]? _timeTexts;

    void UpdateTimeText()
    {
        var (m, s) = TimeParts(Timer);
        if (m == _shownMinutes && s == _shownSeconds) return;
        _shownMinutes = m;
        _shownSeconds = s;
        int key = m * 61 + s;
        if (_timeTexts == null || key >= _timeTexts.Length)
        {
            int minutes = Math.Max(m, 0) + 1;
            _timeTexts = new string[minutes * 61];
            for (int i = 0; i < _timeTexts.Length; i++) _timeTexts[i] = FormatTime(i / 61, i % 61);
        }
        TimeText = m >= 0 && s >= 0 ? _timeTexts[key] : FormatTime(m, s);
    }

    static string FormatTime(int minutes, int seconds) =>
        minutes.ToString("00", CultureInfo.InvariantCulture) + " : " + seconds.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Shows the failure screen once and freezes the game; writes nothing.</summary>
    public void levelfail_fn()
    {
        if (isFail) return;
        isFail = true;
        CheckVideoAvailable();
        Scorepanel?.SetActive(true);
        if (PlayerCar != null) PlayerCar.AudioOn = false;
        gameplay_panel?.SetActive(false);
        if (SchoolDriveMode && FailPannelS != null) FailPannelS.SetActive(true);
        else levelfailed_panel?.SetActive(true);
        Time.TimeScale = FrozenTimeScale;
        SilencePanelSounds();
        if (!MountainMode) Traffic()?.SetActive(false);
        AdPlacements.Perform(AdMoment.GameplayLevelFailed);
        if (levelfailed_panel != null) FocusFirst(levelfailed_panel, "fail_to_level");
        UiSystem.Current?.SetBackHandler(this, OnResultBack);
    }

    /// <summary>The completion screen: records progress, hands out the gifts due, pays the reward, freezes the game.</summary>
    public void levelcomplete_fn()
    {
        if (IsLevelComplete) return;
        RestoreLevelTints(LevelTints.Moment.Completed);
        var store = ProgressStore.Current;
        if (distanceOnCompletePannel != null) distanceOnCompletePannel.Text = RouteKmText(Boot.ProgressBar.instance);
        int n = LevelNumber;
        int reward = n - 1 < PerLevelCoins.Count ? PerLevelCoins[n - 1] : 0;
        if (CityMode || MountainMode)
        {
            if (MountainMode && distanceOnCompletePannel != null)
                distanceOnCompletePannel.Text = GameHost.Require().Random.Range(2, 7).ToString(CultureInfo.InvariantCulture) + " KM";
            if (coinsOnCOmpletePAnnel != null) coinsOnCOmpletePAnnel.Text = reward.ToString("N0", CultureInfo.InvariantCulture);
            if (CityMode)
            {
                Traffic()?.SetActive(false);
                RestoreLevelTints(LevelTints.Moment.Completed);
            }
            var mode = CityMode ? GameMode.City : GameMode.Mountain;
            if (n >= store.HighestCompleted(mode))
            {
                store.RecordCompletion(mode, n, CityMode ? MM_Manager.isRewardedLevelSelectedC : MM_Manager.isRewardedLevelSelectedM);
                GiftingTrailers(CityMode ? 0 : 1);
                GiftingTruck(CityMode ? 0 : 1);
            }
        }
        CheckVideoAvailable();
        Scorepanel?.SetActive(true);
        if (PlayerCar != null) PlayerCar.AudioOn = false;
        IsLevelComplete = true;
        gameplay_panel?.SetActive(false);
        levelcomplete_panel?.SetActive(true);
        SilencePanelSounds();
        if (!isGet2x) coinscollected();
        Time.TimeScale = FrozenTimeScale;
        if (levelcomplete_panel != null) FocusFirst(levelcomplete_panel, "next");
        if (PopupMenuTruck is { ActiveSelf: true }) FocusFirst(PopupMenuTruck, "PopupMenuTruckClose");
        else if (PopupMenu is { ActiveSelf: true }) FocusFirst(PopupMenu, "PopupMenuClose");
        UiSystem.Current?.SetBackHandler(this, OnResultBack);
    }

    /// <summary>Back (Escape, gamepad East) on a result card: closes what lies over it first, then goes home.</summary>
    void OnResultBack()
    {
        if (PopupMenuTruck is { ActiveSelf: true }) CloseGiftPopup(PopupMenuTruck);
        else if (PopupMenu is { ActiveSelf: true }) CloseGiftPopup(PopupMenu);
        else if (acknowledgementPannelLevel2x is { ActiveSelf: true }) acknowledgementPannelLevel2x.SetActive(false);
        else if (Scorepanel is { ActiveSelf: true }) inlevelscenebtn("Home");
    }

    void SilencePanelSounds()
    {
        foreach (var o in soundsThatShoudBeOffOnPannels)
        {
            if (o == null || o.IsDestroyed) continue;
            if (o.TryGetComponent<AudioSource>(out var a)) a.Enabled = false;
            o.SetActive(false);
        }
    }

    /// <summary>
    /// The route's length on the completion card: the route bar's start-to-finish distance in kilometres with one
    /// decimal (the bar keeps it squared, in m², which read as kilometres would grow with the square of the route),
    /// " KM" alone without the bar.
    /// </summary>
    public static string RouteKmText(Boot.ProgressBar? bar) =>
        bar == null ? " KM" : (MathF.Sqrt(MathF.Max(0f, bar.fullDistance)) / 1000f).ToString("N1", CultureInfo.InvariantCulture) + " KM";

    /// <summary>The traffic root: the one found at the start, else by its object name.</summary>
    GameObject? Traffic() => AIcarsinscene is { IsDestroyed: false } t ? t : GameObject.Find("TrafficHolder");

    /// <summary>Adds the level reward to "totalcoins" (City and Mountain).</summary>
    public void coinscollected()
    {
        if (!(CityMode || MountainMode)) return;
        int n = LevelNumber;
        if (n - 1 >= PerLevelCoins.Count) return;
        var store = ProgressStore.Current;
        store.TotalCoins += PerLevelCoins[n - 1];
    }

    /// <summary>The trailer gift due at the stored progress of <paramref name="M"/> (0 City, 1 Mountain).</summary>
    public void GiftingTrailers(int M)
    {
        var store = ProgressStore.Current;
        int k = M switch
        {
            0 => store.Levels switch { 4 => 1, 8 => 2, 12 => 3, 16 => 4, _ => 0 },
            1 => store.LevelsMountain == 6 ? 1 : 0,
            _ => 0,
        };
        if (k == 0 || store.IsTrailerPurchased(k) || store.Prefs.GetInt(ProgressKeys.GiftTrailer(k)) != 0) return;
        PopupMenu?.SetActive(true);
        store.SetTrailerUnlocked(k, true);
        if (TruckSprites != null && k - 1 < GiftTruckImages.Count) TruckSprites.Picture = GiftTruckImages[k - 1];
        store.SetTrailerGiftGiven(k, true);
        MM_Manager.TrailerNumber++;
    }

    /// <summary>The truck gift due at the stored progress of <paramref name="Mode"/> (0 City, 1 Mountain, 2 Driving school).</summary>
    public void GiftingTruck(int Mode)
    {
        var store = ProgressStore.Current;
        int k = Mode switch
        {
            0 => store.Levels switch { 2 => 1, 6 => 2, 10 => 3, 14 => 4, _ => 0 },
            1 => store.LevelsMountain switch { 3 => 1, 9 => 2, 12 => 3, _ => 0 },
            2 => store.SchoolDriveModelevels switch { 5 => 1, 10 => 2, 15 => 3, 20 => 4, _ => 0 },
            _ => 0,
        };
        if (k == 0 || store.IsTruckPurchased(k) || store.Prefs.GetInt(ProgressKeys.GiftTruck(k)) != 0) return;
        PopupMenuTruck?.SetActive(true);
        store.SetTruckUnlocked(k, true);
        if (TruckSpritesTruck != null && k - 1 < GiftTruckImagesTruck.Count) TruckSpritesTruck.Picture = GiftTruckImagesTruck[k - 1];
        store.SetTruckGiftGiven(k, true);
        MM_Manager.CurrentBike = k;
    }

    /// <summary>A gift popup's close button: hides it and gives the focus back to the completion panel.</summary>
    public void CloseGiftPopup(GameObject popup)
    {
        popup.SetActive(false);
        if (PopupMenuTruck is { ActiveSelf: true }) FocusFirst(PopupMenuTruck, "PopupMenuTruckClose");
        else if (PopupMenu is { ActiveSelf: true }) FocusFirst(PopupMenu, "PopupMenuClose");
        else if (levelcomplete_panel is { ActiveInHierarchy: true }) FocusFirst(levelcomplete_panel, "next");
    }
}
