using System.Collections;
using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Ads;
using Haulvane.Game.Menu;
using Haulvane.Game.Progress;

using Haulvane.Game.Text;
namespace Haulvane.Game.Level;

/// <summary>The outcome of a level: the countdown, completion and failure panels, rewards and gifts.</summary>
public sealed class LevelOutcome
{
    readonly GameManager gm;

    internal LevelOutcome(GameManager gm) => this.gm = gm;

    /// <summary>Below this many seconds the countdown shows red.</summary>
    public const float RedTimeSeconds = 30f;

    /// <summary>City level whose time-out ends in an explosion, with the failure 1 s of real time later.</summary>
    public const int BlastLevel = 14;

    /// <summary>Seconds of real time between level 14's explosion and its failure screen.</summary>
    public const float BlastFailDelaySeconds = 1f;

    internal int _shownMinutes = int.MinValue, _shownSeconds = int.MinValue;

    /// <summary>Counts the level time down in game time and fails the level when it runs out.</summary>
    public void ShowTimer()
    {
        if (gm.IsTimeOver || gm.IsLevelComplete || !gm.IsGameStart || gm.InstuctionPanel is { ActiveInHierarchy: true }) return;
        gm.Timer -= Time.DeltaTime;
        UpdateTimeText();
        if (gm.Timer <= 0f)
        {
            if (gm.CityMode && gm.LevelNumber == BlastLevel)
            {
                Blast();
                if (gm.SingleTimeBound)
                {
                    gm.SingleTimeBound = false;
                    gm.StartCoroutine(LevelFailForLevel14());
                }
            }
            else
            {
                gm.IsTimeOver = true;
                levelfail_fn();
            }
        }
        else if (gm.Timer < RedTimeSeconds) gm.TimeTextRed = true;
    }

    /// <summary>Level 14's time-out: 1 s of real time after the explosion, the failure screen.</summary>
    public IEnumerator LevelFailForLevel14()
    {
        yield return new WaitForSecondsRealtime(BlastFailDelaySeconds);
        gm.SingleTimeBound = true;
        gm.IsTimeOver = true;
        levelfail_fn();
    }

    /// <summary>Shakes the chase camera and shows the explosion; made again every frame until the failure screen.</summary>
    internal void Blast()
    {
        var cam = Engine.Vehicles.VehicleRegistry.ActivePlayerCamera?.GameObject ?? GameObject.Find("Main Camera");
        if (cam != null)
        {
            var shake = cam.GetComponent<Cameras.CameraShake>() ?? cam.AddComponent<Cameras.CameraShake>();
            shake.Shake();
        }
        // The explosion the scene's level objects handed over (ObjController) goes off where the truck stands.
        var blast = gm.Level14BlastParticles;
        if (blast == null || blast.ActiveSelf) return;
        LevelEffects.PlaceAt(blast, gm.ActivePlayerVehicle?.Transform.Position ?? System.Numerics.Vector3.Zero);
        blast.SetActive(true);
    }

    /// <summary>Minutes truncated toward zero; seconds the remainder rounded half away from zero (59.6 shows as 60).</summary>
    public static (int Minutes, int Seconds) TimeParts(float timerSeconds) =>
        ((int)(timerSeconds / 60f), (int)MathF.Round(timerSeconds % 60f, MidpointRounding.AwayFromZero));

    // Every countdown text of the level, made once at its first second (minute m, second s at m * 61 + s), so the
    // running countdown allocates nothing.
    internal string[]? _timeTexts;

    internal void UpdateTimeText()
    {
        var (m, s) = TimeParts(gm.Timer);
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
        gm.TimeText = m >= 0 && s >= 0 ? _timeTexts[key] : FormatTime(m, s);
    }

