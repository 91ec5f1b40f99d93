using Haulvane.Engine;

namespace Haulvane.Game.Ads;

/// <summary>
/// The manager of a scene that offers rewarded videos and marks the banner's place: the ad integration finds it in
/// the active scene, hands it the reward of a video watched to the end, and switches its placeholder bars.
/// </summary>
public interface IAdSceneManager
{
    /// <summary>Sets the manager's video-complete field and runs its grant operation, which pays by its reward type.</summary>
    void OnRewardedVideoCompleted();

    /// <summary>The placeholder bar where the standard banner sits, or null.</summary>
    GameObject? BannerAdBar { get; }

    /// <summary>The second placeholder bar of the gameplay scenes, or null.</summary>
    GameObject? BannerAdBar1 { get; }
}
