namespace Haulvane.Engine.Platform.Ads;

/// <summary>A full-screen ad whose close button appears after a countdown.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetwork network, string unitId) : base(network, AdFormat.Interstitial, unitId) { }

    public override float DurationSeconds => Network.Options.InterstitialCountdownSeconds;
    public override bool CanClose => IsOnScreen && ElapsedSeconds >= DurationSeconds;

    /// <summary>It has loaded.</summary>
    public event Action? Loaded;
    /// <summary>Its load failed; the reason.</summary>
    public event Action<string>? FailedToLoad;
    /// <summary>It covers the window.</summary>
    public event Action? Opening;
    /// <summary>The player closed it.</summary>
    public event Action? Closed;

    private protected override void OnLoadFinished(string? error)
    {
        if (error == null) Network.Report(this, () => Loaded?.Invoke());
        else Network.Report(this, () => FailedToLoad?.Invoke(error));
    }

    private protected override void OnOpened() => Network.Report(this, () => Opening?.Invoke());
    private protected override void OnClosed() => Network.Report(this, () => Closed?.Invoke());
}