    internal static string FormatTime(int minutes, int seconds) =>
        minutes.ToString("00", CultureInfo.InvariantCulture) + " : " + seconds.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Shows the failure screen once and freezes the game; writes nothing.</summary>
    public void levelfail_fn()
    {
        if (gm.isFail) return;
        gm.isFail = true;
        gm.CheckVideoAvailable();
        gm.Scorepanel?.SetActive(true);
        if (gm.PlayerCar != null) gm.PlayerCar.AudioOn = false;
        gm.gameplay_panel?.SetActive(false);
        if (gm.SchoolDriveMode && gm.FailPannelS != null) gm.FailPannelS.SetActive(true);
        else gm.levelfailed_panel?.SetActive(true);
        Time.TimeScale = GameManager.FrozenTimeScale;
        SilencePanelSounds();
        if (!gm.MountainMode) Traffic()?.SetActive(false);
        AdPlacements.Perform(AdMoment.GameplayLevelFailed);
        if (gm.levelfailed_panel != null) InstructionPanels.FocusFirst(gm.levelfailed_panel, "fail_to_level");
        UiSystem.Current?.SetBackHandler(gm, OnResultBack);
    }

    /// <summary>The completion screen: records progress, hands out the gifts due, pays the reward, freezes the game.</summary>
    public void levelcomplete_fn()
    {
        if (gm.IsLevelComplete) return;
        gm.RestoreLevelTints(LevelTints.Moment.Completed);
        var store = ProgressStore.Current;
        if (gm.distanceOnCompletePannel != null) gm.distanceOnCompletePannel.Text = RouteKmText(Boot.ProgressBar.instance);
        int n = gm.LevelNumber;
        int reward = n - 1 < gm.PerLevelCoins.Count ? gm.PerLevelCoins[n - 1] : 0;
        if (gm.CityMode || gm.MountainMode)
        {
            if (gm.MountainMode && gm.distanceOnCompletePannel != null)
                gm.distanceOnCompletePannel.Text = GameHost.Require().Random.Range(2, 7).ToString(CultureInfo.InvariantCulture) + TextTable.Get("congrats.km");
            if (gm.coinsOnCOmpletePAnnel != null) gm.coinsOnCOmpletePAnnel.Text = reward.ToString("N0", CultureInfo.InvariantCulture);
            if (gm.CityMode)
            {
                Traffic()?.SetActive(false);
                gm.RestoreLevelTints(LevelTints.Moment.Completed);
            }
            var mode = gm.CityMode ? GameMode.City : GameMode.Mountain;
            if (n >= store.HighestCompleted(mode))
            {
                store.RecordCompletion(mode, n, gm.CityMode ? MM_Manager.isRewardedLevelSelectedC : MM_Manager.isRewardedLevelSelectedM);
                GiftingTrailers(gm.CityMode ? 0 : 1);
                GiftingTruck(gm.CityMode ? 0 : 1);
            }
        }
        gm.CheckVideoAvailable();
        gm.Scorepanel?.SetActive(true);
        if (gm.PlayerCar != null) gm.PlayerCar.AudioOn = false;
        gm.IsLevelComplete = true;
        gm.gameplay_panel?.SetActive(false);
        gm.levelcomplete_panel?.SetActive(true);
        SilencePanelSounds();
        if (!gm.isGet2x) coinscollected();
        Time.TimeScale = GameManager.FrozenTimeScale;
        if (gm.levelcomplete_panel != null) InstructionPanels.FocusFirst(gm.levelcomplete_panel, "next");
        if (gm.PopupMenuTruck is { ActiveSelf: true }) InstructionPanels.FocusFirst(gm.PopupMenuTruck, "PopupMenuTruckClose");
        else if (gm.PopupMenu is { ActiveSelf: true }) InstructionPanels.FocusFirst(gm.PopupMenu, "PopupMenuClose");
        UiSystem.Current?.SetBackHandler(gm, OnResultBack);
    }

