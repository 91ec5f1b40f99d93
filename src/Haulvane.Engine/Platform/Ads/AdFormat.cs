namespace Haulvane.Engine.Platform.Ads;

/// <summary>What kind of ad a unit serves.</summary>
public enum AdFormat { Banner, Interstitial, Rewarded, AppOpen }
