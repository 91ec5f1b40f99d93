using Haulvane.Game.Progress;

namespace Haulvane.Game.Highway;

/// <summary>Adds coins to "totalcoins", saturating at the int range instead of wrapping round.</summary>
public static class HighwayCoins
{
    /// <summary>"totalcoins" := "totalcoins" + <paramref name="coins"/>, held within the int range; the new balance.</summary>
    public static int Add(ProgressStore store, int coins)
    {
        long sum = (long)store.TotalCoins + coins;
        int total = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        store.TotalCoins = total;
        return total;
    }
}
