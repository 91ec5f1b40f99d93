using System.Globalization;
using System.Text;
using System.Text.Json;
using Haulvane.Engine;
using Haulvane.Game.Menu;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Level.Autopilot;

/// <summary>
/// Starts a City or Mountain level as the menu would (stored mode, the selection hand-over, the level's scene) with the
/// autopilot driving it, and reports the run as one JSON line.
/// </summary>
public static class AutopilotPlay
{
    /// <summary>Levels of the City mode.</summary>
    public const int CityLevels = 22;

    /// <summary>Levels of the Mountain mode.</summary>
    public const int MountainLevels = 12;

    /// <summary>Lessons of the driving school.</summary>
    public const int SchoolLevels = School.SchoolCatalog.LessonCount;

    /// <summary>Reads "City:N", "Mountain:N" or "School:N"; false with a message for the user when the mode or N is not a level.</summary>
    public static bool TryParse(string text, out GameMode mode, out int level, out string error)
    {
        mode = GameMode.City;
        level = 0;
        error = "";
        int colon = text.IndexOf(':');
        string name = colon < 0 ? text : text[..colon];
        if (name == "City") mode = GameMode.City;
        else if (name == "Mountain") mode = GameMode.Mountain;
        else if (name == "School") mode = GameMode.DrivingSchool;
        else { error = $"--play wants City:N, Mountain:N, School:N or FreeDrive:JOB, got '{text}'"; return false; }
        int count = mode == GameMode.City ? CityLevels : mode == GameMode.Mountain ? MountainLevels : SchoolLevels;
        if (colon < 0 || !int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out level) || level < 1 || level > count)
        {
            error = $"--play {name}:N wants N from 1 to {count}, got '{text}'";
            level = 0;
            return false;
        }
        return true;
    }

    /// <summary>The text of a level, e.g. "City:3".</summary>
    public static string Describe(GameMode mode, int level) =>
        (mode == GameMode.Mountain ? "Mountain:" : mode == GameMode.DrivingSchool ? "School:" : "City:") + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>What a run needs to report: the coins when it started.</summary>
    public sealed record Run(GameMode Mode, int Level, int CoinsBefore, LevelAutopilot Driver)
    {
        /// <summary>Why the level could not be loaded (a damaged level file), or null.</summary>
        public string? LoadError { get; set; }
    }

    /// <summary>What a lesson's run needs to report: the coins when it started, and the pupil driving it.</summary>
    public sealed record SchoolRun(int Level, int CoinsBefore, SchoolAutopilot Pupil);

    /// <summary>
    /// Starts driving-school lesson <paramref name="level"/> as the menu would, with the pupil driving it; it breaks
    /// <paramref name="breakRule"/> on purpose when one is given.
    /// </summary>
    public static SchoolRun StartSchool(GameHost host, int level, string? breakRule, bool quitWhenDone)
    {
        var store = ProgressStore.Current;
        store.ModeSelection = (int)GameMode.DrivingSchool;
        MM_Manager.SchoolDriveModelvlnumber = level;
        MM_Manager.isRewardedLevelSelectedS = false;
        int coins = store.TotalCoins;
        host.Scenes.LoadImmediately(SceneNames.Gameplay);
        var pupil = new GameObject("Autopilot").AddComponent<SchoolAutopilot>();
        pupil.QuitWhenDone = quitWhenDone;
        pupil.Break = breakRule;
        return new SchoolRun(level, coins, pupil);
    }

    /// <summary>
    /// Stores the mode and the level as the menu's mode card and level button do, loads the mode's scene and puts the
    /// autopilot into it; <paramref name="quitWhenDone"/> quits the host when the run is over.
    /// </summary>
    public static Run Start(GameHost host, GameMode mode, int level, bool quitWhenDone)
    {
        if (mode is not (GameMode.City or GameMode.Mountain)) throw new ArgumentOutOfRangeException(nameof(mode), mode, "the autopilot plays City and Mountain levels");
        var store = ProgressStore.Current;
        store.ModeSelection = (int)mode;
        if (mode == GameMode.City) { MM_Manager.lvlnumber = level; MM_Manager.isRewardedLevelSelectedC = false; }
        else { MM_Manager.lvlnumberMountain = level; MM_Manager.isRewardedLevelSelectedM = false; }
        int coins = store.TotalCoins;
        // A level that cannot load (its file is damaged) ends the run at once: nothing is left to drive.
        Run? run = null;
        string? early = null;
        host.Scenes.LoadFailed += (scene, why) =>
        {
            string error = $"scene '{scene}' {why}";
            if (run != null) run.LoadError ??= error;
            else early ??= error;
            if (quitWhenDone) host.Quit(1);
        };
        host.Scenes.LoadImmediately(mode == GameMode.City ? SceneNames.Gameplay : SceneNames.GameplayMountain);
        var driver = new GameObject("Autopilot").AddComponent<LevelAutopilot>();
        driver.QuitWhenDone = quitWhenDone;
        run = new Run(mode, level, coins, driver) { LoadError = early };
        return run;
    }

    /// <summary>
    /// The run as one line of JSON: level, outcome, time used and limit (seconds of game time), coins before and after
    /// and the progress as stored on disk (not as held in memory), whether the save succeeded and, when not, why.
    /// </summary>
    public static string ResultJson(Run run)
    {
        var d = run.Driver;
        var prefs = GameHost.Require().Prefs;
        bool saved = prefs.Save();
        var store = prefs.FilePath != null ? new ProgressStore(Prefs.ReadStored(prefs.FilePath)) : ProgressStore.Current;
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("level", Describe(run.Mode, run.Level));
            w.WriteString("outcome", run.LoadError != null ? "not loaded" : d.Outcome switch
            {
                AutopilotOutcome.Won => "won",
                AutopilotOutcome.Failed => "failed",
                _ => "stuck",
            });
            // A run cut short (--frames, --screenshot) reports the clock as it stood.
            w.WriteNumber("timeUsedSeconds", Math.Round(d.TimeUsedSoFar, 2));
            w.WriteNumber("timeLimitSeconds", Math.Round(d.TimeLimitSeconds, 2));
            w.WriteNumber("coinsBefore", run.CoinsBefore);
            w.WriteNumber("coinsAfter", store.TotalCoins);
            w.WriteNumber(ProgressKeys.Levels, store.Levels);
            w.WriteNumber(ProgressKeys.LevelsMountain, store.LevelsMountain);
            w.WriteBoolean("saved", saved);
            if (!saved) w.WriteString("saveError", "progress not saved: " + prefs.WriteError);
            if (d.Plan != null) w.WriteNumber("routeMetres", Math.Round(d.Plan.LengthMetres));
            if (run.LoadError != null) w.WriteString("detail", run.LoadError);
            else if (d.Detail != null) w.WriteString("detail", d.Detail);
            else if (d.Outcome == AutopilotOutcome.Running) w.WriteString("detail", "the run stopped before the level ended");
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>A lesson's line: lesson, outcome, the points of the rules kept, the keys of the rules broken in order, time, coins, stored progress.</summary>
    public static string ResultJson(SchoolRun run)
    {
        var p = run.Pupil;
        var store = ProgressStore.Current;
        var rules = Level.GameManager.instance?.School;
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("level", Describe(GameMode.DrivingSchool, run.Level));
            w.WriteString("outcome", p.Outcome switch { AutopilotOutcome.Won => "won", AutopilotOutcome.Failed => "failed", _ => "stuck" });
            w.WriteNumber("followedPoints", rules?.SumOfFollowedPoints ?? 0);
            w.WriteStartArray("brokenRules");
            if (rules != null)
                foreach (var key in rules.Events)
                    if (School.SchoolRuleTable.Find(key) is { Kept: false }) w.WriteStringValue(key);
            w.WriteEndArray();
            if (p.Break != null) w.WriteString("break", p.Break);
            w.WriteNumber("timeUsedSeconds", Math.Round(p.TimeUsedSeconds, 2));
            w.WriteNumber("coinsBefore", run.CoinsBefore);
            w.WriteNumber("coinsAfter", store.TotalCoins);
            w.WriteNumber(ProgressKeys.SchoolDriveModelevels, store.SchoolDriveModelevels);
            if (p.Plan != null) w.WriteNumber("routeMetres", Math.Round(p.Plan.LengthMetres));
            if (p.Detail != null) w.WriteString("detail", p.Detail);
            else if (p.Outcome == AutopilotOutcome.Running) w.WriteString("detail", "the run stopped before the lesson ended");
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
