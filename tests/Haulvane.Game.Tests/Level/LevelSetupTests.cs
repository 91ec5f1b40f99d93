/*
 * Starts levels in the gameplay scenes and checks what the set-up leaves behind: vehicles,
 * couplings, camera framing, engine figures, mode objects, shared materials and device settings.
 * Each test passes its choices to GameFixture.StartLevel, then reads the level manager and objects
 * found by name or tag, running frames or game seconds first where the result appears later. The
 * engine state, the chosen numbers and the LevelTints materials are static, so the class sits in
 * the Engine collection and its tests do not run in parallel. The later tests feed in unusable
 * modes, trailers and lessons and expect a playable fallback with one matching problem line.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;
using Haulvane.Game.Scenes;

namespace Haulvane.Game.Tests.Level;

/// <summary>The level set-up through the real gameplay scenes: trailers, engine figures, modes, dummy trailers, tints, device tiers.</summary>
[Collection("Engine")]
public sealed class LevelSetupTests
{
    /// <summary>
    /// The rows give garage truck, its colour, garage trailer and its colour. The colours are
    /// indices into GarageColors.Body and are stored under the garage numbers, not the roster
    /// numbers.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1, 3)]
    [InlineData(3, 4, 2, 2)]
    public void The_truck_and_trailer_drive_and_play_their_cut_scene_in_the_colours_chosen_in_the_garage(int garageTruck, int colour, int garageTrailer, int trailerColour)
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 2, truck: garageTruck, trailer: garageTrailer, opening: true,
            prefs: p =>
            {
                p.SetInt(Haulvane.Game.Progress.ProgressKeys.StoredColor(garageTruck), colour);
                p.SetInt(Haulvane.Game.Progress.ProgressKeys.StoredColorTrailer(garageTrailer), trailerColour);
            });
        var chosen = Haulvane.Game.Menu.GarageColors.Body[colour];
        var chosenTrailer = Haulvane.Game.Menu.GarageColors.Body[trailerColour];
        Assert.True(Painted(h.Manager.activeTrailer1!, chosenTrailer), "the level's trailer is not in the garage colour");
        Assert.True(Painted(h.Manager.ActivePlayerVehicle!, chosen), "the level's truck is not in the garage colour");
        // Painted is satisfied by a single matching renderer, so this separately rules out a part
        // that still wears PaintRed. A row whose truck colour equals PaintRed would therefore
        // fail.
        Assert.False(Painted(h.Manager.ActivePlayerVehicle!, Haulvane.Game.World.Models.Palette.PaintRed));
        var gm = h.Manager;
        gm.IsTimeOver = false;
        Assert.True(gm.StartFinishCutScene(2));
        // The actors are looked up by name only after two frames have run with the cut scene
        // started.
        h.Host.RunFrames(2);
        var actor = GameObject.Find("ActorTruck")!;
        Assert.True(Painted(actor, chosen), "the finish scene's truck is not in the garage colour");
        Assert.True(Painted(GameObject.Find("ActorTrailer")!, chosenTrailer), "the finish scene's trailer is not in the garage colour");
    }

    /// <summary>The finish scene shows the trailer the truck pulls when it starts, and nothing where it pulls none.</summary>
    [Theory]
    [InlineData(1, false, false, null)]
    [InlineData(11, false, false, null)]
    [InlineData(2, false, true, null)]
    [InlineData(2, true, false, null)]
    [InlineData(18, false, true, "Load")]
    public void The_finish_scene_shows_only_the_trailer_the_truck_pulls(int level, bool uncoupleFirst, bool trailerShown, string? load)
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, level, opening: true);
        var gm = h.Manager;
        if (uncoupleFirst)
        {
            Assert.True(gm.activeTrailer1!.GetComponent<Engine.Vehicles.Trailer>()!.IsAttached);
            // The trailer is shown to be attached first, so that the later absence of ActorTrailer
            // is caused by this Detach and not by a coupling that never happened.
            gm.activeTrailer1!.GetComponent<Engine.Vehicles.Trailer>()!.Detach();
            h.Host.RunFrames(2);
        }
        gm.IsTimeOver = false;
        Assert.True(gm.StartFinishCutScene(level));
        h.Host.RunFrames(2);
        Assert.NotNull(GameObject.Find("ActorTruck"));
        var trailer = GameObject.Find("ActorTrailer");
        // Level 2 covers both outcomes: its trailer appears when still coupled and is absent once
        // uncoupled. Levels 1 and 11 pull none from the start.
        Assert.Equal(trailerShown, trailer != null);
        // A row that names a load must also expect a trailer, because the trailer is dereferenced
        // here.
        if (load != null) Assert.NotNull(trailer!.Transform.Find(load));
    }

    /// <summary>
    /// True as soon as one renderer, on an inactive child too, has a tint with exactly the same
    /// red, green and blue. Renderers without a tint are skipped and alpha is not compared.
    /// </summary>
    static bool Painted(GameObject root, Color paint)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers.Any(r => r.Tint is { } t && t.R == paint.R && t.G == paint.G && t.B == paint.B);
    }

    /// <summary>
    /// Only mode 1 has the Mountain scene; City, free drive and driving school (0, 2 and 3) all run
    /// in the City scene.
    /// </summary>
    static string SceneOf(int mode) => mode == 1 ? GameplayMountainScene.Name : GameplayCityScene.Name;

    /// <summary>
    /// Read from the registry on each use, so it follows the game currently running and needs a
    /// started level.
    /// </summary>
    static CarCamera Cam => VehicleRegistry.ActivePlayerCamera!;

    /// <summary>
    /// The last number of each row is the count of trailers expected: none, one or two. A level
    /// number alone does not decide it, since level 5 or 11 is looked up within its own mode.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0, 3, 0)]
    [InlineData(0, 11, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(1, 11, 0)]
    [InlineData(0, 2, 1)]
    [InlineData(1, 2, 1)]
    [InlineData(0, 10, 2)]
    [InlineData(0, 12, 2)]
    [InlineData(0, 17, 2)]
    [InlineData(1, 5, 2)]
    [InlineData(1, 6, 2)]
    [InlineData(1, 10, 2)]
    [InlineData(1, 12, 2)]
    public void A_level_starts_with_its_trailers_coupled_and_the_camera_framed_for_them(int mode, int level, int trailers)
    {
        using var h = GameFixture.StartLevel(SceneOf(mode), mode, level, trailer: 1);
        var gm = h.Manager;
        var cfg = gm.PlayerCar!.GetComponent<VehicleCameraConfig>()!;
        Assert.Equal(trailers >= 1, gm.activeTrailer1 != null);
        Assert.Equal(trailers == 2, gm.activeTrailer2 != null);
        Assert.Equal(trailers == 2, gm.dualTrailerOn);
        // The array holds two pairs of distance and height: entries 0 and 1 frame one trailer,
        // entries 2 and 3 frame two. Index 1 is the roster entry for the garage trailer 1 passed
        // above.
        var cams = mode == 1 ? gm.playerTruck.trailers[1].height_widthofcams : gm.playerTruck.trailers[1].height_widthofcamsCity;
        // Without a trailer the framing is fixed: distance 14 in Mountain or 16 in City, with
        // height 3 in both.
        var expected = trailers switch
        {
            0 => (mode == 1 ? 14f : 16f, 3f),
            1 => (cams[0], cams[1]),
            _ => (cams[2], cams[3]),
        };
        // City trailers are framed again by the truck's trailer handling once it runs; the Mountain framing stays.
        if (mode == 1 || trailers == 0) Assert.Equal(expected, (cfg.distance, cfg.height));
        // With two trailers the speed cap is in force at once, but the coupling is checked only
        // after 90 frames. Front must then be the first trailer, which proves the chain is truck,
        // first trailer, second trailer.
        if (trailers == 2)
        {
            Assert.Equal(PlayerSpawn.DualTrailerMaxSpeedKmh, gm.PlayerCar.MaxSpeed);
            h.Host.RunFrames(90);
            Assert.True(gm.activeTrailer2!.GetComponent<Trailer>()!.IsAttached);
            Assert.Same(gm.activeTrailer1!.GetComponent<Trailer>(), gm.activeTrailer2.GetComponent<Trailer>()!.Front);
        }
        else Assert.NotEqual(PlayerSpawn.DualTrailerMaxSpeedKmh, gm.PlayerCar.MaxSpeed);
    }

    [Theory]
    [InlineData(18, SpecialLoad.Helicopter)]
    [InlineData(19, SpecialLoad.Helicopter)]
    [InlineData(21, SpecialLoad.Machinery)]
    public void The_special_levels_couple_their_load_behind_the_truck(int level, SpecialLoad load)
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, level);
        var gm = h.Manager;
        var trailer = gm.activeTrailer1!;
        // The conditional access turns a missing Load child into null, so the assertion fails
        // cleanly instead of throwing.
        Assert.NotNull(trailer.Transform.Find("Load")?.Find(load == SpecialLoad.Helicopter ? "Helicopter" : "Machinery"));
        Assert.Null(gm.activeTrailer2);
        // The 90 frames let the physics act, so a load that breaks loose or tips the trailer is
        // caught; an up vector above 0.95 allows a lean of about 18 degrees.
        h.Host.RunFrames(90);
        Assert.True(trailer.GetComponent<Trailer>()!.IsAttached);
        Assert.True(Vector3.Dot(trailer.Transform.Up, Vector3.UnitY) > 0.95f);
    }

    /// <summary>
    /// The last number picks the expected set: 1 and 3 compare with the City settings of the roster
    /// truck, 2 with its Mountain settings, and 4 with fixed driving-school figures.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)] // City figures
    [InlineData(1, 0, 2)] // Mountain figures
    [InlineData(2, 0, 3)] // Free drive takes the City figures
    [InlineData(3, 0, 4)]
    [InlineData(3, 6, 4)] // garage truck 6 is roster truck 1: odd, half the torque
    [InlineData(3, 9, 4)] // roster truck 3
    [InlineData(3, 10, 4)] // roster truck 4: even
    public void Each_mode_writes_its_engine_figures(int mode, int garageTruck, int specs)
    {
        using var h = GameFixture.StartLevel(SceneOf(mode), mode, 2, truck: garageTruck);
        var gm = h.Manager;
        var car = gm.PlayerCar!;
        var d = gm.playerTruck.Players[gm.selectedTruck];
        // In driving school the torque depends on whether the roster index is even. Garage truck 6
        // becomes roster truck 1 and gets 4600, while garage truck 10 becomes roster truck 4 and
        // gets 9200.
        if (specs == 4)
        {
            Assert.Equal(gm.selectedTruck % 2 == 0 ? 9200f : 4600f, car.EngineTorque);
            Assert.Equal(105f, car.MaxSpeed);
            Assert.Equal(0.95f, car.GearShiftingThreshold);
            Assert.Equal(0.1f, car.ClutchInertia);
            Assert.Equal(0f, car.GearShiftingDelay);
            Assert.Equal(WheelDriveType.FWD, car.WheelDrive);
            return;
        }
        var s = specs == 2 ? d.rccSettingOfTruck : d.rccSettingOfTruckCity;
        Assert.Equal(s.maxEngineTorque, car.EngineTorque);
        Assert.Equal(s.maxBrakeTorque, car.BrakeTorque);
        Assert.Equal(s.gearShiftingThreshold, car.GearShiftingThreshold);
        Assert.Equal(WheelDriveType.RWD, car.WheelDrive);
        // A second trailer brings the dual-trailer speed cap, so the roster's top speed is
        // compared only without one.
        if (gm.activeTrailer2 == null) Assert.Equal(s.maxSpeed, car.MaxSpeed);
    }

    /// <summary>
    /// Level 7 is passed on purpose: free drive must ignore it, so the truck stands at child 0 of
    /// lvlpos and the root of level 7, index 6, stays off.
    /// </summary>
    [Fact]
    public void Free_drive_starts_at_the_first_start_pose_with_its_objects_and_finds_the_traffic_two_seconds_later()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 2, 7);
        var gm = h.Manager;
        Assert.True(gm.FreeDriveMode);
        Assert.False(gm.CityMode || gm.MountainMode || gm.SchoolDriveMode);
        var start = GameObject.Find("lvlpos")!.Transform.GetChild(0);
        Assert.True(Vector3.Distance(gm.ActivePlayerVehicle!.Transform.Position, start.Position) < 0.5f);
        Assert.True(gm.freeDriveObjs!.ActiveSelf);
        Assert.False(gm.SchoolDriveObjs!.ActiveSelf);
        Assert.Null(gm.activeTrailer1);
        Assert.False(GameObject.Find("levels")!.Transform.GetChild(6).GameObject.ActiveSelf);
        // The reference must be empty before the delay, otherwise the check after it would not
        // show that the wait matters.
        Assert.Null(gm.AIcarsinscene);
        var d = new Engine.Tools.HeadlessDriver(h.Host);
        // The extra 0.1 seconds carries the clock just past the delay.
        d.StepGameSeconds(ModeActivation.AICarDelaySeconds + 0.1);
        Assert.Same(GameObject.Find("TrafficHolder"), gm.AIcarsinscene);
    }

    /// <summary>
    /// A lesson number counts from 1 while the start poses, lesson roots and rewards count from 0,
    /// so lesson 8 uses index 7 in all three.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(20)]
    public void A_driving_school_lesson_starts_at_its_start_pose_with_its_root_and_reward(int lesson)
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 3, lesson);
        var gm = h.Manager;
        Assert.True(gm.SchoolDriveMode);
        var start = GameObject.Find("StartingPositions")!.Transform.GetChild(lesson - 1);
        var truck = gm.ActivePlayerVehicle!.Transform;
        Assert.True(Vector3.Distance(truck.Position, start.Position) < 0.5f, $"truck at {truck.Position}, lesson start {start.Position}");
        Assert.True(Vector3.Dot(truck.Forward, start.Forward) > 0.99f);
        var root = GameObject.Find("LevelsSchool")!.Transform;
        // Checks every root, so a second lesson left switched on fails as well as a missing one.
        for (int i = 0; i < root.ChildCount; i++) Assert.Equal(i == lesson - 1, root.GetChild(i).GameObject.ActiveSelf);
        Assert.Same(root.GetChild(lesson - 1).Find("LookAtPoints")!.GameObject, gm.LookAtPoints);
        Assert.Equal(gm.PerLevelCoinsS[lesson - 1], gm.inLevelCoins);
        Assert.True(gm.SchoolDriveObjs!.ActiveSelf);
        Assert.False(gm.freeDriveObjs!.ActiveSelf);
        Assert.Null(gm.activeTrailer1);
        // The lesson's instruction panel is up; the level clock waits for it.
        Assert.True(gm.StartInstructionPanel!.ActiveSelf);
        Assert.False(gm.IsGameStart);
        // Settles on the road.
        h.Host.RunFrames(60);
        Assert.True(Vector3.Dot(truck.Up, Vector3.UnitY) > 0.95f);
    }

    /// <summary>
    /// The four dummies form two pairs: indices 0 and 1 serve level 4, indices 2 and 3 serve level
    /// 11. Within a pair, roster trailer 1 takes the first and roster trailer 0 the second, so
    /// garage trailer 4 on level 11 gives index 3.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 1, 0)]
    [InlineData(0, 4, 0, 1)]
    [InlineData(0, 4, 3, 0)] // garage trailer 3 is roster trailer 1
    [InlineData(0, 11, 1, 2)]
    [InlineData(0, 11, 4, 3)] // garage trailer 4 is roster trailer 0
    [InlineData(1, 4, 1, 0)]
    [InlineData(1, 11, 0, 3)]
    [InlineData(0, 2, 1, -1)] // the Mountain level of the selection is 4: a City level does not look at it
    public void Levels_4_and_11_show_the_dummy_trailer_that_matches_the_chosen_one(int mode, int level, int garageTrailer, int dummy)
    {
        // City rows also carry a stored Mountain level of 4, so a set-up that read the wrong
        // mode's level number would show a dummy on City level 2.
        using var h = GameFixture.StartLevel(SceneOf(mode), mode, level, trailer: garageTrailer, mountainLevel: mode == 0 ? 4 : null);
        var gm = h.Manager;
        Assert.Equal(4, gm.Level4DummyTrailers.Count);
        // A missing dummy counts as switched off. An expected index of -1 matches no k, so all
        // four must be off.
        for (int k = 0; k < 4; k++) Assert.Equal(k == dummy, gm.Level4DummyTrailers[k]?.ActiveSelf ?? false);
        if (dummy < 0) Assert.Null(gm.dummyTrailerRef);
        else Assert.Same(gm.Level4DummyTrailers[dummy], gm.dummyTrailerRef);
    }

    /// <summary>
    /// The three moments restore the same body and frame colours but differ in the reflection grey:
    /// 0.6 when going home, 0.67 after a completion or a restart from a checkpoint.
    /// </summary>
    [Theory]
    [InlineData(15, LevelTints.Moment.Completed, 0.67f)]
    [InlineData(15, LevelTints.Moment.Home, 0.6f)]
    [InlineData(15, LevelTints.Moment.RestartAfterCheckpoint, 0.67f)]
    public void Level_15_darkens_the_shared_trailer_materials_and_leaving_restores_them(int level, LevelTints.Moment moment, float reflect)
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, level);
        var gm = h.Manager;
        // These materials are static and shared, so a tint that was not undone would carry over
        // into the next level using them.
        Assert.Equal(LevelTints.Dark, LevelTints.TrailerBody.Color);
        Assert.Equal(LevelTints.Dark, LevelTints.TrailerFrame.Color);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), LevelTints.TrailerReflect);
        // The coupled trailer wears the shared material.
        Assert.Same(LevelTints.TrailerBody, gm.activeTrailer1!.Transform.Find("Paint")!.GameObject.GetComponent<MeshRenderer>()!.Material);
        gm.RestoreLevelTints(moment);
        Assert.Equal(LevelTints.BodyDefault, LevelTints.TrailerBody.Color);
        Assert.Equal(Color.White, LevelTints.TrailerFrame.Color);
        Assert.Equal(new Color(reflect, reflect, reflect, 1f), LevelTints.TrailerReflect);
    }

    [Fact]
    public void Level_19_darkens_the_helicopter_and_opens_the_army_base_and_a_completion_leaves_the_helicopter_dark()
    {
        // The block ends the first game before level 18 starts, so two games never share the
        // static engine state.
        using (var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 19))
        {
            var gm = h.Manager;
            Assert.Equal(LevelTints.Dark, LevelTints.Heli.Color);
            Assert.True(gm.Armibase!.ActiveSelf);
            Assert.False(gm.Mudd!.ActiveSelf);
            // The order matters: a completion must leave the helicopter dark, and only the Home
            // moment that follows brings its default colour back.
            gm.RestoreLevelTints(LevelTints.Moment.Completed);
            Assert.Equal(LevelTints.Dark, LevelTints.Heli.Color);
            gm.RestoreLevelTints(LevelTints.Moment.Home);
            Assert.Equal(LevelTints.HeliDefault, LevelTints.Heli.Color);
        }
        using (var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 18))
        {
            // Level 18 also carries a helicopter but expects the opposite scenery: Armibase off
            // and Mudd on.
            Assert.False(h.Manager.Armibase!.ActiveSelf);
            Assert.True(h.Manager.Mudd!.ActiveSelf);
        }
    }

    /// <summary>
    /// RestoreLevelTints is not called here; loading the menu scene must be enough to undo the
    /// tint.
    /// </summary>
    [Fact]
    public void Leaving_the_scene_of_a_tinted_level_restores_the_shared_materials()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 15);
        Assert.Equal(LevelTints.Dark, LevelTints.TrailerBody.Color);
        h.Host.Scenes.LoadImmediately(MainmenuScene.Name);
        h.Host.RunFrames(2);
        Assert.Equal(LevelTints.BodyDefault, LevelTints.TrailerBody.Color);
    }

    /// <summary>
    /// The tier follows from the memory size: 1024 MB gives 0, 2048 gives 1 and 8192 gives 2. The
    /// draw distance also depends on the scene, so tier 1 sees 350 in City and 500 in Mountain.
    /// </summary>
    [Theory]
    [InlineData(0, 1024, 0, 250f)]
    [InlineData(0, 2048, 1, 350f)]
    [InlineData(1, 2048, 1, 500f)]
    [InlineData(0, 8192, 2, 600f)]
    public void The_device_tier_sets_the_draw_distance_the_rain_effect_and_the_mirrors(int mode, int memoryMb, int tier, float farClip)
    {
        // The memory size is set in the before callback so that it is in place when the level
        // set-up chooses the tier.
        using var h = GameFixture.StartLevel(SceneOf(mode), mode, 2, before: host => Settings.For(host).Set("device.systemMemoryMb", (double)memoryMb));
        var gm = h.Manager;
        Assert.Equal(tier, gm.DeviceTierApplied);
        Assert.Equal(farClip, Cam.GameObject.GetComponent<Camera>()!.FarClip);
        Assert.Same(tier == 0 ? gm.NormalRain : gm.RainZuuks, gm.Cameras1);
        // Mountain mirrors are connected a second after the truck is enabled.
        new Engine.Tools.HeadlessDriver(h.Host).StepGameSeconds(1.2);
        var mirrors = GameObject.FindGameObjectsWithTag(TruckTemplate.RightMirrorTag);
        if (memoryMb <= 1024)
        {
            // The mirror switches itself off on a small machine.
            Assert.Empty(mirrors);
            Assert.Null(gm.BackCameras[0]);
        }
        else
        {
            Assert.Single(mirrors);
            Assert.Same(mirrors[0], gm.BackCameras[0]);
            Assert.Same(GameObject.FindWithTag(TruckTemplate.LeftMirrorTag), gm.BackCameras[1]);
        }
    }

    /// <summary>
    /// Order within the template is part of the contract: the navigation start must remain child 0
    /// of the truck, and the manager must refer to these same objects, not to others with equal
    /// settings.
    /// </summary>
    [Fact]
    public void The_truck_template_carries_its_parts_with_the_navigation_start_first_and_the_extras_switched_off()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 2);
        var gm = h.Manager;
        var truck = gm.ActivePlayerVehicle!;
        var script = truck.GetComponent<Mine_PlayerScript>()!;
        Assert.Same(script, Mine_PlayerScript.instance);
        Assert.Same(script.NavStarter, truck.Transform.GetChild(0).GameObject);
        Assert.Same(script.NavStarter, gm.NavigationObject);
        Assert.Equal(4, script.trailersSpawnPoints.Count);
        Assert.Equal(2, script.trailersSpawnPointsrefferences.Count);
        Assert.True(script.trailersSpawnPointsrefferences[0].Transform.ChildCount > 0);
        Assert.False(script.Interior!.ActiveSelf);
        Assert.False(script.Headlights!.ActiveSelf);
        Assert.Same(script.Headlights, gm.HeadLightParent[0]);
        Assert.True(script.Mesh!.Enabled);
        // The count comes first because Assert.All passes on an empty list.
        Assert.Equal(2, gm.Wipers.Count);
        Assert.All(gm.Wipers, w => Assert.Equal(TruckTemplate.WiperTag, w.Tag));
        foreach (var tag in new[] { TruckTemplate.RightMirrorTag, TruckTemplate.LeftMirrorTag })
        {
            var cam = GameObject.FindWithTag(tag)!.GetComponent<Camera>()!;
            // The mirror cameras begin disabled but already have a texture to draw into, and both
            // must hang below this truck.
            Assert.False(cam.Enabled);
            Assert.NotNull(cam.TargetTexture);
            Assert.True(cam.GameObject.Transform.IsChildOf(truck.Transform));
        }
        Assert.Equal(Engine.Physics.Physics.PlayerVehicleLayer, truck.Layer);
        Assert.Equal(Engine.Physics.Physics.PlayerVehicleLayer, script.NavStarter!.Layer);
        // The first trailer's kingpin sits on the first coupling point of its model.
        var kingpin = gm.activeTrailer1!.GetComponent<Trailer>()!.KingpinWorld;
        // The spawn points are indexed by roster trailer, so selectedTrailer picks the point that
        // belongs to the coupled model.
        Assert.True(Vector3.Distance(kingpin, script.trailersSpawnPoints[gm.selectedTrailer].Transform.Position) < 0.3f);
    }

    /// <summary>
    /// Two kinds of refusal are covered: 4 and -1 are not modes this scene knows, whereas 1 is a
    /// valid mode that belongs to the other scene and gets its own message.
    /// </summary>
    [Theory]
    [InlineData(4, 0, "ModeSelection")] // Highway is not a mode of this scene
    [InlineData(-1, 0, "ModeSelection")]
    [InlineData(1, 0, "Mountain cannot be played in the City scene")]
    public void A_mode_the_scene_cannot_play_falls_back_to_city_with_one_line_and_the_stored_value_kept(int stored, int played, string line)
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, stored, 2);
        Assert.Equal((Haulvane.Game.Progress.GameMode)played, h.Manager.Mode);
        Assert.True(h.Manager.CityMode);
        Assert.NotNull(h.Manager.ActivePlayerVehicle);
        Assert.Equal(stored, h.Host.Prefs.GetInt("ModeSelection"));
        Assert.Single(h.Problems, p => p.Contains(line, StringComparison.Ordinal));
    }

    [Fact]
    public void A_city_mode_in_the_mountain_scene_plays_mountain()
    {
        // The reverse mismatch: the scene decides the mode, and the level number 3 is kept.
        using var h = GameFixture.StartLevel(GameplayMountainScene.Name, 0, 3);
        Assert.True(h.Manager.MountainMode);
        Assert.False(h.Manager.CityMode);
        Assert.Equal(3, h.Manager.LevelNumber);
        Assert.Single(h.Problems, p => p.Contains("Mountain scene", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both a number above the roster and a negative one fall back to trailer 0, while the static
    /// TrailerNumber keeps the garage's choice.
    /// </summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(-3, 0)]
    public void A_trailer_outside_the_roster_couples_trailer_0(int garageTrailer, int roster)
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 2, trailer: garageTrailer);
        Assert.Equal(roster, h.Manager.selectedTrailer);
        Assert.NotNull(h.Manager.activeTrailer1);
        Assert.Single(h.Problems, p => p.Contains($"trailer {garageTrailer} is not in the roster", StringComparison.Ordinal));
        Assert.Equal(garageTrailer, Haulvane.Game.Menu.MM_Manager.TrailerNumber);
    }

    [Fact]
    public void A_driving_school_lesson_outside_the_lessons_plays_lesson_1()
    {
        // Lesson 33 falls back to the start pose of lesson 1, child 0, and the static lesson
        // number still reads 33.
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 3, 33);
        var start = GameObject.Find("StartingPositions")!.Transform.GetChild(0);
        Assert.True(Vector3.Distance(h.Manager.ActivePlayerVehicle!.Transform.Position, start.Position) < 0.5f);
        Assert.Single(h.Problems, p => p.Contains("driving-school level 33 is outside", StringComparison.Ordinal));
        Assert.Equal(33, Haulvane.Game.Menu.MM_Manager.SchoolDriveModelvlnumber);
    }

    /// <summary>
    /// The comparison is exact, trailing spaces included: none for city, one for off-road, three
    /// for free drive and five for driving school. Trimming the label would break three of the four
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(0, "城市模式 ll")]
    [InlineData(1, "越野模式 ll ")]
    [InlineData(2, "自由模式 ll   ")]
    [InlineData(3, "驾校模式 ll     ")]
    public void The_minimap_names_the_mode(int mode, string text)
    {
        using var h = GameFixture.StartLevel(SceneOf(mode), mode, 2);
        Assert.Equal(text, h.Manager.minimapModeName!.Text);
    }
}
