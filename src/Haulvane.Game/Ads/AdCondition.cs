namespace Haulvane.Game.Ads;

/// <summary>When a placement's interstitial or banner is asked for.</summary>
public enum AdCondition
{
    Always,
    /// <summary>Remote switch 1 is on.</summary>
    RemoteSwitch1,
    /// <summary>Remote switch 2 is on.</summary>
    RemoteSwitch2,
    /// <summary>The calling scene says so (a result or pause panel is open; the highway game mode is not 2).</summary>
    SceneSays,
}