    /// <summary>Back (Escape, gamepad East) on a result card: closes what lies over it first, then goes home.</summary>
    /// <summary>The driving school's completion screen: the game keeps its time scale; the truck gift due at the stored school progress.</summary>
    public void SchoolCompleted(GameObject? panel)
    {
        if (gm.IsLevelComplete) return;
        gm.IsLevelComplete = true;
        gm.gameplay_panel?.SetActive(false);
        gm.Scorepanel?.SetActive(true);
        panel?.SetActive(true);
        AdPlacements.Perform(AdMoment.GameplaySchoolCompleted);
        SilencePanelSounds();
        Traffic()?.SetActive(false);
        GiftingTruck(2);
        if (panel != null) InstructionPanels.FocusFirst(panel, "next");
        if (gm.PopupMenuTruck is { ActiveSelf: true }) InstructionPanels.FocusFirst(gm.PopupMenuTruck, "PopupMenuTruckClose");
        UiSystem.Current?.SetBackHandler(gm, OnResultBack);
    }

    internal void OnResultBack()
    {
        if (gm.PopupMenuTruck is { ActiveSelf: true }) CloseGiftPopup(gm.PopupMenuTruck);
        else if (gm.PopupMenu is { ActiveSelf: true }) CloseGiftPopup(gm.PopupMenu);
        else if (gm.acknowledgementPannelLevel2x is { ActiveSelf: true }) gm.acknowledgementPannelLevel2x.SetActive(false);
        else if (gm.Scorepanel is { ActiveSelf: true }) gm.inlevelscenebtn("Home");
    }

    internal void SilencePanelSounds()
    {
        foreach (var o in gm.soundsThatShoudBeOffOnPannels)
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
        bar == null ? TextTable.Get("congrats.km") : (MathF.Sqrt(MathF.Max(0f, bar.fullDistance)) / 1000f).ToString("N1", CultureInfo.InvariantCulture) + TextTable.Get("congrats.km");

    /// <summary>The traffic root: the one found at the start, else by its object name.</summary>
    internal GameObject? Traffic() => gm.AIcarsinscene is { IsDestroyed: false } t ? t : GameObject.Find("TrafficHolder");

    /// <summary>Adds the level reward to "totalcoins" (City and Mountain; the driving school's once a level).</summary>
    public void coinscollected()
    {
        if (gm.SchoolDriveMode)
        {
            int s = gm.SchoolLevelNumber;
            if (!gm.t || s - 1 >= gm.PerLevelCoinsS.Count) return;
            ProgressStore.Current.TotalCoins += gm.PerLevelCoinsS[s - 1];
            gm.t = false;
            return;
        }
        if (!(gm.CityMode || gm.MountainMode)) return;
        int n = gm.LevelNumber;
        if (n - 1 >= gm.PerLevelCoins.Count) return;
        var store = ProgressStore.Current;
        store.AddCoins(gm.PerLevelCoins[n - 1]);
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
        gm.PopupMenu?.SetActive(true);
        store.SetTrailerUnlocked(k, true);
        if (gm.TruckSprites != null && k - 1 < gm.GiftTruckImages.Count) gm.TruckSprites.Picture = gm.GiftTruckImages[k - 1];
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
        gm.PopupMenuTruck?.SetActive(true);
        store.SetTruckUnlocked(k, true);
        if (gm.TruckSpritesTruck != null && k - 1 < gm.GiftTruckImagesTruck.Count) gm.TruckSpritesTruck.Picture = gm.GiftTruckImagesTruck[k - 1];
        store.SetTruckGiftGiven(k, true);
        MM_Manager.CurrentBike = k;
    }

    /// <summary>A gift popup's close button: hides it and gives the focus back to the completion panel.</summary>
    public void CloseGiftPopup(GameObject popup)
    {
        popup.SetActive(false);
        if (gm.PopupMenuTruck is { ActiveSelf: true }) InstructionPanels.FocusFirst(gm.PopupMenuTruck, "PopupMenuTruckClose");
        else if (gm.PopupMenu is { ActiveSelf: true }) InstructionPanels.FocusFirst(gm.PopupMenu, "PopupMenuClose");
        else if (gm.levelcomplete_panel is { ActiveInHierarchy: true }) InstructionPanels.FocusFirst(gm.levelcomplete_panel, "next");
    }
}
