using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Boot;
using Haulvane.Game.Level;
using Haulvane.Game.Scenes;
using Haulvane.Game.World.Navigation;

namespace Haulvane.Game.Scenes;

/// <summary>
/// Builds the navigation aids of a gameplay scene: the GPS line on the road and on the map layer, the minimap camera,
/// and on "NavigationCanvas" the round minimap with its labels and route bars, the waypoint marker and the big map.
/// The manager's fields are pointed at what is built.
/// </summary>
public static class NavigationBuilder
{
    public const string CanvasName = "NavigationCanvas";
    public const int CanvasSortOrder = 12;

    /// <summary>Minimap camera height in metres over flat ground (the road modes other than Mountain keep it).</summary>
    public const float FlatCameraHeightMetres = 100f;

    /// <summary>Far clip and field of view of the minimap camera with the big map closed: Mountain, then the other modes (metres, degrees).</summary>
    public const float OffroadFarClip = 170f, OffroadFieldOfView = 125f, FlatFarClip = 120f, FlatFieldOfView = 160f;

    /// <summary>Texels of the minimap picture (square) and of the big map picture.</summary>
    public const int MiniMapTexels = 384, HugeMapWidth = 1280, HugeMapHeight = 720;

    /// <summary>Width of the GPS line on the road and on the maps, metres.</summary>
    public const float RoadLineWidthMetres = 2.4f, MapLineWidthMetres = 9f;

    /// <summary>Layers the minimap camera draws: all but the default layer and the player vehicle's.</summary>
    public const int MapCullingMask = ~((1 << 0) | (1 << Engine.Physics.Physics.PlayerVehicleLayer));

    /// <summary>Builds everything into the scene under construction; <paramref name="offroad"/> for the hilly Mountain scene.</summary>
    public static void Build(GameManager? gm, bool offroad)
    {
        var root = new GameObject("Navigation");
        var gps = root.AddComponent<GpsHandler>();
        gps.lineRenderer = Line("GpsLine", root.Transform, 0, RoadLineWidthMetres, NavigationLook.RouteColor, 0.3f);
        // Under the road line's object: switching that off (a delivery done) takes the map's line away too.
        gps.minimapLine = Line("GpsMapLine", gps.lineRenderer.Transform, NavigationLayers.MiniMap, MapLineWidthMetres, NavigationLook.MapRouteColor, 1.5f);
        root.AddComponent<LevelRouteGuide>();

        var mini = new RenderTexture(MiniMapTexels, MiniMapTexels);
        var huge = new RenderTexture(HugeMapWidth, HugeMapHeight);
        var camGo = new GameObject("MinimapCamera");
        camGo.Transform.Position = new Vector3(0f, FlatCameraHeightMetres, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.TargetTexture = mini;
        cam.FarClip = offroad ? OffroadFarClip : FlatFarClip;
        cam.FieldOfView = offroad ? OffroadFieldOfView : FlatFieldOfView;
        cam.NearClip = 1f;
        cam.Fog = false;
        // The map is the static world (roads, ground, buildings) and the map layer; props, traffic and the truck (drawn as
        // the arrow) on the default and player layers cost a frame's worth of vertices under software rendering.
        cam.CullingMask = MapCullingMask;
        var map = camGo.AddComponent<MiniMapController>();
        map.Offroad = offroad;
        map.MiniMapTexture = mini;
        map.HugeMapTexture = huge;
        map.Follow(camGo.Transform);

        var canvas = Ui.Canvas(CanvasName, CanvasSortOrder);
        var minimapParent = Minimap(canvas.Transform, mini, out var modeName, out var levelText, out var white, out var green);
        var navigationParent = Waypoint(canvas.Transform);
        var hugeMap = HugeMap(canvas.Transform, huge);
        map.MiniMapView = minimapParent.Transform.Find("MinimapView")!.GameObject.GetComponent<Image>();
        map.HugeMapView = hugeMap.Transform.Find("HugeMapView")!.GameObject.GetComponent<Image>();
        // The traffic's dots first, so the target's icon lies over them.
        var traffic = canvas.GameObject.AddComponent<MapTrafficDots>();
        traffic.map = map;
        for (int i = 0; i < TrafficDots; i++)
        {
            var dot = TargetIcon($"HugeMapTrafficDot {i + 1}", hugeMap.Transform.Find("HugeMapView")!, TrafficDotSize);
            dot.Color = NavigationLook.TrafficColor;
            dot.Enabled = false;
            traffic.dots.Add(dot);
        }
        var marker = canvas.GameObject.AddComponent<MapTargetMarker>();
        marker.map = map;
        marker.miniIcon = TargetIcon("MinimapTargetIcon", minimapParent.Transform.Find("MinimapView")!, 30f);
        marker.hugeIcon = TargetIcon("HugeMapTargetIcon", hugeMap.Transform.Find("HugeMapView")!, 40f);

        // The route bar of the level: the green arc, enabled 3 s into the level.
        var bar = minimapParent.AddComponent<ProgressBar>();
        bar.uiFillImage = green;

        if (gm == null) return;
        gm.minimapModeName = modeName;
        gm.LvlNumbTxtOfMiniMap = levelText;
        gm.WhiteFiller = white;
        gm.GreenLine = green;
        gm.MinimapCamera = cam;
        gm.MinimapParent = minimapParent;
        gm.NavigationParent = navigationParent;
        gm.HugeMapObj = hugeMap;
    }

    /// <summary>Dots for the traffic on the big map (the highest tier's whole budget), and their size in canvas units.</summary>
    public const int TrafficDots = 60;
    public const float TrafficDotSize = 14f;

    /// <summary>The target's icon on a map picture, placed by <see cref="MapTargetMarker"/> from the picture's middle.</summary>
    static Image TargetIcon(string name, Transform picture, float size)
    {
        var img = Ui.Box(name, picture, Vector2.Zero, new Vector2(size, size), NavigationLook.MarkerColor, 0f);
        img.Picture = NavigationLook.Dot;
        img.RaycastTarget = false;
        return img;
    }

    static LineRenderer Line(string name, Transform parent, int layer, float width, Color color, float lift)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        var line = go.AddComponent<LineRenderer>();
        line.Width = width;
        line.Color = color;
        line.Lift = lift;
        line.Alignment = LineAlignment.Flat;
        return line;
    }

