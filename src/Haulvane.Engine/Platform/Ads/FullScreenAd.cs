namespace Haulvane.Engine.Platform.Ads;

/// <summary>An ad that covers the window while shown. It is used up by showing; load it again for the next time.</summary>
public abstract class FullScreenAd : Ad
{
    private protected FullScreenAd(AdNetwork network, AdFormat format, string unitId) : base(network, format, unitId) { }

    /// <summary>On screen now.</summary>
    public bool IsOnScreen { get; private set; }

    /// <summary>Real seconds it has been on screen.</summary>
    public float ElapsedSeconds { get; private set; }

    /// <summary>Real seconds before the player may close it (interstitials) or it has played out (rewarded videos).</summary>
    public abstract float DurationSeconds { get; }

    /// <summary>Whether the close button is offered now.</summary>
    public abstract bool CanClose { get; }

    /// <summary>0..1: how far the countdown or the video has run.</summary>
    public float Progress => DurationSeconds <= 0 ? 1f : Math.Clamp(ElapsedSeconds / DurationSeconds, 0f, 1f);

    /// <summary>Shows the ad when loaded and nothing else covers the window; false otherwise.</summary>
    public bool Show()
    {
        if (IsDestroyed) return false;
        Network.Record(Format, UnitId, AdOperation.Show);
        if (!IsLoaded) return ShowRefused("it is not loaded");
        if (Network.OnScreen != null) return ShowRefused("another ad is on screen");
        State = AdLoadState.Used;
        IsOnScreen = true;
        ElapsedSeconds = 0;
        Network.Open(this);
        OnOpened();
        return true;
    }

    /// <summary>The player closes the ad; false while the close button is not offered.</summary>
    public bool Close()
    {
        if (!IsOnScreen || !CanClose) return false;
        Network.Record(Format, UnitId, AdOperation.Close);
        IsOnScreen = false;
        Network.Closed(this);
        OnClosed();
        return true;
    }

    internal void Advance(float realSeconds)
    {
        ElapsedSeconds += realSeconds;
        OnAdvanced();
    }

    private protected virtual bool ShowRefused(string why)
    {
        Log.Debug($"ad network: {Format} '{UnitId}' not shown: {why}");
        return false;
    }

    private protected virtual void OnOpened() { }
    private protected virtual void OnAdvanced() { }
    private protected abstract void OnClosed();
}
