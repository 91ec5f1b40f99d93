namespace Haulvane.Game.Menu;

/// <summary>The garage's fixed tables: ownership, prices in coins, default body colours and the truck statistics bars.</summary>
public static class GarageCatalog
{
    /// <summary>Trucks in the garage (indices 0 to 10).</summary>
    public const int TruckCount = 11;

    /// <summary>Trailers in the garage (indices 0 to 4).</summary>
    public const int TrailerCount = 5;

    /// <summary>Coins per price step: truck i (1 to 8) and trailer i (1 or 2) cost i times this.</summary>
    public const int PriceStep = 5000;

    /// <summary>Default colour index of each truck's body, written while the player has never picked a truck colour.</summary>
    public static ReadOnlySpan<int> DefaultTruckColors => [2, 3, 2, 1, 4, 0, 4, 1, 0, 3, 4];

    /// <summary>Truck 0, 9 and 10 are always owned.</summary>
    public static bool TruckAlwaysOwned(int i) => i == 0 || i == 9 || i == 10;

    /// <summary>Trailer 0 is always owned.</summary>
    public static bool TrailerAlwaysOwned(int i) => i == 0;

    /// <summary>Price in coins of a truck sold for coins, else 0.</summary>
    public static int TruckPrice(int i) => i >= 1 && i <= 8 ? i * PriceStep : 0;

    /// <summary>Price in coins of a trailer sold for coins (1 and 2), else 0; trailers 3 and 4 come only as level gifts.</summary>
    public static int TrailerPrice(int i) => i == 1 || i == 2 ? i * PriceStep : 0;

    /// <summary>Targets of the four statistics bars for the "bike" value; false for a value without a row (the bars stay).</summary>
    public static bool StatisticsFor(int bike, out float a, out float b, out float c, out float d)
    {
        switch (bike)
        {
            case 0 or 5: (a, b, c, d) = (0.35f, 0.15f, 0.2f, 0.25f); return true;
            case 1 or 6: (a, b, c, d) = (0.45f, 0.35f, 0.4f, 0.45f); return true;
            case 2 or 7: (a, b, c, d) = (0.7f, 0.5f, 0.6f, 0.65f); return true;
            case 3 or 8: (a, b, c, d) = (0.85f, 0.65f, 0.75f, 0.8f); return true;
            case 4 or 9: (a, b, c, d) = (0.9f, 0.7f, 0.8f, 0.85f); return true;
            default: (a, b, c, d) = (0, 0, 0, 0); return false;
        }
    }

    /// <summary>City levels played without a trailer.</summary>
    public static bool CityLevelWithoutTrailer(int level) => level is 1 or 11 or 18 or 19 or 21;

    /// <summary>Mountain levels played without a trailer.</summary>
    public static bool MountainLevelWithoutTrailer(int level) => level is 1 or 11;
}
