namespace Haulvane.Engine.Platform.Ads;

/// <summary>A full-screen video with a progress bar: it reports its reward only when played to the end; it may be closed at any time.</summary>
public sealed class RewardedAd : FullScreenAd
{
    bool _earned;

    internal RewardedAd(AdNetwork network, string unitId) : base(network, AdFormat.Rewarded, unitId) { }

    public override float DurationSeconds => Network.Options.RewardedVideoSeconds;
    public override bool CanClose => IsOnScreen;

    /// <summary>The video on screen has played to the end.</summary>
    public bool Earned => _earned;

    /// <summary>It has loaded.</summary>
    public event Action? Loaded;
    /// <summary>Its load failed; the reason.</summary>
    public event Action<string>? FailedToLoad;
    /// <summary>It covers the window.</summary>
    public event Action? Opening;
    /// <summary>The video played to the end.</summary>
    public event Action<AdReward>? UserEarnedReward;
    /// <summary>The player closed it.</summary>
    public event Action? Closed;

    private protected override void OnLoadFinished(string? error)
    {
        if (error == null) Network.Report(this, () => Loaded?.Invoke());
        else Network.Report(this, () => FailedToLoad?.Invoke(error));
    }

    private protected override void OnOpened()
    {
        _earned = false;
        Network.Report(this, () => Opening?.Invoke());
    }

    private protected override void OnAdvanced()
    {
        if (_earned || ElapsedSeconds < DurationSeconds) return;
        _earned = true;
        ReportReward(Network.Options.Reward);
    }

    // Apart from the per-frame check, so that the closure is only made when the reward is earned.
    void ReportReward(AdReward reward) => Network.Report(this, () => UserEarnedReward?.Invoke(reward));

    private protected override void OnClosed() => Network.Report(this, () => Closed?.Invoke());
}
