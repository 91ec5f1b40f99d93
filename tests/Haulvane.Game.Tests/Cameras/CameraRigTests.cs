/*
 * Steps a headless engine frame by frame and checks how the orbit, swipe and chase cameras turn,
 * frame the truck and avoid obstacles. The first class builds bare camera objects on its own host
 * and feeds them pointer input through Drag. The second starts the test ground anew in each test,
 * gives the truck and camera simulated seconds to settle, and measures positions, mostly through
 * Framing. Both classes belong to the "Engine" collection, so xUnit does not run their tests in
 * parallel; they use static engine state such as GameObject.Find, Time and DragMouseOrbit.istOpen,
 * which parallel tests would disturb.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Cameras;
using Haulvane.Game.Tests.Vehicle;

namespace Haulvane.Game.Tests.Cameras;

[Collection("Engine")]
public sealed class CameraRigTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own host. The
    /// backend is given a sixtieth of a second, so 30 frames stand for about half a second.
    /// </summary>
    readonly GameHost _host = new(new HeadlessBackend(1.0 / 60.0));
    SimulatedInput Sim => _host.Input.Simulated;

    /// <summary>
    /// xUnit calls this after each test. The flag is static and outlives the host, so it is put
    /// back to true here for the tests that follow.
    /// </summary>
    public void Dispose()
    {
        DragMouseOrbit.istOpen = true;
        _host.Dispose();
    }

    static Transform Target()
    {
        var t = new GameObject("Target").Transform;
        t.Position = new Vector3(0f, 1f, 0f);
        return t;
    }

    /// <summary>
    /// The rotation is set before CameraMove is added and the first frame runs, because the
    /// component takes its starting angles from it: pitch 30 and yaw 40 here.
    /// </summary>
    CameraMove NewCameraMove(Transform target)
    {
        var go = new GameObject("LookCam");
        go.AddComponent<Camera>();
        go.Transform.Rotation = OrbitMath.Rotation(30f, 40f);
        var cm = go.AddComponent<CameraMove>();
        cm.target = target;
        _host.RunFrames(1);
        return cm;
    }

    /// <summary>Drags the pointer by <paramref name="dx"/> pixels over a few frames, then lets go.</summary>
    void Drag(float dx, float dy = 0f)
    {
        // The pointer is placed before the button goes down, so the jump to the start point is not
        // part of the drag. With dx 100 it then passes x = 625, 650, 675 and 700, one frame each,
        // and the last frame lets the cameras see the release.
        Sim.MovePointer(new Vector2(600, 300));
        Sim.SetMouseButton(0, true);
        _host.RunFrames(1);
        for (int i = 1; i <= 4; i++) { Sim.MovePointer(new Vector2(600 + dx * i / 4f, 300 + dy * i / 4f)); _host.RunFrames(1); }
        Sim.SetMouseButton(0, false);
        _host.RunFrames(1);
    }

    [Fact]
    public void CameraMoveWaitsForItsFirstDragThenKeepsDriftingThatWay()
    {
        // Without OnDrag the camera must stand still for 30 frames. The test calls OnDrag itself,
        // then drags left and checks that x goes on falling after the button is up. The drift per
        // frame is -5 times the frame time, about -0.083 at 60 frames a second.
        var cm = NewCameraMove(Target());
        var before = cm.Transform.Position;
        _host.RunFrames(30);
        Assert.Equal(before, cm.Transform.Position);
        cm.OnDrag();
        Drag(-20f);
        float x0 = cm.x;
        _host.RunFrames(30);
        Assert.True(cm.x < x0, "no drift in the direction of the last drag (left)");
        Assert.Equal(Time.DeltaTime * -5f, cm.tempValueSign, 4);
    }

    [Fact]
    public void CameraMoveReactivatedKeepsItsFirstOrientation()
    {
        var cm = NewCameraMove(Target());
        Assert.Equal(30f, cm.angles.X, 1);
        Assert.Equal(40f, cm.angles.Y, 1);
        cm.OnDrag();
        Drag(50f);
        cm.GameObject.SetActive(false);
        // A rotation set while the camera is inactive must not be picked up on reactivation. Yaw
        // returns to 40 and pitch to 30, neither the dragged values nor 200 and 70. Note the
        // crossing: angles.X is the pitch that ends up in y, and angles.Y the yaw that ends up in
        // x.
        cm.Transform.Rotation = OrbitMath.Rotation(70f, 200f);
        cm.GameObject.SetActive(true);
        Assert.Equal(40f, cm.x, 1);
        Assert.Equal(30f, cm.y, 1);
    }

    [Fact]
    public void SwipeLookPitchedPastNinetyReversesTheHorizontalSwipe()
    {
        var go = new GameObject("Swipe");
        var cd = go.AddComponent<CameraDrag>();
        _host.RunFrames(1);
        Drag(100f);
        float upright = cd.xAngle;
        Assert.True(upright > 0f && upright < 90f, $"x {upright}");
        // Zeroing xAngle gives the second swipe the same start as the first, and a pitch of 120
        // puts the view upside down. The same swipe must now turn below zero, which wraps round: a
        // turn of -20 reads as 340, hence the check for more than 270.
        cd.xAngle = 0f;
        cd.yAngle = 120f;
        Drag(100f);
        Assert.True(cd.xAngle > 270f, $"x {cd.xAngle}: the swipe should turn the other way when upside down");
    }

    [Fact]
    public void AutomatedOrbitTurnsClockwiseFirstThenKeepsTheSenseOfTheLastDrag()
    {
        var go = new GameObject("Orbit");
        var orbit = go.AddComponent<DragMouseOrbitAutomated>();
        orbit.target = Target();
        _host.RunFrames(2);
        float y0 = orbit.rotationYAxis;
        _host.RunFrames(60);
        Assert.True(orbit.rotationYAxis > y0, "not clockwise at first");
        // The drag goes left, against the starting sense, so that the 120 frames without input
        // afterwards show whether the camera remembers the drag or falls back to its clockwise
        // default.
        Drag(-80f);
        Assert.False(orbit.ClockwiseRotation);
        float y1 = orbit.rotationYAxis;
        _host.RunFrames(120);
        Assert.True(orbit.rotationYAxis < y1, "did not keep turning anticlockwise after an anticlockwise drag");
        Assert.InRange(orbit.distance, orbit.distanceMin, orbit.distanceMax);
    }

    [Fact]
    public void DragOrbitWithoutATargetTakesThePlayer()
    {
        // The target is left unset on purpose: the orbit has to find this object, tagged "Player",
        // by itself during the first frames.
        var player = new GameObject("Truck") { Tag = "Player" };
        var go = new GameObject("Orbit");
        var orbit = go.AddComponent<DragMouseOrbit>();
        _host.RunFrames(2);
        Assert.Same(player.Transform, orbit.target);
        Assert.True(orbit.Zomout);
    }
}

[Collection("Engine")]
public sealed class ChaseCameraTests
{
    [Fact]
    public void CameraCyclesItsViewsAndTheHookSetsTheOrbitPitchFloor()
    {
        using var rig = GameFixture.StartTestground();
        var cam = GameObject.Find("Main Camera")!;
        var chase = cam.GetComponent<CarCamera>()!;
        var hook = cam.GetComponent<CameraViewHook>()!;
        var names = new List<string>();
        // Subscribed before the first key press so that no change is missed. The view starts at
        // TPS, so the fifth press has to bring it back there, which closes the cycle.
        chase.CameraChanged += names.Add;
        for (int i = 0; i < 5; i++) { rig.Sim.Press(Key.C); rig.Host.RunFrames(2); }
        Assert.Equal(new[] { "hoodCam", "Wheel", "Top", "Orbit", "TPS" }, names);
        Assert.Equal(CarCameraMode.TPS, chase.CameraMode);
        // CameraViewHook reacts to the mode change at once, with no frame run in between: the
        // lowest orbit pitch is 0 in the hood view and 10 in the chase view.
        chase.SetCameraMode(CarCameraMode.Hood);
        Assert.Equal(0f, chase.OrbitMinPitch);
        Assert.Equal(1, hook.cameraMode);
        chase.SetCameraMode(CarCameraMode.TPS);
        Assert.Equal(10f, chase.OrbitMinPitch);
    }

    [Fact]
    public void ChaseCameraComesInFrontOfAWallBehindTheTruck()
    {
        using var rig = GameFixture.StartTestground();
        var cam = GameObject.Find("Main Camera")!;
        var chase = cam.GetComponent<CarCamera>()!;
        rig.Seconds(2f);
        float free = Vector3.Distance(cam.Transform.Position, rig.Truck.Transform.Position);
        // A wall 8 m behind the truck, across its whole view.
        var wall = new GameObject("Wall");
        // The truck faces -Z at the start, so +Z is behind it. The wall's centre is 3 m up and its
        // height 8 m, so it reaches from 1 m below the truck's origin to 7 m above it.
        wall.Transform.Position = rig.Truck.Transform.Position + new Vector3(0f, 3f, 8f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 8f, 0.5f);
        rig.Seconds(1f);
        float behind = cam.Transform.Position.Z - rig.Truck.Transform.Position.Z;
        // Guards the test itself: only if the camera stands more than 12 m away when free does a
        // wall at 8 m really get in its way.
        Assert.True(free > 12f, $"free distance {free}");
        Assert.True(behind < 8f, $"camera {behind} m behind the truck, inside or past the wall at 8 m");
        Assert.True(MathEx.IsFinite(cam.Transform.Position));
    }

    /// <summary>The chase camera's height above the truck and distance behind it (along the truck's back), metres.</summary>
    static (float Height, float Behind) Framing(GameFixture rig, GameObject cam)
    {
        // Projecting onto the truck's backward direction keeps the distance right whatever way the
        // truck faces, and leaves out any sideways offset.
        var t = rig.Truck.Transform;
        var d = cam.Transform.Position - t.Position;
        return (d.Y, Vector3.Dot(d, -t.Forward));
    }

    [Fact]
    public void TowingTheChaseCameraRisesAndStandsBackSoTheTrailerDoesNotHideTheTractor()
    {
        using var rig = GameFixture.StartTestground();
        var cam = GameObject.Find("Main Camera")!;
        rig.Seconds(2f);
        var solo = Framing(rig, cam);
        var trailer = rig.CoupleTrailer();
        rig.Seconds(4f);
        var towing = Framing(rig, cam);
        Assert.True(towing.Behind > solo.Behind + 5f, $"towing {towing.Behind} m behind, solo {solo.Behind} m");
        Assert.True(towing.Height > solo.Height + 3f, $"towing {towing.Height} m up, solo {solo.Height} m");
        // The sight line from the camera to the cab's roof passes over the trailer's roof where the trailer ends.
        var chase = cam.GetComponent<CarCamera>()!;
        float trailerTop = trailer.Transform.Position.Y + 4.1f;
        var cab = rig.Truck.Transform.Position + Vector3.UnitY * 3.6f;
        var rear = trailer.Transform.Position + trailer.Transform.Forward * -7f;
        // Finds how far along the sight line the trailer's end lies, then takes the line's height
        // there by proportion. With the cab roof at 3.6 m, the camera at 9.6 m and the end halfway
        // between, the line is 6.6 m high, clear of a 4.1 m roof.
        float along = Vector3.Dot(rear - cab, Vector3.Normalize(cam.Transform.Position - cab));
        float lineY = cab.Y + (cam.Transform.Position.Y - cab.Y) * along / Vector3.Distance(cam.Transform.Position, cab);
        Assert.True(lineY > trailerTop, $"sight line {lineY:F1} m high over the trailer's end, its roof {trailerTop:F1} m");
        Assert.Equal(CarCameraMode.TPS, chase.CameraMode);
    }

    /// <summary>setting value → the camera's distance behind the truck against the default's.</summary>
    [Theory]
    [InlineData(0.7, 0.7)]
    [InlineData(1.5, 1.5)]
    [InlineData(3.0, 1.0)] // out of range: reported, the default kept
    public void TheCameraDistanceSettingScalesTheChaseView(double setting, double expectedRatio)
    {
        using var rig = GameFixture.StartTestground();
        var cam = GameObject.Find("Main Camera")!;
        rig.Seconds(2f);
        // The default distance is measured in the same run, so the test depends on the ratio alone
        // and not on the default's length. If it is 15 m, a setting of 0.7 has to give 10.5 m,
        // within 6 percent of the default.
        float normal = Framing(rig, cam).Behind;
        Engine.Platform.Settings.Current.Set(ChaseCameraSettings.DistanceKey, setting);
        rig.Seconds(3f);
        float now = Framing(rig, cam).Behind;
        Assert.InRange(now / normal, expectedRatio - 0.06, expectedRatio + 0.06);
    }

    [Fact]
    public void ChaseCameraKeepsInFrontOfAWallBesideATowingRigAndOfALampPost()
    {
        using var rig = GameFixture.StartTestground();
        var cam = GameObject.Find("Main Camera")!;
        var chase = cam.GetComponent<CarCamera>()!;
        rig.CoupleTrailer();
        rig.Seconds(3f);
        var t = rig.Truck.Transform;
        // A wall too tall to look over, across the view a little behind the trailer's end: the cast must look past the own trailer to find it.
        var wall = new GameObject("Wall");
        // Raising the centre by 30 m stands the 60 m wall on the level of the truck's origin, and
        // copying the truck's rotation sets it square across the view.
        wall.Transform.Position = t.Position + t.Forward * -22f + Vector3.UnitY * 30f;
        wall.Transform.Rotation = t.Rotation;
        wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 60f, 0.5f);
        rig.Seconds(1.5f);
        var framing = Framing(rig, cam);
        Assert.True(framing.Behind < 22f, $"camera {framing.Behind} m behind the truck, in or past the wall at 22 m");
        GameObject.Destroy(wall);
        // With the wall gone the camera needs time to move back out, since the post is placed
        // relative to where it stands now.
        rig.Seconds(3f);

        // A lamp post (no collider) on the line from the truck to the camera.
        var posts = new ViewObstacles();
        // Six tenths of the way from truck to camera: with the camera 20 m off, the post stands at
        // 12 m. It has no collider for a cast to hit, so the camera learns of it through
        // Obstacles.
        var between = Vector3.Lerp(t.Position, cam.Transform.Position, 0.6f);
        posts.AddPost(between with { Y = t.Position.Y - 1f }, 30f, 0.2f);
        chase.Obstacles = posts;
        rig.Seconds(1f);
        // Heights are set to zero so that a camera which only rose, without coming nearer, does
        // not count as farther away.
        float toCamera = Vector3.Distance(t.Position with { Y = 0f }, cam.Transform.Position with { Y = 0f });
        float toPost = Vector3.Distance(t.Position with { Y = 0f }, between with { Y = 0f });
        Assert.True(toCamera < toPost, $"camera {toCamera:F1} m from the truck across the ground, the post {toPost:F1} m");
    }

    [Fact]
    public void A_parked_trailer_right_behind_the_truck_lifts_the_chase_camera_over_it_rather_than_against_the_cab()
    {
        using var rig = GameFixture.StartTestground();
        var cam = GameObject.Find("Main Camera")!;
        rig.Seconds(2f);
        var t = rig.Truck.Transform;
        // A trailer waiting in line, its front a few metres behind the cab, as City 3's waits to be backed to.
        var parked = Haulvane.Game.Vehicle.PlayerVehicles.SpawnTrailer(Haulvane.Game.World.Models.TrailerStyle.Box, new Color(1, 1, 1),
            t.Position + t.Forward * -11f + Vector3.UnitY * 0.15f, t.Rotation, "Waiting trailer")!;
        rig.Seconds(3f);
        var framing = Framing(rig, cam);
        float roof = parked.Transform.Position.Y + 4f;
        // Framing gives the height above the truck, so the truck's own height is added to compare
        // it with the roof in world space. The next check rules out the other way of clearing the
        // trailer, pulling in close to the cab.
        Assert.True(framing.Height + rig.Truck.Transform.Position.Y > roof, $"camera {framing.Height} m up, the parked trailer's roof at {roof - rig.Truck.Transform.Position.Y} m");
        Assert.True(Vector3.Distance(cam.Transform.Position, t.Position) > 6f, $"camera {Vector3.Distance(cam.Transform.Position, t.Position)} m from the truck, squeezed against the cab");
    }
}
