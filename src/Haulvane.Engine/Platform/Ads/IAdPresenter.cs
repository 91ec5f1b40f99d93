namespace Haulvane.Engine.Platform.Ads;

/// <summary>Draws the network's ads in the window.</summary>
public interface IAdPresenter
{
    /// <summary>A banner was loaded, shown, hidden or destroyed; draw it exactly while <see cref="BannerAd.IsOnScreen"/>.</summary>
    void BannerChanged(BannerAd banner);

    /// <summary>A full-screen ad covers the window from now on.</summary>
    void Opened(FullScreenAd ad);

    /// <summary>The full-screen ad was closed.</summary>
    void Closed(FullScreenAd ad);
}
