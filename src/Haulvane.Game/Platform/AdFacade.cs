using Haulvane.Engine.State;

namespace Haulvane.Game.Platform;

/// <summary>
/// Where the front end reaches the ad facade. Null when there is none: every caller then skips its ad call, as the
/// game does on a machine without ads. Tests put a recording facade here.
/// </summary>
public static class AdFacade
{
    /// <summary>The facade in use, or null.</summary>
    [field: HostState]
    public static IAdFacade? Current { get; set; }

    /// <summary>Sets <see cref="IAdFacade.NotShowAppOpenAd"/> when a facade exists.</summary>
    public static void SuppressAppOpenAd()
    {
        var f = Current;
        if (f != null) f.NotShowAppOpenAd = true;
    }
}
