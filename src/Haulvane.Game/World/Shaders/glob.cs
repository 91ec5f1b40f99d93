using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Level;
using Haulvane.Engine.State;

namespace Haulvane.Game.World.Shaders;

/// <summary>
/// Snow retexturing of one material by its surface category: at start it remembers the material's texture, takes the
/// level's snow textures and, a quarter second later, puts the one of its <see cref="place"/> on the material when the
/// level's weather is snow. Disabled (off layer 21) it gives the material its own texture back.
/// </summary>
#pragma warning disable CS8981 // the component's name is the game's own
public sealed class glob : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The last one made, or null.</summary>
    [SceneState]
    public static glob? Instance;

    /// <summary>Seconds after start before the swap.</summary>
    public const float SwapDelaySeconds = 0.25f;

    /// <summary>The layer whose objects keep the snow texture when disabled.</summary>
    public const int KeepLayer = 21;

    public Place place;

    /// <summary>The material to retexture.</summary>
    public Material? TargetMat;

    /// <summary>The snow texture of each category.</summary>
    public Texture2D? Grass, Mud, RoadMain, RoadAsault, RoadSimple, QuadRoad, TriRoad, TreesGata, Flowers, Crops, StartingHouse,
        BuildingsOld, BuildingsHuge, Market, BuildingGlass, TiledPlane, OffWhiteTiledPlane, ConcreteTiles, Bajri, toughtiles,
        Toughtiles2, darkRubyTiles, Walls, Trees, Bale, MuddyMountain, SolidMountain, Huts, Layers, Layers2, GreenishMountain, GreyRocks;

    /// <summary>The material's texture before any swap.</summary>
    public Texture2D? Temp;

    bool _started;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Temp = TargetMat?.Texture;
        _started = true;
        if (GameManager.instance?.LevelWeather is { } weather)
        {
            var s = weather.snowProperties;
            Grass = s.Grass; Mud = s.Mud; RoadMain = s.RoadMain; RoadAsault = s.RoadAsault; RoadSimple = s.RoadSimple; QuadRoad = s.QuadRoad;
            TriRoad = s.TriRoad; TreesGata = s.TreesGata; Flowers = s.Flowers; Crops = s.Crops; StartingHouse = s.StartingHouse;
            BuildingsOld = s.BuildingsOld; BuildingsHuge = s.BuildingsHuge; Market = s.Market; BuildingGlass = s.BuildingGlass;
            TiledPlane = s.TiledPlane; OffWhiteTiledPlane = s.OffWhiteTiledPlane; ConcreteTiles = s.ConcreteTiles; Bajri = s.Bajri;
            toughtiles = s.toughtiles; Toughtiles2 = s.Toughtiles2; darkRubyTiles = s.darkRubyTiles; Walls = s.Walls; Trees = s.Trees;
            Bale = s.Bale; MuddyMountain = s.MuddyMountain; SolidMountain = s.SolidMountain; Huts = s.Huts; Layers = s.Layers;
            Layers2 = s.Layers2; GreenishMountain = s.GreenishMountain; GreyRocks = s.GreyRocks;
        }
        CancelInvoke(nameof(Swap));
        Invoke(nameof(Swap), SwapDelaySeconds);
    }

    /// <summary>Puts the snow texture of <see cref="place"/> on the material when the level's weather is snow.</summary>
    public void Swap()
    {
        if (TargetMat == null || GameManager.instance is not { SnowTextureTrigger: true }) return;
        if (TextureOf(place) is { } snow) TargetMat.Texture = snow;
    }

    /// <summary>The snow texture of <paramref name="p"/>; null for none or a category without one.</summary>
    public Texture2D? TextureOf(Place p) => p switch
    {
        Place.Grass => Grass, Place.Mud => Mud, Place.RoadMain => RoadMain, Place.RoadAsault => RoadAsault, Place.RoadSimple => RoadSimple,
        Place.QuadRoad => QuadRoad, Place.TriRoad => TriRoad, Place.TreesGata => TreesGata, Place.Flowers => Flowers, Place.Crops => Crops,
        Place.StartingHouse => StartingHouse, Place.BuildingsOld => BuildingsOld, Place.BuildingsHuge => BuildingsHuge, Place.Market => Market,
        Place.BuildingGlass => BuildingGlass, Place.TiledPlane => TiledPlane, Place.OffWhiteTiledPlane => OffWhiteTiledPlane,
        Place.ConcreteTiles => ConcreteTiles, Place.Bajri => Bajri, Place.toughtiles => toughtiles, Place.Toughtiles2 => Toughtiles2,
        Place.darkRubyTiles => darkRubyTiles, Place.Walls => Walls, Place.Trees => Trees, Place.Bale => Bale, Place.MuddyMountain => MuddyMountain,
        Place.SolidMountain => SolidMountain, Place.Huts => Huts, Place.Layers => Layers, Place.Layers2 => Layers2,
        Place.GreenishMountain => GreenishMountain, Place.GreyRocks => GreyRocks,
        _ => null,
    };

    protected override void OnDisable()
    {
        if (_started && TargetMat != null && GameObject.Layer != KeepLayer) TargetMat.Texture = Temp;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
