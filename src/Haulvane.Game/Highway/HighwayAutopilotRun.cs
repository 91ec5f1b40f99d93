using System.Globalization;
using System.Text;
using System.Text.Json;
using Haulvane.Engine;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Highway;

/// <summary>
/// Starts a highway run of one sub-mode as the menu would (the mode and sub-mode stored, the scene loaded) with the
/// autopilot driving it for some seconds of game time, and reports it as one JSON line.
/// </summary>
public static class HighwayAutopilotRun
{
    /// <summary>Longest run the autopilot drives, seconds of game time.</summary>
    public const int MaxSeconds = 24 * 3600;

    /// <summary>Reads "Highway:MODE:SECONDS"; false with a message for the user when it is not one.</summary>
    public static bool TryParse(string text, out HighwaySubMode mode, out int seconds, out string error)
    {
        mode = HighwaySubMode.OneWay;
        seconds = 0;
        error = "";
        var parts = text.Split(':');
        if (parts.Length != 3 || parts[0] != "Highway")
        {
            error = $"--play wants City:N or Mountain:N, or Highway:MODE:SECONDS in three parts, got '{text}'";
            return false;
        }
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int m) || m > 3)
        {
            error = $"--play Highway:MODE:SECONDS wants MODE from 0 to 3, got '{parts[1]}'";
            return false;
        }
        if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out seconds) || seconds < 1 || seconds > MaxSeconds)
        {
            error = $"--play Highway:MODE:SECONDS wants SECONDS from 1 to {MaxSeconds}, got '{parts[2]}'";
            seconds = 0;
            return false;
        }
        mode = (HighwaySubMode)m;
        return true;
    }

    /// <summary>What the report needs: the sub-mode, the seconds asked for, the coins when it started, the driver.</summary>
    public sealed record Run(HighwaySubMode Mode, int Seconds, int CoinsBefore, HighwayAutopilot Driver);

    /// <summary>The outcome a run of <paramref name="mode"/> ends with when it goes as the sub-mode says.</summary>
    public static string ExpectedOutcome(HighwaySubMode mode) => mode == HighwaySubMode.TimeAttack ? "timeUp" : "survived";

    /// <summary>Stores the mode as the menu does, loads the highway and puts the autopilot into it.</summary>
    public static Run Start(GameHost host, HighwaySubMode mode, int seconds, bool quitWhenDone)
    {
        var store = ProgressStore.Current;
        store.ModeSelection = (int)GameMode.Highway;
        store.SelectedModeIndex = (int)mode;
        // The density gauge starts at three tenths in the menu.
        if (mode == HighwaySubMode.Bomb && !store.Prefs.HasKey(ProgressKeys.Traffic)) store.Traffic = 3f;
        int coins = store.TotalCoins;
        host.Scenes.LoadImmediately(SceneNames.Highway);
        var driver = new GameObject("HighwayAutopilot").AddComponent<HighwayAutopilot>();
        driver.Seconds = seconds;
        driver.QuitWhenDone = quitWhenDone;
        return new Run(mode, seconds, coins, driver);
    }

    /// <summary>True when the run ended as its sub-mode says it ends.</summary>
    public static bool AsExpected(Run run) => run.Driver.Outcome == ExpectedOutcome(run.Mode);

    /// <summary>The run as one line of JSON.</summary>
    public static string ResultJson(Run run)
    {
        var d = run.Driver;
        var g = HighwayGameplay.Instance;
        var store = ProgressStore.Current;
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("mode", "Highway:" + ((int)run.Mode).ToString(CultureInfo.InvariantCulture));
            w.WriteString("outcome", d.Outcome);
            w.WriteString("expected", ExpectedOutcome(run.Mode));
            w.WriteNumber("seconds", Math.Round(d.Elapsed, 2));
            w.WriteNumber("distanceMetres", Math.Round(g?.DistanceMetres ?? 0, 1));
            w.WriteNumber("score", g?.Score ?? 0);
            w.WriteNumber("coins", HR_Manager.coinss);
            w.WriteNumber("coinsBefore", run.CoinsBefore);
            w.WriteNumber("coinsAfter", store.TotalCoins);
            w.WriteNumber("segments", g?.Road?.Segments ?? 0);
            w.WriteNumber("pooled", (g?.Road?.Created ?? 0) + (g?.Traffic?.Created ?? 0) + (g?.Pickups?.Created ?? 0));
            w.WriteNumber("nearMisses", g?.NearMisses ?? 0);
            w.WriteNumber("overtakes", g?.Overtakes ?? 0);
            w.WriteNumber("smashed", OnCollision.destroy);
            w.WriteNumber("laneChanges", d.LaneChanges);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
