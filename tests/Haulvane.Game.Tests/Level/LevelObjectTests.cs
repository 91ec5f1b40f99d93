/*
 * Runs level-object components in a started gameplay level and checks what they do to the scene
 * and to the GameManager. Most tests build a trigger volume with Trigger, add the component to it
 * and bring the truck in, either at a set speed through RunInto or by writing its body's position.
 * The help-point test uses a volume the level already has, and the animation test needs no truck
 * because clip events call the component. Objects a component should show are switched off
 * beforehand, so finding them active proves the component acted.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Tools;
using Haulvane.Game.Level;
using Haulvane.Game.Scenes;
using Haulvane.Game.Level.Objects;

namespace Haulvane.Game.Tests.Level;

/// <summary>The small level-object components, met by the real player truck in a real level.</summary>
[Collection("Engine")]
public sealed class LevelObjectTests
{
    /// <summary>
    /// Builds a trigger box standing on the given point: the centre is raised by half the height,
    /// so a 5 m high box spans 0 to 5 m above it. The caller adds the component under test
    /// afterwards.
    /// </summary>
    static GameObject Trigger(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        return go;
    }

    /// <summary>Sends the truck at <paramref name="kmh"/> from 8 m before <paramref name="at"/> through it.</summary>
    static void RunInto(GameFixture h, Vector3 at, float kmh, Func<bool>? stop = null)
    {
        // The truck is placed along its own forward direction, so the target must lie ahead on
        // that line, as the callers arrange by measuring from the truck's current pose.
        var gm = h.Manager;
        var fwd = gm.ActivePlayerVehicle!.Transform.Forward;
        var body = gm.PlayerCar!.Rigidbody!;
        body.Position = at - fwd * 8f + new Vector3(0f, 0.15f, 0f);
        body.AngularVelocity = Vector3.Zero;
        // Until the truck's nose is a few metres past the point.
        for (int i = 0; i < 60 * 20 && Vector3.Dot(gm.ActivePlayerVehicle.Transform.Position - at, fwd) < 0f && !(stop?.Invoke() ?? false); i++)
        {
            // The speed is written anew before every step, so friction and braking cannot slow the
            // approach. At 3 km/h this is 0.83 m/s and the 8 m run-up takes about 9.6 s, within
            // the loop's limit of 20 s of frames.
            body.Velocity = fwd * (kmh / 3.6f);
            h.Host.Step();
        }
    }

    [Theory]
    [InlineData(0, 20f, 50, false)]
    [InlineData(0, 3f, 0, false)] // too slow to harm: nothing happens
    [InlineData(3, 3f, 0, true)] // the driving school fails on any hit
    public void A_pedestrian_hit_costs_the_city_reward_at_speed_and_fails_a_driving_school_lesson(int mode, float kmh, int cost, bool fails)
    {
        // Lesson 5 has no slow-motion prompt on the way to the pedestrian.
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, mode, mode == 3 ? 5 : 3);
        var gm = h.Manager;
        int n = gm.LevelNumber;
        // The reward list counts from 0, so level 3 reads entry 2. It is kept before the hit
        // because a hit lowers the entry itself, not the stored coins.
        int reward = gm.PerLevelCoins[n - 1];
        var at = gm.ActivePlayerVehicle!.Transform.Position + gm.ActivePlayerVehicle.Transform.Forward * 30f;
        var walker = Trigger("Pedestrian", at, new Vector3(0.6f, 1.8f, 0.6f));
        walker.AddComponent<AudioSource>();
        var detector = walker.AddComponent<AccidentDetector>();
        // Stopped as soon as a driving-school failure is pending, so its 2 s delay can be seen.
        RunInto(h, at, kmh, () => detector.IsInvoking(nameof(AccidentDetector.Dead)));
        // A pedestrian counts as harmed if the hit cost coins or fails the lesson; the slow city
        // hit does neither, and that walker must still exist at the end.
        bool harmed = cost > 0 || fails;
        Assert.Equal(reward - cost, gm.PerLevelCoins[n - 1]);
        // Even a driving-school hit has not failed the level yet, because the failure is only
        // pending at this point.
        Assert.False(gm.isFail);
        var d = new HeadlessDriver(h.Host);
        float hit = Time.GameTime;
        // Three seconds of frames outlast the 2 s failure delay, so the loop ends early on a
        // failure and otherwise runs out, showing that none comes.
        for (int i = 0; i < 60 * 3 && !gm.isFail; i++) h.Host.Step();
        Assert.Equal(fails, gm.isFail);
        Assert.Equal(fails, detector.isDead);
        if (fails) Assert.InRange(Time.GameTime - hit, AccidentDetector.SchoolFailSeconds - 0.1f, AccidentDetector.SchoolFailSeconds + 0.1f);
        // The failure panel freezes the game; otherwise a harmed pedestrian is removed 4 s after the hit.
        if (fails) return;
        // Added to the three seconds already stepped, this wait goes well past the removal time
        // counted from the hit.
        d.StepGameSeconds(AccidentDetector.RemoveSeconds);
        Assert.Equal(harmed, walker.IsDestroyed);
    }

    [Fact]
    public void A_one_shot_switch_shows_and_destroys_its_objects_and_switches_itself_and_its_partner_off()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 3);
        var gm = h.Manager;
        var at = gm.ActivePlayerVehicle!.Transform.Position + gm.ActivePlayerVehicle.Transform.Forward * 30f;
        var zone = Trigger("Switch", at, new Vector3(12f, 5f, 4f));
        var sw = zone.AddComponent<ObjectsEnableDisable>();
        var shown = new GameObject("Shown");
        // Starts switched off, so its active state after the run can only come from the switch.
        shown.SetActive(false);
        var gone = new GameObject("Gone");
        var partner = new GameObject("Partner");
        sw.ObjectsTobeEnable.Add(shown);
        sw.ObjectsTobeDisable.Add(gone);
        sw.OtherCollider = partner;
        // The box is 4 m deep around the point, so the truck, driven from 8 m before it until it
        // reaches the centre, has certainly entered.
        RunInto(h, at, 10f);
        Assert.True(shown.ActiveSelf);
        Assert.True(gone.IsDestroyed);
        Assert.False(zone.ActiveSelf);
        Assert.False(partner.ActiveSelf);
    }

    [Fact]
    public void A_mid_route_objective_leads_the_line_to_itself_then_once_reached_to_the_real_end_point()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 3);
        var gm = h.Manager;
        var at = gm.ActivePlayerVehicle!.Transform.Position + gm.ActivePlayerVehicle.Transform.Forward * 30f;
        var zone = Trigger("Objective", at, new Vector3(12f, 5f, 4f));
        var obj = zone.AddComponent<ForMidleObj>();
        obj.ActualEndingPoint = new GameObject("Real end");
        // The real end point stays hidden until the objective is reached, which keeps the guide
        // line from having two goals.
        obj.ActualEndingPoint.SetActive(false);
        obj.CutScene = new GameObject("Objective cut scene");
        obj.CutScene.SetActive(false);
        var hidden = new GameObject("Hidden for the cut scene");
        // Objects in BeforeCS are the ones to hide while a cut scene plays, so this one must be
        // off once the objective starts its own.
        gm.BeforeCS.Add(hidden);
        // The component sets the line's target to itself only once frames have run; these two come
        // before the truck moves.
        h.Host.RunFrames(2);
        Assert.Same(zone.Transform, Haulvane.Game.World.Navigation.GpsHandler.target);
        Assert.Same(Mine_PlayerScript.instance!.NavStarter!.Transform, Haulvane.Game.World.Navigation.GpsHandler.From);
        RunInto(h, at, 10f);
        Assert.True(obj.CutScene.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        Assert.True(obj.ActualEndingPoint.ActiveSelf);
        // The line's target has passed from the objective to the real end point, and the zone
        // below is off, so it cannot be reached twice.
        Assert.Same(obj.ActualEndingPoint.Transform, Haulvane.Game.World.Navigation.GpsHandler.target);
        Assert.False(zone.ActiveSelf);
        Assert.False(obj.iterationBlocker);
    }

    [Fact]
    public void A_yield_object_appears_once_the_truck_has_left_the_volume()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 3);
        var gm = h.Manager;
        var at = gm.ActivePlayerVehicle!.Transform.Position + gm.ActivePlayerVehicle.Transform.Forward * 30f;
        var zone = Trigger("Yield zone", at, new Vector3(12f, 5f, 3f));
        var yield = zone.AddComponent<YieldObjActivator>();
        yield.Obj = new GameObject("Yield sign");
        yield.Obj.SetActive(false);
        var body = gm.PlayerCar!.Rigidbody!;
        // Puts the truck straight into the volume. Three frames let physics report the contact,
        // and the sign must still be hidden while the truck is inside.
        body.Position = at + new Vector3(0f, 0.15f, 0f);
        h.Host.RunFrames(3);
        Assert.False(yield.Obj.ActiveSelf);
        // The volume is only 3 m deep, so 25 m further on the truck has left it; leaving is what
        // shows the sign.
        body.Position = at + gm.ActivePlayerVehicle.Transform.Forward * 25f + new Vector3(0f, 0.15f, 0f);
        h.Host.RunFrames(3);
        Assert.True(yield.Obj.ActiveSelf);
    }

    [Fact]
    public void Animation_events_play_and_pause_the_reversing_beeper_and_stop_the_tyres()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 3);
        var gm = h.Manager;
        var actor = new GameObject("Cut-scene truck");
        var events = actor.AddComponent<AnimationEventsHandler>();
        // The tyre is a child of the animated object, and the handler has to collect it into
        // OBJ_AMAR without being given it.
        var tyre = new GameObject("Tyre", actor.Transform).AddComponent<Haulvane.Game.Behaviours.RotateObject>();
        // The events lie at 0.1, 0.5 and 0.6 s. The checks come after about 0.3 s, with the beeper
        // on and the tyre turning, and after about 0.8 s, with the beeper paused and the tyre
        // stopped.
        var clip = new AnimationClip("Reverse").Event(0.1f, "ReverseSoundBridgeOn").Event(0.5f, "ReverseSoundBridgeOff").Event(0.6f, "TruckTyreController");
        clip.Track("", AnimatedProperty.LocalPosition).Key(0f, Vector3.Zero).Key(1f, Vector3.UnitZ);
        var player = actor.AddComponent<AnimationPlayer>();
        player.Clip = clip;
        player.Play();
        var d = new HeadlessDriver(h.Host);
        d.StepGameSeconds(0.3);
        Assert.True(gm.ReverseSound!.IsPlaying);
        Assert.True(tyre.Enabled);
        d.StepGameSeconds(0.5);
        Assert.True(gm.ReverseSound.IsPaused);
        Assert.False(tyre.Enabled);
        // The list holds exactly one entry, so the tyre was collected once and nothing else was
        // taken in.
        Assert.Single(events.OBJ_AMAR, tyre);
    }

    [Fact]
    public void The_level_object_switch_runs_at_a_help_point()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 11);
        var gm = h.Manager;
        var ctl = new GameObject("LevelObjectsController").AddComponent<LevelObjectsController>();
        var on = new GameObject("On");
        on.SetActive(false);
        var off = new GameObject("Off");
        ctl.objectsNeedToActive.Add(on);
        ctl.objectsNeedToDeactive.Add(off);
        // Child 10 holds the objects of level 11, the level started above.
        var root = GameObject.Find("levels")!.Transform.GetChild(10);
        Transform? help = null;
        // Finds the level's own help volume by its tag among the direct children; if several carry
        // the tag, the last one is taken.
        for (int i = 0; i < root.ChildCount; i++) if (root.GetChild(i).GameObject.CompareTag(LevelBuilder.HelpTag)) help = root.GetChild(i);
        gm.PlayerCar!.Rigidbody!.Rotation = help!.Rotation;
        gm.PlayerCar.Rigidbody.Position = help.Position + new Vector3(0f, 0.15f, 0f);
        // With the truck standing in the help volume, a few frames are enough for the trigger to
        // fire and run the switch.
        h.Host.RunFrames(3);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
    }
}
