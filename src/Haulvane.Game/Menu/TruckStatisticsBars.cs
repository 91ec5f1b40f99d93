using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Menu;

/// <summary>The garage's four statistics bars ease towards the shown truck's figures every frame.</summary>
internal sealed class TruckStatisticsBars(MM_Manager m)
{
    /// <summary>Share of the remaining gap a bar closes per second.</summary>
    public const float EaseRatePerSecond = 5f;

    public void Update()
    {
        var bars = m.FillerImages;
        if (bars.Count < 4) return;
        int bike = ProgressStore.Current.Bike;
        if (!GarageCatalog.StatisticsFor(bike, out float a, out float b, out float c, out float d)) return;
        float k = MathF.Min(1f, EaseRatePerSecond * Time.DeltaTime);
        Ease(bars[0], a, k);
        Ease(bars[1], b, k);
        Ease(bars[2], c, k);
        Ease(bars[3], d, k);
    }

    static void Ease(Image img, float target, float k) => img.FillAmount += (target - img.FillAmount) * k;
}
