/*
 * Assembles small object trees by hand on a headless host, runs a few frames so the components
 * act, and reads back transforms, textures, text or enabled flags. Much of it meets in the static
 * GpsHandler.target and GpsHandler.From: setter components or the tests write them, and the
 * markers follow them. xUnit creates a new instance of the class per test case, so each case has
 * its own host, and Dispose ends that host before resetting the process-wide state.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Boot;
using Haulvane.Game.Menu;
using Haulvane.Game.World.Navigation;

namespace Haulvane.Game.Tests.World.Navigation;

/// <summary>The minimap camera, the waypoint marker, the target setters and the road arrows on a bare host; the big map in a level.</summary>
[Collection("Engine")]
public sealed class NavigationAidTests : IDisposable
{
    /// <summary>
    /// The fixed step of 1/60 s makes frame counts stand for game time, which the arrow-scrolling
    /// test relies on.
    /// </summary>
    readonly GameHost _host = new(new HeadlessBackend(1.0 / 60.0));

    public void Dispose()
    {
        _host.Dispose();
        GameSetup.ResetProcessState();
    }

    /// <summary>
    /// A bare transform, not a vehicle; it also serves as a target or checkpoint. Yaw 0 faces -Z,
    /// and a positive yaw turns it to the left.
    /// </summary>
    static Transform Truck(Vector3 at, float yawDegrees)
    {
        var t = new GameObject("Truck").Transform;
        t.Position = at;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return t;
    }

    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    static float Deg(float radians) => radians * 180f / MathF.PI;

    [Theory]
    [InlineData(false, false, 90f, 100f, 90f)]
    [InlineData(true, false, 90f, 55f, 90f)]
    [InlineData(false, false, 60f, 100f, 60f)]
    [InlineData(false, true, 60f, 100f, 90f)] // the big map always looks straight down
    public void The_minimap_rides_over_the_truck_and_turns_with_it(bool offroad, bool hugeMap, float camRotation, float heightMetres, float pitchDegrees)
    {
        var truck = Truck(new Vector3(40f, 5f, -70f), 35f);
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // Not tagged as the main camera and drawing to its own texture, it proves that the map
        // layer is removed from other cameras too, not just from the main one.
        var mirror = new GameObject("Mirror camera").AddComponent<Camera>();
        mirror.TargetTexture = new RenderTexture(32, 16);
        var go = new GameObject("MinimapCamera");
        go.Transform.Position = new Vector3(0f, 100f, 0f);
        var cam = go.AddComponent<Camera>();
        var map = go.AddComponent<MiniMapController>();
        map.MiniMapTexture = new RenderTexture(64, 64);
        map.HugeMapTexture = new RenderTexture(128, 72);
        map.Offroad = offroad;
        map.HugeMap = hugeMap;
        map.camRotation = camRotation;
        map.player = truck;
        _host.RunFrames(2);

        Assert.Same(map, MiniMapController.instance);
        // Two height rules are tested. On the road the camera keeps the 100 m it was placed at,
        // whatever the truck's height; offroad it rides 50 m above the truck, so 5 + 50 = 55.
        Near(new Vector3(40f, heightMetres, -70f), go.Transform.Position);
        Near(go.Transform.Position, map.newposition);
        var f = go.Transform.Forward;
        // Forward's Y is minus the sine of the pitch: at 60 degrees it is -0.866, and Asin gives
        // 60 back. Looking straight down, Forward has no horizontal part to give a heading, which
        // is why Up is used in that case.
        Assert.Equal(pitchDegrees, Deg(MathF.Asin(-f.Y)), 2);
        // The top of the map is the way the truck faces.
        var ahead = pitchDegrees > 89f ? go.Transform.Up : new Vector3(f.X, 0f, f.Z);
        var tf = truck.Forward;
        // Both directions are flattened and normalised first, so pitch has no effect; the bound
        // allows less than one degree of heading error.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(ahead.X, 0f, ahead.Z)), Vector3.Normalize(new Vector3(tf.X, 0f, tf.Z))) > 0.9999f);
        Assert.Equal(0f, Vector3.Dot(go.Transform.Right, Vector3.UnitY), 3); // no roll
        Assert.Same(hugeMap ? map.HugeMapTexture : map.MiniMapTexture, cam.TargetTexture);
        Assert.Equal(hugeMap ? map.HugeMapHalfSizeMetres : map.MiniMapHalfSizeMetres, cam.OrthographicSize);
        // The wide map line is for the map only.
        Assert.Equal(0, main.CullingMask & (1 << NavigationLayers.MiniMap));
        // Tests a single bit of the mask, so the cameras' other layers may change freely.
        Assert.Equal(0, mirror.CullingMask & (1 << NavigationLayers.MiniMap));
        Assert.NotEqual(0, cam.CullingMask & (1 << NavigationLayers.MiniMap));

        // The truck drives on and turns: followed the next frame; cleared, the camera stays.
        truck.Position += new Vector3(0f, 12f, 30f);
        truck.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -1.2f);
        _host.RunFrames(1);
        // The truck is now at height 17 and z = -40. Offroad the camera climbs with it to 17 + 50
        // = 67, otherwise it stays at 100.
        Near(new Vector3(40f, offroad ? 67f : 100f, -40f), go.Transform.Position);
        map.player = null;
        truck.Position += new Vector3(100f, 0f, 0f);
        _host.RunFrames(1);
        Assert.Equal(40f, go.Transform.Position.X, 3);

        map.player = truck;
        map.RevertStuf();
        // No frame runs after the player is set again, so the jump to x = 140 comes from the call
        // itself. The expected height is 50 m below the last one: 17 offroad, 50 otherwise.
        Near(new Vector3(140f, (offroad ? 67f : 100f) - 50f, -40f), go.Transform.Position);
    }

    /// <summary>
    /// The expected offsets follow from the 236-pixel view: 60 m ahead gives 59 pixels, half of the
    /// 118 from centre to edge, so the edge stands for 120 m. At that scale 30 m gives 29.5.
    /// Offsets are taken from the centre with Y upwards.
    /// </summary>
    [Theory]
    [InlineData(0f, -60f, 0f, 59f)]     // ahead of the truck, on the map: halfway up the picture
    [InlineData(-30f, 0f, -29.5f, 0f)]  // to its left
    [InlineData(500f, 0f, 103f, 0f)]    // far off to the right: held on the round edge, pointing there
    [InlineData(0f, 800f, 0f, -103f)]   // far behind
    public void The_target_icon_sits_on_the_minimap_where_the_target_is_or_on_its_edge_towards_it(float x, float z, float iconX, float iconY)
    {
        var truck = Truck(new Vector3(0f, 0f, 0f), 0f);
        var go = new GameObject("MinimapCamera");
        go.Transform.Position = new Vector3(0f, 100f, 0f);
        go.AddComponent<Camera>().Orthographic = true;
        var map = go.AddComponent<MiniMapController>();
        map.player = truck;
        var canvas = new GameObject("NavigationCanvas").AddComponent<Canvas>();
        var view = new GameObject("MinimapView", canvas.Transform).AddComponent<Image>();
        view.Element.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(236f, 236f));
        var icon = new GameObject("MinimapTargetIcon", view.Transform).AddComponent<Image>();
        // The icon's size sets where it is held: 118 minus half of its 30 pixels leaves 103, so
        // the whole icon stays inside the picture.
        icon.Element.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f));
        var marker = canvas.GameObject.AddComponent<MapTargetMarker>();
        marker.map = map;
        marker.miniIcon = icon;
        GpsHandler.target = Truck(new Vector3(x, 0f, z), 0f);
        _host.RunFrames(3);
        Assert.Equal(iconX, icon.Element.AnchoredPosition.X, 1);
        Assert.Equal(iconY, icon.Element.AnchoredPosition.Y, 1);
        Assert.True(icon.Enabled);
        GpsHandler.target = null;
        _host.RunFrames(1);
        // A cleared target must hide the icon, otherwise it would go on pointing at the last
        // place.
        Assert.False(icon.Enabled);
    }

    /// <summary>
    /// Expected positions are pixels on a 1920 by 1080 screen with Y downwards, held 30 pixels from
    /// the edges, so the right limit is 1920 - 30 = 1890. The two targets behind matter most: plain
    /// perspective division mirrors points behind a camera, which would put the marker on the wrong
    /// side.
    /// </summary>
    public static TheoryData<Vector3, Vector2> Marks => new()
    {
        { new Vector3(0f, 0f, -10f), new Vector2(960f, 540f) },    // straight ahead: the screen centre
        { new Vector3(-100f, 0f, -10f), new Vector2(30f, 540f) },  // far left ahead: held at the left edge
        { new Vector3(0f, 100f, -10f), new Vector2(960f, 30f) },   // high above: held at the top
        { new Vector3(-5f, 0f, 10f), new Vector2(30f, 540f) },     // behind on the left: the left edge
        { new Vector3(5f, 0f, 10f), new Vector2(1890f, 540f) },    // behind on the right: the right edge
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void The_waypoint_marker_stays_on_screen_on_the_side_of_its_target(Vector3 target, Vector2 expected)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        _host.RunFrames(1);
        // Place receives the camera, screen size and margin as arguments, so neither a canvas nor
        // a marker component is needed here.
        var p = MissionWaypoint.Place(cam, target, 1920f, 1080f, new Vector2(30f, 30f));
        Assert.Equal(expected.X, p.X, 1);
        Assert.Equal(expected.Y, p.Y, 1);
    }

    /// <summary>
    /// The chosen distances separate cutting off from rounding: 10.9 - 3 is 7.9 and must show 7,
    /// not 8. At 2 m the result goes below zero and is shown as -1, not held at 0.
    /// </summary>
    [Theory]
    [InlineData(10.9f, 7, "7m")]
    [InlineData(250.2f, 247, "247m")]
    [InlineData(2f, -1, "-1m")]
    public void The_waypoint_label_shows_whole_metres_less_three(float metres, int shown, string text)
    {
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var canvas = new GameObject("NavigationCanvas").AddComponent<Canvas>();
        var img = new GameObject("MissionWaypoint", canvas.Transform).AddComponent<Image>();
        img.Element.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 60f));
        var label = new GameObject("WaypointMeter", img.Transform).AddComponent<Label>();
        var marker = canvas.GameObject.AddComponent<MissionWaypoint>();
        marker.img = img;
        marker.meter = label;
        GpsHandler.From = Truck(Vector3.Zero, 0f);
        GpsHandler.target = Truck(new Vector3(0f, 0f, -metres), 0f);
        _host.RunFrames(2);
        Assert.Equal(shown, marker.ShownMetres);
        Assert.Equal(text, label.Text);
        Assert.True(img.Enabled);

        GpsHandler.target = null;
        _host.RunFrames(1);
        Assert.False(img.Enabled);
        // The label has its own flag, so hiding the image alone would leave a distance standing on
        // the screen.
        Assert.False(label.Enabled);
    }

    [Fact]
    public void Each_target_setter_writes_its_static_and_the_last_writer_wins()
    {
        var a = new GameObject("Point A");
        var b = new GameObject("Point B");
        // Switched off before the component is added, so that the later SetActive calls alone
        // decide the order of writing.
        a.SetActive(false);
        b.SetActive(false);
        a.AddComponent<MinimapTarget>();
        b.AddComponent<MinimapTarget>();
        a.SetActive(true);
        b.SetActive(true);
        // No frame has run since activation, so the write must happen during SetActive itself.
        // Switching A off and on again below shows that a repeated activation writes again.
        Assert.Same(b.Transform, GpsHandler.target);
        a.SetActive(false);
        a.SetActive(true);
        Assert.Same(a.Transform, GpsHandler.target);

        var dest = new GameObject("Destination").AddComponent<LineDestinationPrivateScript>();
        var player = new GameObject("Player point").AddComponent<Formini>();
        // Set before the frame runs, because this flag decides which static the component writes:
        // From when it is set, target when it is not.
        player.IsPlayer = true;
        _host.RunFrames(1);
        Assert.Same(dest.Transform, GpsHandler.target);
        Assert.Same(player.Transform, GpsHandler.From);
        var other = new GameObject("Mini target").AddComponent<Formini>();
        _host.RunFrames(1);
        Assert.Same(other.Transform, GpsHandler.target);
        // The second Formini must take the target and leave the player's From alone.
        Assert.Same(player.Transform, GpsHandler.From);
    }

    [Theory]
    [InlineData(3, false, true)]
    [InlineData(6, false, true)]
    [InlineData(3, true, false)]  // the mid-route part is still to do
    [InlineData(4, false, false)] // only levels 3 and 6 have one
    public void The_finish_takes_the_target_back_in_levels_3_and_6_once_the_mid_route_object_is_gone(int level, bool middleActive, bool takesIt)
    {
        // The level number is a static that has to be set before the finish is created and runs.
        MM_Manager.lvlnumber = level;
        var middle = new GameObject("Middle");
        middle.SetActive(middleActive);
        var finish = new GameObject("Finish").AddComponent<FinishPos>();
        finish.MiddleObjects = middle;
        _host.RunFrames(1);
        // Holds in all four cases, even with the mid-route object still active; level and object
        // matter for taking the target back, tested next.
        Assert.Same(finish.Transform, GpsHandler.target); // when it was activated
        var elsewhere = new GameObject("Elsewhere").Transform;
        GpsHandler.target = elsewhere;
        _host.RunFrames(1);
        // In level 6 with the middle object off, the finish replaces the other target within one
        // frame. In level 3 with it on, or in level 4, the other target stays.
        Assert.Same(takesIt ? finish.Transform : elsewhere, GpsHandler.target);

        var bar = new GameObject("Bar").AddComponent<ProgressBar>();
        _host.RunFrames(1);
        // Called directly, with neither object handed to the other by the test; afterwards the
        // bar's end line must be the finish.
        finish.W8();
        Assert.Same(finish.Transform, bar.endLineTransform);
    }

    [Fact]
    public void A_fixed_route_line_has_one_point_per_checkpoint_on_the_map_layer()
    {
        var dp = new GameObject("Route").AddComponent<drawPath>();
        var at = new[] { new Vector3(0, 0, 0), new Vector3(50, 1, 0), new Vector3(50, 2, 80) };
        foreach (var p in at) dp.checkpoints.Add(Truck(p, 0f));
        _host.RunFrames(1);
        var line = dp.lineRenderer!;
        Assert.Equal(3, line.PositionCount);
        // Compared exactly, heights included, so the line must pass through the checkpoints
        // without being lifted or smoothed.
        for (int i = 0; i < 3; i++) Assert.Equal(at[i], line.GetPosition(i));
        Assert.Equal(drawPath.PathTag, dp.lineObject!.Tag);
        // The same layer whose bit the minimap test expects to be missing from the other cameras'
        // masks, which keeps this line out of the driving view.
        Assert.Equal(NavigationLayers.MiniMap, dp.lineObject.Layer);
        Assert.Equal(drawPath.WidthMetres, line.Width);
    }

    [Fact]
    public void Road_arrows_scroll_their_texture_and_are_switched_on_while_their_trigger_is_off()
    {
        var arrow = new GameObject("Arrow");
        var mat = new Material("arrows");
        arrow.AddComponent<MeshRenderer>().Material = mat;
        arrow.AddComponent<MoveArrow>().speed = 0.3f;
        _host.RunFrames(61); // the first frame starts it, then one second of game time
        // One second at speed 0.3 moves the offset by -0.3, which wraps into the 0 to 1 range as
        // 0.7. Two decimals leave room for the rounding of sixty small steps.
        Assert.Equal(0.7f, mat.TextureOffset.X, 2);
        Assert.Equal(0f, mat.TextureOffset.Y);

        var trigger = new GameObject("Trigger");
        var arrows = new List<GameObject> { new("Arrow 1"), new("Arrow 2") };
        foreach (var a in arrows) a.SetActive(false);
        var ctl = new GameObject("Arrows").AddComponent<arrowcontroller>();
        ctl.TriggerObj = trigger;
        ctl.ArrowsThatwewanttoactive.AddRange(arrows);
        // Run with the trigger still on, to show that the controller waits; without this check,
        // one that switched the arrows on at once would pass too.
        _host.RunFrames(2);
        Assert.All(arrows, a => Assert.False(a.ActiveSelf));
        trigger.SetActive(false);
        _host.RunFrames(1);
        Assert.All(arrows, a => Assert.True(a.ActiveSelf));
    }
}
