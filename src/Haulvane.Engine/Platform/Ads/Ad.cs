namespace Haulvane.Engine.Platform.Ads;

/// <summary>One ad object of the simulated network: a unit id and its load state.</summary>
public abstract class Ad
{
    private protected Ad(AdNetwork network, AdFormat format, string unitId)
    {
        Network = network;
        Format = format;
        UnitId = unitId ?? "";
    }

    /// <summary>The network that serves it.</summary>
    public AdNetwork Network { get; }
    /// <summary>Its kind.</summary>
    public AdFormat Format { get; }
    /// <summary>The ad unit it loads from.</summary>
    public string UnitId { get; }
    /// <summary>Where it is in its life.</summary>
    public AdLoadState State { get; internal set; }

    /// <summary>A loaded ad waits to be shown (a banner: has an ad to display).</summary>
    public bool IsLoaded => State == AdLoadState.Loaded;

    /// <summary>Destroyed ads report nothing more.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Starts loading; the result is reported after the network's delay. A load while one runs is ignored.</summary>
    public void Load()
    {
        if (IsDestroyed) return;
        Network.Record(Format, UnitId, AdOperation.Load);
        if (State == AdLoadState.Loading) return;
        if (State == AdLoadState.Loaded) return;
        State = AdLoadState.Loading;
        Network.BeginLoad(this);
    }

    /// <summary>Stops the ad; pending reports are dropped.</summary>
    public virtual void Destroy() => IsDestroyed = true;

    internal void FinishLoad(string? error)
    {
        if (IsDestroyed || State != AdLoadState.Loading) return;
        State = error == null ? AdLoadState.Loaded : AdLoadState.Failed;
        OnLoadFinished(error);
    }

    private protected abstract void OnLoadFinished(string? error);
}
