using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Ads;

namespace Haulvane.Game.Level;

public sealed partial class GameManager
{
    /// <summary>The level's video buttons: made interactable once a rewarded video is loaded, never made non-interactable.</summary>
    public List<Button> VideoBtn = new();

    /// <summary>The video buttons were switched on for the video now loaded.</summary>
    public bool check;

    /// <summary>Placeholder bars where the standard banner sits; active exactly while a banner has loaded.</summary>
    public GameObject? BannerAdBar, BannerAdBar1;

    /// <summary>Makes every video button interactable when a facade exists and a rewarded video is loaded.</summary>
    public void CheckVideoAvailable()
    {
        var facade = adsHandler.instance;
        if (facade == null || facade.IsDestroyed || !facade.IsRewardedVideoAdLoaded()) return;
        for (int i = 0; i < VideoBtn.Count; i++)
            if (VideoBtn[i] is { IsDestroyed: false } b) b.Interactable = true;
    }

    /// <summary>Every frame: after a watched video, and once per newly loaded video, the video buttons follow availability.</summary>
    public void AdsCallings()
    {
        if (IsVideoComplete)
        {
            IsVideoComplete = false;
            check = false;
            CheckVideoAvailable();
        }
        if (check) return;
        var facade = adsHandler.instance;
        if (facade == null || facade.IsDestroyed || !facade.IsRewardedVideoAdLoaded()) return;
        check = true;
        CheckVideoAvailable();
    }

    /// <summary>Scene start: the rectangle banner hidden, the banner bars as the banner is, the video buttons as the video is.</summary>
    void AdsAtSceneStart()
    {
        AdPlacements.Perform(AdMoment.GameplayStart);
        var facade = adsHandler.instance;
        bool banner = facade is { IsDestroyed: false } && facade.IsBannerAdLoaded();
        BannerAdBar?.SetActive(banner);
        BannerAdBar1?.SetActive(banner);
        if (CityMode || MountainMode) CheckVideoAvailable();
    }
}
