namespace Haulvane.Engine.Platform.Ads;

/// <summary>A full-screen ad whose close button appears after a countdown.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetwork network, string unitId) : base(network, AdFormat.Interstitial, unitId) { }

    public override float DurationSeconds => Network.Options.InterstitialCountdownSeconds;
    public override bool CanClose => IsOnScreen && ElapsedSeconds >= DurationSeconds;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;

    private protected override void OnLoadFinished(string? error)
    {
        if (error == null) Network.Report(this, () => Loaded?.Invoke());
        else Network.Report(this, () => FailedToLoad?.Invoke(error));
    }

    private protected override void OnOpened() => Network.Report(this, () => Opening?.Invoke());
    private protected override void OnClosed() => Network.Report(this, () => Closed?.Invoke());
}
