/*
 * Plays free-drive jobs in the running City scene with simulated input. The usual path is TakeJob,
 * which drives into an objective point and clicks its card, then PutBefore to skip most of the
 * route, then DriveUntil to roll into the middle or end point under physics. Results are read from
 * the GameManager, the GPS, the panels and the stored "totalcoins". The host and several instance
 * fields are process-wide, so each fixture must be disposed before the next one starts.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Engine.Tools;
using Haulvane.Game.Ads;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.FreeDrive;
using Haulvane.Game.Level;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.World.Navigation;

namespace Haulvane.Game.Tests.FreeDrive;

/// <summary>Free drive played through the real City scene: objective points, the nine job starts, deliveries and leaving a job.</summary>
[Collection("Engine")]
public sealed class FreeDriveJobTests
{
    /// <summary>
    /// The 2 starts the scene in free drive; with 0 the same scene keeps freeDriveObjs inactive.
    /// The coins are stored before the level starts, so each test knows its opening total.
    /// </summary>
    static GameFixture FreeDrive(int coins = 0, int truck = 0) => GameFixture.StartLevel(GameplayCityScene.Name, 2, 1, truck: truck, prefs: p => p.SetInt("totalcoins", coins));

    /// <summary>
    /// Walks down from freeDriveObjs one name at a time and names the missing part when a step
    /// fails. It reaches inactive children too, which the end points are until their job is taken.
    /// </summary>
    static Transform Find(string path)
    {
        var t = GameObject.Find("freeDriveObjs")!.Transform;
        foreach (var part in path.Split('/')) t = t.Find(part) ?? throw new InvalidOperationException($"no '{part}' in '{path}'");
        return t;
    }

    static Transform Point(string key) => Find("Points/Objective " + key);

    /// <summary>
    /// Looked up through its panel, so a hidden card is found as well.
    /// </summary>
    static GameObject Card(string key) => GameObject.Find("ObjectivePanel")!.Transform.Find("Card " + key)!.GameObject;

    static ModeHandler Handler => GameObject.Find("ObjectivePanel")!.GetComponent<ModeHandler>()!;

    static float PanelAlpha => FadingPanel.instance!.canvasGroup!.Alpha;

    /// <summary>Puts the truck (and what it tows, unless <paramref name="truckOnly"/>) <paramref name="metresBefore"/> short of <paramref name="target"/>, facing along its road.</summary>
    static void PutBefore(GameFixture h, Transform target, float metresBefore, bool truckOnly = false)
    {
        // Backs off against the target's forward direction, so driving straight ahead leads into
        // it: a target at z 100 facing +z with 14 m puts the truck at z 86.
        var at = target.Position - target.Forward * metresBefore;
        if (truckOnly)
        {
            // Moves the truck's body alone and leaves a trailer where it is. The velocity is
            // cleared so that speed from the earlier drive does not carry over.
            var body = h.Manager.PlayerCar!.Rigidbody!;
            body.Position = at + new Vector3(0f, 0.15f, 0f);
            body.Rotation = target.Rotation;
            body.Velocity = Vector3.Zero;
        }
        else
        {
            // FreeDriveRig.Place takes a transform, so a temporary object carries the pose and is
            // destroyed after the call.
            var pose = new GameObject("test pose");
            pose.Transform.Position = at;
            pose.Transform.Rotation = target.Rotation;
            FreeDriveRig.Place(h.Manager, pose.Transform);
            GameObject.Destroy(pose);
        }
        // Lets the move pass through physics and the triggers before the caller drives on or reads
        // a position.
        h.Host.RunFrames(20);
    }

    /// <summary>Holds the throttle until <paramref name="done"/> holds (at most <paramref name="seconds"/> of game time), then lets go.</summary>
    static bool DriveUntil(GameFixture h, Func<bool> done, float seconds)
    {
        // The wait limit is three times the throttle time, 45 for a 15 s hold. The explicit
        // release matters when done comes early, as the rest of the hold would push the truck on
        // into the next step.
        h.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, seconds);
        bool ok = h.Host.StepUntil(done, seconds * 3);
        h.Host.Input.Simulated.Release(InputAction.Throttle);
        return ok;
    }

    /// <summary>Drives into the job's objective point and presses the job's button on its card.</summary>
    static void TakeJob(GameFixture h, string key)
    {
        // The truck is driven in from 14 m away rather than set on the point, so the card appears
        // through the point's own trigger.
        PutBefore(h, Point(key), 14f);
        Assert.True(DriveUntil(h, () => Card(key).ActiveSelf, 15f), $"the card of '{key}' did not show; truck at {h.Manager.ActivePlayerVehicle!.Transform.Position}");
        var d = new HeadlessDriver(h.Host);
        // Braking keeps the truck inside the point; driving out would hide the card and the button
        // about to be clicked.
        d.Hold(InputAction.Brake, 1f);
        d.Click(FreeDriveMap.JobButtonPrefix + key);
        h.Host.RunFrames(5);
    }

    [Fact]
    public void Driving_into_a_point_fades_its_card_in_driving_out_fades_it_out_and_the_next_visit_shows_it_again()
    {
        using var h = FreeDrive();
        var d = new HeadlessDriver(h.Host);
        var point = Point("SingleTrailer");
        var script = point.GameObject.GetComponent<ObjectiveScript>()!;
        Assert.Equal(0f, PanelAlpha);
        // The second visit shows that leaving the point has armed it again.
        for (int visit = 1; visit <= 2; visit++)
        {
            PutBefore(h, point, 14f);
            Assert.True(DriveUntil(h, () => Card("SingleTrailer").ActiveSelf, 15f), $"visit {visit}: the card did not show");
            // Ones is false while the truck is inside the point and true again once it has left.
            Assert.False(script.Ones);
            Assert.False(Card("Heli").ActiveSelf);
            // Gives the fade time to finish before the alpha is compared, to two decimals.
            d.StepGameSeconds(1.1);
            Assert.Equal(FadingPanel.ShownAlpha, PanelAlpha, 2);
            Assert.True(DriveUntil(h, () => !Card("SingleTrailer").ActiveSelf, 15f), $"visit {visit}: the card stayed on after driving out");
            Assert.True(script.Ones);
            d.StepGameSeconds(1.1);
            Assert.Equal(0f, PanelAlpha, 2);
        }
        Assert.Equal(0, h.Host.Prefs.GetInt("totalcoins"));
    }

    /// <summary>job → trailers towed, the cargo's model on the deck, the pay announced.</summary>
    [Theory]
    [InlineData("CS", 0, null, " 1000$")]
    [InlineData("SingleTrailer", 1, null, " 500$")]
    [InlineData("DoubleTrailer", 2, null, " 800$")]
    [InlineData("Heli", 1, "Helicopter", " 500$")]
    [InlineData("Crane", 1, "Crane", " 600$")]
    [InlineData("Woods", 1, "Logs", " 400$")]
    [InlineData("WoodBig", 1, "BigLogs", " 550$")]
    [InlineData("TR", 1, "Transformer", " 700$")]
    [InlineData("Tyre", 1, "Tyres", " 450$")]
    public void A_job_hitches_its_cargo_puts_the_truck_on_its_start_points_the_gps_at_its_end_and_announces_its_pay(string key, int trailers, string? load, string pay)
    {
        using var h = FreeDrive();
        var gm = h.Manager;
        TakeJob(h, key);
        // The announcement starts with a space, " 800$", while the delivery message is "800$", so
        // the two texts tell the stages apart.
        Assert.Equal(pay, gm.ShowMessageText!.Text);
        Assert.True(gm.ShowMessageText.GameObject.ActiveInHierarchy, "the job message is not shown");
        // With the points hidden, no other job can be driven into while this one runs.
        Assert.False(Find("Points").GameObject.ActiveSelf);
        Assert.False(Card(key).ActiveSelf);
        var start = Find($"Jobs/Job {key}/Start {key}");
        var end = Find($"Jobs/Job {key}/End {key}");
        Assert.True(end.GameObject.ActiveSelf);
        var truck = gm.ActivePlayerVehicle!.Transform.Position;
        // Compares ground position alone, since the truck's height need not match that of the
        // start point.
        Assert.True(Vector2.Distance(new(truck.X, truck.Z), new(start.Position.X, start.Position.Z)) < 1.5f, $"truck at {truck}, start at {start.Position}");
        // The cut-scene job leads to its middle point first, where its trailer waits.
        var goal = key == "CS" ? Find($"Jobs/Job {key}/Middle {key}") : end;
        Assert.Same(goal, GpsHandler.target);
        Assert.Same(Mine_PlayerScript.instance!.NavStarter!.Transform, GpsHandler.From);
        // The line on the road runs from the truck to the goal.
        var gps = GpsHandler.instance!;
        Assert.True(gps.lineRenderer!.GameObject.ActiveInHierarchy, "the GPS line is off");
        // The count is checked first, so the last point is read only when the line has one. It
        // must end within 3 m of the goal.
        Assert.True(gps.points.Count >= 2 && Vector3.Distance(gps.points[^1], goal.Position) < 3f, $"the line ends at {(gps.points.Count > 0 ? gps.points[^1] : default)}, the goal is at {goal.Position}");
        // This counts the trailers the manager holds; the next check asks whether they are really
        // coupled. The cut-scene job starts with none.
        Assert.Equal(trailers, RouteDriverTrailers(gm));
        Assert.True(FreeDriveRig.Towing(gm, trailers), "a trailer of the job is not coupled");
        // The second trailer must hang on the first, not on the truck, so its Front is the first
        // trailer.
        if (trailers == 2)
            Assert.Same(gm.activeTrailer1!.GetComponent<Trailer>(), gm.activeTrailer2!.GetComponent<Trailer>()!.Front);
        // The model is a child of the trailer's "Load" object. The rows with null have no cargo
        // model to look for.
        if (load != null) Assert.NotNull(gm.activeTrailer1!.Transform.Find("Load")?.Find(load));
        Assert.Equal(0, h.Host.Prefs.GetInt("totalcoins"));
    }

    static int RouteDriverTrailers(GameManager gm) => (gm.activeTrailer1 != null ? 1 : 0) + (gm.activeTrailer2 != null ? 1 : 0);

    /// <summary>coins before → after the double-trailer delivery (800): added once, held at the largest total.</summary>
    [Theory]
    [InlineData(100, 900)]
    [InlineData(int.MaxValue - 100, int.MaxValue)]
    public void Arriving_pays_once_takes_both_trailers_off_and_brings_the_truck_and_the_points_back(int before, int after)
    {
        using var h = FreeDrive(before);
        var gm = h.Manager;
        TakeJob(h, "DoubleTrailer");
        // Kept now because the manager's two fields are null after the delivery, and the destroyed
        // trailers could no longer be reached through it.
        var trailers = new[] { gm.activeTrailer1!, gm.activeTrailer2! };
        var end = Find("Jobs/Job DoubleTrailer/End DoubleTrailer");
        var ending = end.GameObject.GetComponent<EndingPointsFreeMode>()!;
        PutBefore(h, end, 40f);
        Assert.True(DriveUntil(h, () => ending.Deliveries > 0, 30f), $"no delivery; truck at {gm.ActivePlayerVehicle!.Transform.Position}");
        // Runs on after the first delivery so that a second payment would show in the counter and
        // the coins.
        h.Host.RunFrames(120);
        Assert.Equal(1, ending.Deliveries);
        Assert.Equal(after, h.Host.Prefs.GetInt("totalcoins"));
        Assert.Equal("800$", gm.ShowMessageText!.Text);
        Assert.All(trailers, t => Assert.True(t.IsDestroyed));
        Assert.Null(gm.activeTrailer1);
        Assert.Null(gm.activeTrailer2);
        Assert.False(end.GameObject.ActiveSelf);
        Assert.True(Find("Points").GameObject.ActiveSelf);
        Assert.Null(GpsHandler.target);
        var spawn = Find("FreeModeSpawn").Position;
        Assert.True(Vector3.Distance(gm.ActivePlayerVehicle!.Transform.Position, spawn) < 2f, $"truck at {gm.ActivePlayerVehicle.Transform.Position}, spawn at {spawn}");
        var card = GameObject.Find("Acknowledge")!.Transform.Find("DeliveryCard")!.GameObject;
        Assert.True(card.ActiveSelf);
        var d = new HeadlessDriver(h.Host);
        d.Click(FreeDriveMap.DeliveryCloseName);
        h.Host.RunFrames(3);
        Assert.False(card.ActiveSelf);
        // The points are armed again, the one the truck was taken away from too: the same job can be taken again.
        TakeJob(h, "DoubleTrailer");
        Assert.Equal(" 800$", gm.ShowMessageText.Text);
        Assert.True(FreeDriveRig.Towing(gm, 2));
        Assert.Equal(after, h.Host.Prefs.GetInt("totalcoins"));
    }

    /// <summary>
    /// Arrival alone earns nothing: the cargo must still be coupled. The job stays open afterwards,
    /// with its end point active and the objective points hidden.
    /// </summary>
    [Fact]
    public void A_cargo_that_came_off_on_the_way_is_not_paid()
    {
        using var h = FreeDrive(50);
        var gm = h.Manager;
        TakeJob(h, "Heli");
        gm.activeTrailer1!.GetComponent<Trailer>()!.Detach();
        var end = Find("Jobs/Job Heli/End Heli");
        var ending = end.GameObject.GetComponent<EndingPointsFreeMode>()!;
        // Moving the whole rig would bring the cargo along, so just the truck is placed.
        PutBefore(h, end, 30f, truckOnly: true);
        // Waits until the truck is over 40 m from the end point and on its far side, where the dot
        // product is positive. It starts 30 m before the point, so it has to drive through it
        // first.
        DriveUntil(h, () => Vector3.Distance(gm.ActivePlayerVehicle!.Transform.Position, end.Position) > 40f && Vector3.Dot(gm.ActivePlayerVehicle.Transform.Position - end.Position, end.Forward) > 0f, 30f);
        Assert.Equal(0, ending.Deliveries);
        Assert.Equal(50, h.Host.Prefs.GetInt("totalcoins"));
        Assert.True(end.GameObject.ActiveSelf);
        Assert.False(Find("Points").GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_press_of_a_cargo_job_within_two_seconds_starts_nothing_more()
    {
        using var h = FreeDrive();
        var gm = h.Manager;
        TakeJob(h, "Heli");
        var first = gm.activeTrailer1;
        var point = Point("Heli").GameObject.GetComponent<ObjectiveScript>()!;
        // The flag must still be set here, or the second press would not fall within the debounce
        // time.
        Assert.True(point.isClicked);
        var truck = gm.ActivePlayerVehicle!.Transform.Position;
        // Called directly, since the card and its button are hidden once the job has started.
        Handler.ObjectiveStartButton("Heli");
        h.Host.RunFrames(3);
        Assert.Same(first, gm.activeTrailer1);
        var all = new List<Trailer>();
        // Counts every trailer in the scene, which also catches one the manager's fields do not
        // hold.
        GameObject.FindObjectsOfType(all);
        Assert.Single(all);
        Assert.True(Vector3.Distance(truck, gm.ActivePlayerVehicle.Transform.Position) < 1f);
        new HeadlessDriver(h.Host).StepUntil(() => !point.isClicked, 2.5, "the 2 s debounce to end");
    }

    [Theory]
    [InlineData("Home", "Mainmenu")]
    [InlineData("restart", "Gameplay")]
    public void Leaving_a_job_pays_nothing(string button, string scene)
    {
        using var h = FreeDrive(70);
        var gm = h.Manager;
        TakeJob(h, "Woods");
        gm.inlevelscenebtn(button);
        // A restart loads a scene of the same name, so the name alone would match at once. A
        // different GameManager instance shows that the load has happened.
        Assert.True(h.Host.StepUntil(() => h.Host.Scenes.Active.Name == scene && GameManager.instance != gm, 20), $"active scene {h.Host.Scenes.Active.Name}");
        // Gives a late payment time to show before the coins are read.
        h.Host.RunFrames(30);
        Assert.Equal(70, h.Host.Prefs.GetInt("totalcoins"));
        if (scene == "Gameplay")
        {
            Assert.True(Find("Points").GameObject.ActiveSelf);
            Assert.Null(GameManager.instance!.activeTrailer1);
        }
    }

    /// <summary>
    /// Both refusals must leave the world as it was: points shown, end point off, no trailer, truck
    /// in place and coins unchanged.
    /// </summary>
    [Fact]
    public void An_unknown_job_or_an_empty_slot_starts_nothing_and_pays_nothing()
    {
        using var h = FreeDrive(10);
        var gm = h.Manager;
        var truck = gm.ActivePlayerVehicle!.Transform.Position;
        Handler.ObjectiveStartButton("Piano");
        Assert.Contains(h.Problems, p => p.Contains("'Piano' is not a job", StringComparison.Ordinal));
        // Empties the slot used by Heli. This is its place among the points, 3, not its cargo
        // number, which is 4.
        Handler.points[3] = null;
        Handler.ObjectiveStartButton("Heli");
        h.Host.RunFrames(5);
        Assert.True(Find("Points").GameObject.ActiveSelf);
        Assert.False(Find("Jobs/Job Heli/End Heli").GameObject.ActiveSelf);
        Assert.Null(gm.activeTrailer1);
        Assert.True(Vector3.Distance(truck, gm.ActivePlayerVehicle.Transform.Position) < 1f);
        Assert.Equal(10, h.Host.Prefs.GetInt("totalcoins"));
    }

    /// <summary>
    /// Two runs in one scene show that the middle point, the cut scene and the end point all work
    /// again after a delivery.
    /// </summary>
    [Fact]
    public void The_cut_scene_job_plays_its_scene_and_hitches_its_trailer_at_its_middle_point_then_pays_at_its_end_on_every_run()
    {
        using var h = FreeDrive();
        var gm = h.Manager;
        var scene = GameObject.Find("CutScenes")!.Transform.Find(CutsceneContent.FreeDriveMiddleName)!.GameObject;
        var hud = GameObject.Find("HudCanvas")!;
        for (int run = 1; run <= 2; run++)
        {
            TakeJob(h, "CS");
            var middle = Find("Jobs/Job CS/Middle CS");
            Assert.True(middle.GameObject.ActiveSelf, $"run {run}: the middle point is off");
            PutBefore(h, middle, 20f);
            // The job starts without a trailer, so the first one to appear marks the arrival at
            // the middle point.
            Assert.True(DriveUntil(h, () => gm.activeTrailer1 != null, 15f), $"run {run}: no trailer at the middle point");
            h.Host.RunFrames(5);
            Assert.True(scene.ActiveSelf, $"run {run}: the cut scene does not play at the middle point");
            Assert.False(hud.ActiveSelf, $"run {run}: the HUD shows over the cut scene");
            Assert.False(middle.GameObject.ActiveSelf);
            Assert.Same(Find("Jobs/Job CS/End CS"), GpsHandler.target);
            Assert.True(FreeDriveRig.Towing(gm, 1));
            // Driving resumes after the scene has ended, when the HUD is back.
            Assert.True(h.Host.StepUntil(() => !scene.ActiveSelf, 12f), $"run {run}: the cut scene does not end");
            Assert.True(hud.ActiveSelf, $"run {run}: the HUD is not back after the cut scene");

            var end = Find("Jobs/Job CS/End CS");
            var ending = end.GameObject.GetComponent<EndingPointsFreeMode>()!;
            PutBefore(h, end, 40f);
            // The counter belongs to the end point and is not reset between runs, so it equals the
            // run number.
            Assert.True(DriveUntil(h, () => ending.Deliveries == run, 30f), $"run {run}: not delivered; truck at {gm.ActivePlayerVehicle!.Transform.Position}");
            h.Host.RunFrames(30);
            // Each run adds 1000 once: 1000 after the first, 2000 after the second.
            Assert.Equal(1000 * run, h.Host.Prefs.GetInt("totalcoins"));
            new HeadlessDriver(h.Host).Click(FreeDriveMap.DeliveryCloseName);
            h.Host.RunFrames(60);
        }
    }

    [Fact]
    public void With_an_odd_truck_the_cut_scene_job_announces_its_pay_and_leaves_the_truck_where_it_stands()
    {
        using var h = FreeDrive(truck: 1);
        var gm = h.Manager;
        TakeJob(h, "CS");
        Assert.Equal(" 1000$", gm.ShowMessageText!.Text);
        var truck = gm.ActivePlayerVehicle!.Transform.Position;
        // Still within 12 m of the objective point, so the truck was not moved to the job's start
        // as it is with truck 0.
        Assert.True(Vector3.Distance(truck, Point("CS").Position) < 12f, $"truck at {truck}, the point at {Point("CS").Position}");
        Assert.True(Find("Jobs/Job CS/End CS").GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_job_stands_in_the_city_as_a_glowing_point_on_its_road_with_a_disc_on_the_maps_and_only_in_free_drive()
    {
        // The block disposes this fixture before the second one starts, because both use the same
        // process-wide host.
        using (var h = FreeDrive())
        {
            foreach (var key in FreeDriveJobs.Keys)
            {
                var point = Point(key);
                Assert.True(point.GameObject.ActiveInHierarchy, key);
                // The ray starts 5 m above the point and runs 10 m down, and the mask lets it hit
                // nothing but the road layer.
                Assert.True(Engine.Physics.Physics.Raycast(point.Position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f, 1 << Haulvane.Game.World.WorldLayers.Road), $"{key}: no road under the point");
                Assert.True(MathF.Abs(hit.Point.Y - point.Position.Y) < 0.5f, key);
                var disc = point.Find("MapMarker")!;
                Assert.Equal(NavigationLayers.MiniMap, disc.GameObject.Layer);
                Assert.Equal(NavigationLayers.MiniMap, disc.GetChild(0).GameObject.Layer);
                var beacon = point.Find("Beacon")!.GetChild(0).GameObject.GetComponent<Engine.Rendering.MeshRenderer>()!;
                Assert.True(beacon.Material!.Unlit && beacon.Material.Transparent, $"{key}: the beacon does not glow");
            }
        }
        using (var city = GameFixture.StartLevel(GameplayCityScene.Name, 0, 1))
            Assert.False(city.Manager.freeDriveObjs!.ActiveInHierarchy);
    }

    [Fact]
    public void The_ad_point_offers_a_coin_video_whose_reward_fades_the_card_out_and_the_acknowledgement_in()
    {
        using var h = FreeDrive(20);
        // The settings go in before the ad objects are created. The short times, 0.5 s to load and
        // 2 s of video, keep the test brief.
        var s = Settings.For(h.Host);
        s.Set("ads.applicationId", "app-1");
        s.Set("ads.rewardedVideoUnitId", "unit/rewarded");
        s.Set("adnetwork.loadDelaySeconds", 0.5);
        s.Set("adnetwork.rewardedVideoSeconds", 2.0);
        s.Set("device.systemMemoryMb", 16384);
        AdsBootObjects.Create();
        h.Host.RunFrames(2);
        var d = new HeadlessDriver(h.Host);
        adsHandler.instance!.AdsRequestingMainMenu();
        d.StepUntil(() => adsHandler.instance.IsRewardedVideoAdLoaded(), 30, "a rewarded video loaded");

        var point = Point("Ad");
        var card = GameObject.Find("ObjectivePanel")!.Transform.Find("Card Ad")!.GameObject;
        PutBefore(h, point, 14f);
        Assert.True(DriveUntil(h, () => card.ActiveSelf, 15f), "the ad point's card did not show");
        // Holds the truck inside the point for 1.2 s, long enough for the panel to reach its full
        // alpha.
        d.Hold(InputAction.Brake, 1.2f);
        Assert.Equal(FadingPanel.ShownAlpha, PanelAlpha, 2);
        d.Click(FreeDriveMap.AdVideoButtonName);
        // Just over the 2 s of the video, so it has played to its end before the close button is
        // clicked.
        h.Host.StepSeconds(2.2);
        d.Click(AdViews.CloseButtonName);
        var ack = GameObject.Find("Acknowledge")!;
        // The 20 coins from the start plus the 300 of the video make 320.
        d.StepUntil(() => h.Host.Prefs.GetInt("totalcoins") == 320, 3, "the video's 300 coins");
        d.StepUntil(() => ack.GetComponent<Acknowledge>()!.canvasGroup!.Alpha > 0.99f, 3, "the acknowledgement faded in");
        d.StepUntil(() => PanelAlpha < 0.001f, 1, "the objective panel faded out");
        // The acknowledgement has two cards, and a video reward must show its own, not the
        // delivery one.
        Assert.True(ack.Transform.Find("AcknowledgeCard")!.GameObject.ActiveSelf);
        Assert.False(ack.Transform.Find("DeliveryCard")!.GameObject.ActiveSelf);
        // Watching a video is not a job, so the objective points stay on.
        Assert.True(Find("Points").GameObject.ActiveSelf);
    }
}
