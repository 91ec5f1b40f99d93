namespace Haulvane.Game.World.Navigation;

/// <summary>Object layers of the navigation aids.</summary>
public static class NavigationLayers
{
    /// <summary>Drawn only by the minimap camera: the wide GPS line, fixed route lines, the map's truck marker.</summary>
    public const int MiniMap = 13;
}