    /// <summary>The round minimap in the top right corner, where the HUD leaves room for it: the camera's picture cut round, a ring, the level (white, left) and route (green, right) arcs, the truck arrow and the mode and level labels.</summary>
    static GameObject Minimap(Transform canvas, RenderTexture picture, out Label modeName, out Label levelText, out Image white, out Image green)
    {
        var parent = new GameObject("MinimapParent", canvas);
        parent.AddComponent<UiElement>().Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -20f), new Vector2(300f, 360f));
        parent.AddComponent<Hud.HudKeepOut>();
        var centre = new Vector2(0f, 30f);

        var back = Ui.Box("MinimapBack", parent.Transform, centre, new Vector2(300f, 300f), NavigationLook.PanelColor, 0.5f);
        back.RaycastTarget = false;

        var view = Ui.Box("MinimapView", parent.Transform, centre, new Vector2(236f, 236f), Color.White, 0.5f);
        view.RenderTexture = picture;
        // A radial fill just short of whole draws a round image as a disc: the map cut round.
        view.FillMethod = FillMethod.Radial360;
        view.FillAmount = 0.9999f;
        view.RaycastTarget = false;

        Ring("MinimapRing", parent.Transform, centre, 252f, NavigationLook.RingColor);
        Ring("MinimapBarTrack", parent.Transform, centre, 290f, NavigationLook.TrackColor);
        white = Arc("WhiteFiller", parent.Transform, centre, NavigationLook.LevelBarColor, clockwise: true);
        green = Arc("GreenLine", parent.Transform, centre, NavigationLook.RouteBarColor, clockwise: false);

        var truck = Ui.Box("MinimapPlayer", parent.Transform, centre, new Vector2(30f, 30f), NavigationLook.MarkerColor, 0f);
        truck.Picture = NavigationLook.Truck;
        truck.RaycastTarget = false;

        var strip = Ui.Box("MinimapLabels", parent.Transform, new Vector2(0f, -150f), new Vector2(260f, 40f), NavigationLook.PanelColor, 0.5f);
        strip.RaycastTarget = false;
        modeName = Ui.Label("minimapModeName", strip.Transform, "", new Vector2(-35f, 0f), new Vector2(190f, 36f), 26f, TextAnchor.MiddleRight);
        levelText = Ui.Label("LvlNumbTxtOfMiniMap", strip.Transform, "", new Vector2(100f, 0f), new Vector2(60f, 36f), 28f, TextAnchor.MiddleLeft, NavigationLook.MarkerColor);
        return parent;
    }

    static Image Ring(string name, Transform parent, Vector2 centre, float size, Color color)
    {
        var img = Ui.Box(name, parent, centre, new Vector2(size, size), color, 0.5f);
        img.Picture = NavigationLook.Ring;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>An arc round the map from the bottom, up the left (clockwise) or the right side; a fill of 0.5 reaches the top.</summary>
    static Image Arc(string name, Transform parent, Vector2 centre, Color color, bool clockwise)
    {
        var img = Ring(name, parent, centre, 290f, color);
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = 0;
        img.FillClockwise = clockwise;
        img.FillAmount = 0f;
        return img;
    }

    /// <summary>The navigation group: the waypoint marker over the target with its distance.</summary>
    static GameObject Waypoint(Transform canvas)
    {
        var group = Ui.Group("NavigationParent", canvas);
        var pin = new GameObject("MissionWaypoint", group.Transform);
        var img = pin.AddComponent<Image>();
        img.Picture = NavigationLook.Pin;
        img.Color = NavigationLook.MarkerColor;
        img.RaycastTarget = false;
        img.Element.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(-200f, -200f), new Vector2(60f, 60f));
        var meter = Ui.Label("WaypointMeter", pin.Transform, "", new Vector2(0f, -48f), new Vector2(160f, 40f), 30f);
        meter.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        var marker = group.AddComponent<MissionWaypoint>();
        marker.img = img;
        marker.meter = meter;
        return group;
    }

    /// <summary>Height of the big map's title bar, canvas units: the map lies wholly under it.</summary>
    public const float HugeMapBarHeight = 90f;

    /// <summary>The big map: a title bar with the close button along the top, under it the camera's wide picture with the truck at its centre.</summary>
    static GameObject HugeMap(Transform canvas, RenderTexture picture)
    {
        var panel = Ui.FullPanel("HugeMapObj", canvas, new Color(0.04f, 0.06f, 0.09f, 1f), active: false);
        var view = new GameObject("HugeMapView", panel.Transform);
        var img = view.AddComponent<Image>();
        img.RenderTexture = picture;
        img.RaycastTarget = false;
        var layout = panel.GameObject.AddComponent<HugeMapLayout>();
        layout.View = img;
        layout.BarHeight = HugeMapBarHeight;
        img.Element.Stretch(0f, 0f, 0f, HugeMapBarHeight);
        var truck = Ui.Box("HugeMapPlayer", view.Transform, Vector2.Zero, new Vector2(48f, 48f), NavigationLook.MarkerColor, 0f);
        truck.Picture = NavigationLook.Truck;
        truck.RaycastTarget = false;
        var title = Ui.Box("HugeMapTitle", panel.Transform, Vector2.Zero, Vector2.Zero, NavigationLook.PanelColor, 0f);
        title.RaycastTarget = false;
        var bar = title.Element;
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.AnchoredPosition = Vector2.Zero;
        bar.SizeDelta = new Vector2(0f, HugeMapBarHeight);
        Ui.Text("HugeMapTitleText", title.Transform, "map.title", Vector2.Zero, new Vector2(400f, 70f), 38f);
        var close = Ui.Button("HugeMapClose", title.Transform, "X", Vector2.Zero, new Vector2(78f, 78f), CloseHugeMap, Ui.CardColor, 44f);
        close.GameObject.GetComponent<UiElement>()!.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(78f, 78f));
        return panel.GameObject;
    }

    /// <summary>Closes the big map through the map button's own handler, so the camera gets its minimap figures back.</summary>
    static void CloseHugeMap()
    {
        var gm = GameManager.instance;
        if (gm?.HugeMapObj != null && gm.HugeMapObj.ActiveSelf) gm.inlevelscenebtn("HugeMap");
    }
}
