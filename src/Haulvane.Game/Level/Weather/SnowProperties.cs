using Haulvane.Engine.Rendering;

namespace Haulvane.Game.Level.Weather;

/// <summary>The snow textures of a level scene, one per surface category, in the order of <see cref="World.Shaders.Place"/> from <c>Grass</c>; null keeps that category's own texture.</summary>
public sealed class SnowProperties
{
    public Texture2D? Grass, Mud, RoadMain, RoadAsault, RoadSimple, QuadRoad, TriRoad, TreesGata, Flowers, Crops, StartingHouse,
        BuildingsOld, BuildingsHuge, Market, BuildingGlass, TiledPlane, OffWhiteTiledPlane, ConcreteTiles, Bajri, toughtiles,
        Toughtiles2, darkRubyTiles, Walls, Trees, Bale, MuddyMountain, SolidMountain, Huts, Layers, Layers2, GreenishMountain, GreyRocks;

    /// <summary>The 32 textures in category order (index 0 is <c>Grass</c>).</summary>
    public Texture2D?[] InOrder() => new[]
    {
        Grass, Mud, RoadMain, RoadAsault, RoadSimple, QuadRoad, TriRoad, TreesGata, Flowers, Crops, StartingHouse,
        BuildingsOld, BuildingsHuge, Market, BuildingGlass, TiledPlane, OffWhiteTiledPlane, ConcreteTiles, Bajri, toughtiles,
        Toughtiles2, darkRubyTiles, Walls, Trees, Bale, MuddyMountain, SolidMountain, Huts, Layers, Layers2, GreenishMountain, GreyRocks,
    };
}
