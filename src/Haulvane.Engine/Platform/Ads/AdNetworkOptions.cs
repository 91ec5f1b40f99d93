namespace Haulvane.Engine.Platform.Ads;

/// <summary>How the simulated ad network behaves; all times in real seconds.</summary>
public sealed record AdNetworkOptions
{
    /// <summary>Real seconds a load takes.</summary>
    public float LoadDelaySeconds { get; init; } = 1f;

    /// <summary>Extra real seconds every load takes (a slow network).</summary>
    public float SlowSeconds { get; init; }

    /// <summary>Formats whose loads fail ("no fill").</summary>
    public IReadOnlySet<AdFormat> FailingFormats { get; init; } = new HashSet<AdFormat>();

    /// <summary>Real seconds an interstitial stays before its close button appears.</summary>
    public float InterstitialCountdownSeconds { get; init; } = 5f;

    /// <summary>Real seconds a rewarded video runs; only a video watched this long earns its reward.</summary>
    public float RewardedVideoSeconds { get; init; } = 15f;

    /// <summary>Reward reported by rewarded videos.</summary>
    public AdReward Reward { get; init; } = new("coins", 1);

    /// <summary>Reports every event twice, as a faulty network might (tests).</summary>
    public bool DuplicateReports { get; init; }

    /// <summary>Reads the "adnetwork.*" settings over the defaults.</summary>
    public static AdNetworkOptions FromSettings(Settings s)
    {
        var d = new AdNetworkOptions();
        var failing = new HashSet<AdFormat>();
        foreach (var part in s.GetString("adnetwork.failFormats", "", 200).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (part.Equals("all", StringComparison.OrdinalIgnoreCase)) { foreach (var f in Enum.GetValues<AdFormat>()) failing.Add(f); }
            else if (Enum.TryParse<AdFormat>(part, ignoreCase: true, out var f) && Enum.IsDefined(f)) failing.Add(f);
            else Log.Warn($"settings: \"adnetwork.failFormats\" names an unknown ad format \"{part}\"; ignored");
        }
        return d with
        {
            LoadDelaySeconds = s.GetFloat("adnetwork.loadDelaySeconds", d.LoadDelaySeconds, 0f, 120f),
            SlowSeconds = s.GetFloat("adnetwork.slowSeconds", d.SlowSeconds, 0f, 3600f),
            FailingFormats = failing,
            InterstitialCountdownSeconds = s.GetFloat("adnetwork.interstitialCountdownSeconds", d.InterstitialCountdownSeconds, 0f, 60f),
            RewardedVideoSeconds = s.GetFloat("adnetwork.rewardedVideoSeconds", d.RewardedVideoSeconds, 0.1f, 300f),
            DuplicateReports = s.GetBool("adnetwork.duplicateReports", false),
        };
    }
}
