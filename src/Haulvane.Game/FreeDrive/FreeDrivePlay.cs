using System.Text;
using System.Text.Json;
using Haulvane.Engine;
using Haulvane.Game.Level.Autopilot;
using Haulvane.Game.Progress;

namespace Haulvane.Game.FreeDrive;

/// <summary>Starts Free drive as the menu would with the autopilot playing one job, and reports the run as one JSON line.</summary>
public static class FreeDrivePlay
{
    /// <summary>The mode's part of the --play text.</summary>
    public const string Prefix = "FreeDrive:";

    /// <summary>Reads "FreeDrive:JOB"; false with a message for the user when the text is not a free-drive job.</summary>
    public static bool TryParse(string text, out string job, out string error)
    {
        job = "";
        error = "";
        if (!text.StartsWith(Prefix, StringComparison.Ordinal)) { error = $"--play wants FreeDrive:JOB, got '{text}'"; return false; }
        string key = text[Prefix.Length..];
        if (FreeDriveJobs.Slot(key) < 0) { error = $"--play FreeDrive:JOB wants JOB one of {string.Join(", ", FreeDriveJobs.Keys)}, got '{key}'"; return false; }
        job = key;
        return true;
    }

    /// <summary>What a run needs to report: the job and the coins when it started.</summary>
    public sealed record Run(string Job, int CoinsBefore, FreeDriveAutopilot Driver);

    /// <summary>Stores Free drive as the mode card does, loads the City scene and puts the autopilot into it.</summary>
    public static Run Start(GameHost host, string job, bool quitWhenDone)
    {
        var store = ProgressStore.Current;
        store.ModeSelection = (int)GameMode.FreeDrive;
        int coins = store.TotalCoins;
        host.Scenes.LoadImmediately(SceneNames.Gameplay);
        var driver = new GameObject("Autopilot").AddComponent<FreeDriveAutopilot>();
        driver.Job = job;
        driver.QuitWhenDone = quitWhenDone;
        return new Run(job, coins, driver);
    }

    /// <summary>The run as one line of JSON: the job, the outcome, game seconds used, coins before and after.</summary>
    public static string ResultJson(Run run)
    {
        var d = run.Driver;
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("job", run.Job);
            w.WriteString("outcome", d.Outcome switch
            {
                AutopilotOutcome.Won => "delivered",
                AutopilotOutcome.Running => "running",
                _ => "stuck",
            });
            w.WriteNumber("timeUsedSeconds", Math.Round(d.TimeUsedSeconds, 2));
            w.WriteNumber("coinsBefore", run.CoinsBefore);
            w.WriteNumber("coinsAfter", ProgressStore.Current.TotalCoins);
            w.WriteNumber("routeMetres", Math.Round(d.RouteMetres));
            if (d.Detail != null) w.WriteString("detail", d.Detail);
            else if (d.Outcome == AutopilotOutcome.Running) w.WriteString("detail", "the run stopped before the delivery");
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
