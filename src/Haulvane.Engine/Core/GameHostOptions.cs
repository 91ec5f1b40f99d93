namespace Haulvane.Engine;

/// <summary>How a host runs: where it keeps files, its seed, and how it treats errors.</summary>
public sealed record GameHostOptions
{
    /// <summary>Folder for saves, the log and screenshots; null keeps everything in memory (tests).</summary>
    public string? DataDir { get; init; }

    /// <summary>Seed of the gameplay random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Stop at the end of the frame in which a callback threw (headless runs and tests).</summary>
    public bool StopOnError { get; init; }

    /// <summary>The data folder from the command line, else $XDG_DATA_HOME/haulvane, else ~/.local/share/haulvane.</summary>
    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "haulvane");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? ".";
        return Path.Combine(home, ".local", "share", "haulvane");
    }
}
