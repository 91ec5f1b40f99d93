using Haulvane.Engine;

namespace Haulvane.Game.Ads;

/// <summary>Keeps the rectangle banner up while its panel is open.</summary>
public sealed class AdsHandling : Behaviour
{
    protected override void OnEnable() => adsHandler.instance?.RectBanner("Show");

    protected override void OnDisable() => adsHandler.instance?.RectBanner("Hide");
}
