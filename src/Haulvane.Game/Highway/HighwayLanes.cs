namespace Haulvane.Game.Highway;

/// <summary>
/// The highway's cross-section. The road runs along +Z; lanes are numbered from the player's right (world -X, as the
/// player faces +Z) to the left. In the two-way sub-mode lanes 2 and 3 carry the oncoming traffic.
/// </summary>
public static class HighwayLanes
{
    public const int Count = 4;

    /// <summary>Lane width, metres.</summary>
    public const float WidthMetres = 3.6f;

    /// <summary>Half the width of the four lanes, metres (the edge lines).</summary>
    public const float HalfRoadMetres = WidthMetres * Count / 2f;

    /// <summary>Distance of the guard rails from the road's middle, metres.</summary>
    public const float RailMetres = HalfRoadMetres + 2f;

    /// <summary>World x of the middle of <paramref name="lane"/> (0 to 3).</summary>
    public static float CentreX(int lane) => (lane - (Count - 1) / 2f) * WidthMetres;

    /// <summary>The lane whose middle is nearest to world x.</summary>
    public static int Nearest(float x) => Math.Clamp((int)MathF.Round(x / WidthMetres + (Count - 1) / 2f), 0, Count - 1);

    /// <summary>True for the lanes of oncoming traffic in the two-way sub-mode.</summary>
    public static bool Oncoming(int lane, bool twoWay) => twoWay && lane >= Count / 2;
}
