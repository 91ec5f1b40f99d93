using Haulvane.Engine;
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

    /// <summary>Result and heads-up panels; all optional until the level interface is built.</summary>
    public GameObject? Scorepanel, gameplay_panel, levelcomplete_panel, levelfailed_panel, PopupMenu, PopupMenuTruck;

    /// <summary>The countdown as shown: minutes + " : " + seconds, both with at least two digits.</summary>
    public string TimeText { get; private set; } = "";

    /// <summary>The countdown shows red (under 30 seconds); stays so for the rest of the level.</summary>
    public bool TimeTextRed { get; private set; }

    int _shownMinutes = int.MinValue, _shownSeconds = int.MinValue;

    /// <summary>Counts the level time down in game time and fails the level when it runs out.</summary>
    public void ShowTimer()
    {
        if (IsTimeOver || IsLevelComplete || !IsGameStart || InstuctionPanel is { ActiveInHierarchy: true }) return;
        Timer -= Time.DeltaTime;
        UpdateTimeText();
        if (Timer <= 0f)
        {
            IsTimeOver = true;
            levelfail_fn();
        }
        else if (Timer < RedTimeSeconds) TimeTextRed = true;
    }

    /// <summary>Minutes truncated toward zero; seconds the remainder rounded half away from zero (59.6 shows as 60).</summary>
    public static (int Minutes, int Seconds) TimeParts(float timerSeconds) =>
        ((int)(timerSeconds / 60f), (int)MathF.Round(timerSeconds % 60f, MidpointRounding.AwayFromZero));

    void UpdateTimeText()
    {
        var (m, s) = TimeParts(Timer);
        if (m == _shownMinutes && s == _shownSeconds) return;
        _shownMinutes = m;
        _shownSeconds = s;
        TimeText = m.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + " : " + s.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the failure screen once and freezes the game; writes nothing.</summary>
    public void levelfail_fn()
    {
        if (isFail) return;
        isFail = true;
        Scorepanel?.SetActive(true);
        gameplay_panel?.SetActive(false);
        levelfailed_panel?.SetActive(true);
        Time.TimeScale = FrozenTimeScale;
    }

    /// <summary>The completion screen: records progress, hands out the gifts due, pays the reward, freezes the game.</summary>
    public void levelcomplete_fn()
    {
        if (IsLevelComplete) return;
        var store = ProgressStore.Current;
        if (CityMode || MountainMode)
        {
            var mode = CityMode ? GameMode.City : GameMode.Mountain;
            int n = LevelNumber;
            int stored = store.HighestCompleted(mode);
            if (n >= stored)
            {
                store.RecordCompletion(mode, n, CityMode ? MM_Manager.isRewardedLevelSelectedC : MM_Manager.isRewardedLevelSelectedM);
                GiftingTrailers(CityMode ? 0 : 1);
                GiftingTruck(CityMode ? 0 : 1);
            }
        }
        Scorepanel?.SetActive(true);
        IsLevelComplete = true;
        gameplay_panel?.SetActive(false);
        levelcomplete_panel?.SetActive(true);
        if (!isGet2x) coinscollected();
        Time.TimeScale = FrozenTimeScale;
    }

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
        store.SetTruckGiftGiven(k, true);
        MM_Manager.CurrentBike = k;
    }
}
