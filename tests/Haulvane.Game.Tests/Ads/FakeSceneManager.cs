using Haulvane.Engine;
using Haulvane.Game.Ads;

namespace Haulvane.Game.Tests.Ads;

/// <summary>A scene manager that records the rewards it is paid, by the reward type it held at that moment.</summary>
public sealed class FakeSceneManager : Behaviour, IAdSceneManager
{
    public string RewardType = "";
    public bool IsVideoComplete;
    public readonly List<string> Grants = new();
    public GameObject? BannerAdBar;
    public GameObject? BannerAdBar1;

    GameObject? IAdSceneManager.BannerAdBar => BannerAdBar;
    GameObject? IAdSceneManager.BannerAdBar1 => BannerAdBar1;

    public void OnRewardedVideoCompleted()
    {
        IsVideoComplete = true;
        Grants.Add(RewardType);
    }
}
