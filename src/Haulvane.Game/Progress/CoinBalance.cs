namespace Haulvane.Game.Progress;

/// <summary>Adding to the coin balance "totalcoins" at the moment of a reward.</summary>
public static class CoinBalance
{
    /// <summary>
    /// Adds <paramref name="coins"/> (0 or more) to the stored balance and writes it back: the sum stops at
    /// <see cref="int.MaxValue"/> instead of wrapping round to a negative balance, and a damaged negative balance
    /// counts as 0. Returns the new balance.
    /// </summary>
    public static int Add(ProgressStore progress, int coins)
    {
        ArgumentNullException.ThrowIfNull(progress);
        long sum = (long)Math.Max(progress.TotalCoins, 0) + Math.Max(coins, 0);
        int balance = (int)Math.Min(sum, int.MaxValue);
        progress.TotalCoins = balance;
        return balance;
    }
}
