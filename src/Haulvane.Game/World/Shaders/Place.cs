namespace Haulvane.Game.World.Shaders;

/// <summary>Surface categories of the snow retexturing; 0 is none, then one per snow texture of <see cref="Level.Weather.SnowProperties"/>.</summary>
public enum Place
{
    none, Grass, Mud, RoadMain, RoadAsault, RoadSimple, QuadRoad, TriRoad, TreesGata, Flowers, Crops, StartingHouse, BuildingsOld,
    BuildingsHuge, Market, BuildingGlass, TiledPlane, OffWhiteTiledPlane, ConcreteTiles, Bajri, toughtiles, Toughtiles2, darkRubyTiles,
    Walls, Trees, Bale, MuddyMountain, SolidMountain, Huts, Layers, Layers2, GreenishMountain, GreyRocks,
}
