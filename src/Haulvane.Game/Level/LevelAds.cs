using Haulvane.Game.Ads;

namespace Haulvane.Game.Level;

/// <summary>The level's ads: the placements at scene start and during play, and the video buttons' availability.</summary>
public sealed class LevelAds
{
    readonly GameManager gm;

    internal LevelAds(GameManager gm) => this.gm = gm;

    /// <summary>Makes every video button interactable when a facade exists and a rewarded video is loaded.</summary>
    public void CheckVideoAvailable()
    {
        var facade = adsHandler.instance;
        if (facade == null || facade.IsDestroyed || !facade.IsRewardedVideoAdLoaded()) return;
        for (int i = 0; i < gm.VideoBtn.Count; i++)
            if (gm.VideoBtn[i] is { IsDestroyed: false } b) b.Interactable = true;
    }

    /// <summary>Every frame: after a watched video, and once per newly loaded video, the video buttons follow availability.</summary>
    public void AdsCallings()
    {
        if (gm.IsVideoComplete)
        {
            gm.IsVideoComplete = false;
            gm.check = false;
            CheckVideoAvailable();
        }
        if (gm.check) return;
        var facade = adsHandler.instance;
        if (facade == null || facade.IsDestroyed || !facade.IsRewardedVideoAdLoaded()) return;
        gm.check = true;
        CheckVideoAvailable();
    }

    /// <summary>Scene start: the rectangle banner hidden, the banner bars as the banner is, the video buttons as the video is.</summary>
    internal void AdsAtSceneStart()
    {
        AdPlacements.Perform(AdMoment.GameplayStart);
        var facade = adsHandler.instance;
        bool banner = facade is { IsDestroyed: false } && facade.IsBannerAdLoaded();
        gm.BannerAdBar?.SetActive(banner);
        gm.BannerAdBar1?.SetActive(banner);
        if (gm.CityMode || gm.MountainMode) CheckVideoAvailable();
    }
}
