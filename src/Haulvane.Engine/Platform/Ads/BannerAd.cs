namespace Haulvane.Engine.Platform.Ads;

/// <summary>A banner: once loaded it is on screen at its position until hidden; showing and hiding need no reload.</summary>
public sealed class BannerAd : Ad
{
    internal BannerAd(AdNetwork network, string unitId, AdSize size, AdPosition position) : base(network, AdFormat.Banner, unitId)
    {
        Size = size;
        Position = position;
    }

    /// <summary>Size in reference pixels.</summary>
    public AdSize Size { get; }
    /// <summary>Where it sits on the screen.</summary>
    public AdPosition Position { get; }

    /// <summary>Not hidden; drawn while it also has a loaded ad.</summary>
    public bool Visible { get; private set; } = true;

    /// <summary>Drawn now.</summary>
    public bool IsOnScreen => Visible && IsLoaded && !IsDestroyed;

    /// <summary>It has loaded (and shows unless hidden).</summary>
    public event Action? Loaded;
    /// <summary>Its load failed; the reason.</summary>
    public event Action<string>? FailedToLoad;

    /// <summary>The player clicked the banner (it would open the advertiser's page).</summary>
    public event Action? Opening;

    /// <summary>Makes it visible again (no reload).</summary>
    public void Show()
    {
        if (IsDestroyed) return;
        Network.Record(Format, UnitId, AdOperation.Show);
        Visible = true;
        Network.Presenter?.BannerChanged(this);
    }

    /// <summary>Takes it off the screen; it stays loaded.</summary>
    public void Hide()
    {
        if (IsDestroyed) return;
        Network.Record(Format, UnitId, AdOperation.Hide);
        Visible = false;
        Network.Presenter?.BannerChanged(this);
    }

    /// <summary>The player clicked the banner.</summary>
    public void Click()
    {
        if (!IsOnScreen) return;
        Network.Report(this, () => Opening?.Invoke());
    }

    public override void Destroy()
    {
        base.Destroy();
        Network.Presenter?.BannerChanged(this);
    }

    private protected override void OnLoadFinished(string? error)
    {
        Network.Presenter?.BannerChanged(this);
        if (error == null) Network.Report(this, () => Loaded?.Invoke());
        else Network.Report(this, () => FailedToLoad?.Invoke(error));
    }
}
