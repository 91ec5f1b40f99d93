namespace Haulvane.Engine.Platform.Ads;

/// <summary>A full-screen ad shown when the player comes back to the game; closed with one click.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(AdNetwork network, string unitId) : base(network, AdFormat.AppOpen, unitId) { }

    public override float DurationSeconds => 0f;
    public override bool CanClose => IsOnScreen;

    /// <summary>It is on screen.</summary>
    public event Action? Presented;
    /// <summary>It could not be shown; the reason.</summary>
    public event Action<string>? FailedToPresent;
    /// <summary>The player closed it.</summary>
    public event Action? Dismissed;

    internal Action<AppOpenAd?, string?>? Completion;

    private protected override void OnLoadFinished(string? error)
    {
        var done = Completion;
        Completion = null;
        if (done == null) return;
        if (error == null) Network.Report(this, () => done(this, null));
        else Network.Report(this, () => done(null, error));
    }

    private protected override bool ShowRefused(string why)
    {
        base.ShowRefused(why);
        Network.Report(this, () => FailedToPresent?.Invoke(why));
        return false;
    }

    private protected override void OnOpened() => Network.Report(this, () => Presented?.Invoke());
    private protected override void OnClosed() => Network.Report(this, () => Dismissed?.Invoke());
}
