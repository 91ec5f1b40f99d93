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

    /// <summary>The player's truck guard volumes: they meet nothing but the noses of scripted cars.</summary>
    public const int TrafficGuard = 13;

    /// <summary>The noses ("tcar") of scripted cars, which the horn volumes and the truck's guards see.</summary>
    public const int TrafficNose = 14;
}
