namespace Haulvane.Game.World;

/// <summary>Physics layers of the static world.</summary>
public static class WorldLayers
{
    /// <summary>Drivable road surfaces (road graph points lie on it).</summary>
    public const int Road = 9;

    /// <summary>Terrain, pavements and block plots.</summary>
    public const int Ground = 10;

    /// <summary>Buildings, walls and other solid scenery.</summary>
    public const int Scenery = 11;
}
