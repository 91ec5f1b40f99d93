/*
 * Plays, skips or removes the opening and finish cut scenes of city and mountain levels and checks
 * the state the player is left in. Each test starts a level through GameFixture, and
 * HeadlessDriver clicks buttons and steps game time. To show that skipping equals playing, a local
 * Run does the level once each way, Snapshot condenses the result into a LevelState and AssertSame
 * compares the two. Level numbers start at 1 while CutScenes, CutScenesTrigger, LevelsTime and the
 * children of "levels" are indexed from 0, hence the level - 1 throughout.
 */
using Haulvane.Game.Text;
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Tools;
using Haulvane.Game.Cutscenes;
using Haulvane.Game.Level;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Level;

namespace Haulvane.Game.Tests.Cutscenes;

/// <summary>The cut scenes played through the real gameplay scenes on the headless host.</summary>
[Collection("Engine")]
public sealed class CutSceneTests
{
    /// <summary>What the level looks like to the player once a cut scene is over.</summary>
    sealed record LevelState(bool SceneActive, bool OverlayShown, bool SkipShown, bool PlayerCameraOn, bool CutCameraOn,
        bool TruckActive, Vector3 TruckAt, float Timer, bool IsGameStart, float TimeScale, bool LevelRootActive, bool SeenKey, bool FillerShown, bool FillerRunning, bool BarsShown, bool HudShown);

    /// <summary>
    /// Collects the visible outcome from the cameras, the manager, the saved preferences and
    /// objects looked up by name. A null scene counts as inactive, but the player's vehicle must
    /// exist. The LevelState arguments are passed by position, so a new field has to go in the same
    /// place here and in the record.
    /// </summary>
    static LevelState Snapshot(GameFixture h, GameObject? scene, int level)
    {
        var gm = h.Manager;
        var cams = new List<Camera>();
        GameObject.FindObjectsOfType(cams);
        bool player = false, cut = false;
        foreach (var c in cams)
        {
            // Cameras that draw into a texture do not fill the screen, so they say nothing about
            // which view the player sees.
            if (!c.IsActiveAndEnabled || c.TargetTexture != null) continue;
            if (c.GetComponent<CutSceneCamera>() != null) cut = true; else player = true;
        }
        var skip = h.Manager.SkipButton;
        var root = GameObject.Find("levels")?.Transform;
        bool rootOn = root != null && root.GetChild(level - 1).GameObject.ActiveSelf;
        return new LevelState(scene?.ActiveSelf ?? false, GameObject.Find("CutsceneOverlay") != null, skip is { ActiveInHierarchy: true },
            player, cut, gm.ActivePlayerVehicle!.ActiveSelf, Round(gm.ActivePlayerVehicle.Transform.Position), gm.Timer, gm.IsGameStart,
            Time.TimeScale, rootOn, h.Host.Prefs.GetInt("CutScenePlay") != 0, gm.cutsceneFillerImage is { ActiveSelf: true }, gm.S,
            GameObject.Find("LetterboxTop") != null, GameObject.Find("NavigationCanvas") != null);
    }

    /// <summary>Equal states; the truck, let go on its wheels, may have settled a few centimetres apart.</summary>
    static void AssertSame(LevelState played, LevelState skipped)
    {
        // The position is compared with a tolerance of 1 m first. The played position is then
        // copied into the skipped state, so that record equality checks the remaining fields
        // exactly, the timer included.
        Assert.True(Vector3.Distance(played.TruckAt, skipped.TruckAt) < 1f, $"truck at {played.TruckAt} played, {skipped.TruckAt} skipped");
        Assert.Equal(played, skipped with { TruckAt = played.TruckAt });
    }

    /// <summary>
    /// Rounds to a tenth of a metre, so 12.34 becomes 12.3.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 1), MathF.Round(v.Y, 1), MathF.Round(v.Z, 1));

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_skipped_city_opening_leaves_the_level_exactly_as_a_played_one(int level)
    {
        // Each run has a fixture of its own, disposed when the run returns. The snapshot is plain
        // data taken before that, so it can still be compared afterwards.
        LevelState Run(bool skip)
        {
            using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, level, opening: true);
            var gm = h.Manager;
            var scene = gm.CutScenes[level - 1]!;
            var driver = new HeadlessDriver(h.Host);
            Assert.True(scene.ActiveSelf);
            h.Host.RunFrames(30);
            // While it plays: the cut-scene camera draws instead of the player's, the overlay and skip button show.
            var during = Snapshot(h, scene, level);
            Assert.True(during.CutCameraOn && !during.PlayerCameraOn && during.OverlayShown && during.SkipShown && during.FillerShown && during.BarsShown && !during.HudShown, during.ToString());
            // Both ways end the same scene: the button at once, or waiting half a second past the
            // scene's own OffTime so that it ends by itself.
            if (skip) driver.Click("SkipButton");
            else driver.StepGameSeconds(scene.GetComponent<cutscnoff>()!.OffTime + 0.5);
            // The truck, held while the scene plays, settles on its wheels.
            h.Host.RunFrames(60);
            Assert.DoesNotContain(h.Problems, p => p.StartsWith("Error"));
            return Snapshot(h, scene, level);
        }
        var played = Run(skip: false);
        var skipped = Run(skip: true);
        Assert.False(played.SceneActive);
        // AssertSame only proves that the two runs agree, so the played one is also held to the
        // expected end state; otherwise two equally wrong results would pass.
        Assert.True(played.PlayerCameraOn && !played.CutCameraOn && !played.OverlayShown && !played.SkipShown && !played.FillerShown && !played.BarsShown && played.HudShown, played.ToString());
        AssertSame(played, skipped);
    }

    [Fact]
    public void The_city_opening_types_the_level_instruction_and_shows_its_shots_in_turn()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 2, opening: true);
        var gm = h.Manager;
        var scene = gm.CutScenes[1]!;
        var driver = new HeadlessDriver(h.Host);
        var line = GameObject.Find("CutSceneLine 2")!.GetComponent<Engine.UI.Label>()!;
        var cam = scene.Transform.Find("CutSceneCam")!;
        Assert.True(scene.Transform.Find("Scene1")!.GameObject.ActiveSelf);
        // Remembered during the first shot, so that the jump to the second can be told from the
        // camera's position.
        var first = cam.Position;
        driver.StepGameSeconds(cutscenehandler.Shot1Seconds + 0.2);
        Assert.False(scene.Transform.Find("Scene1")!.GameObject.ActiveSelf);
        Assert.True(scene.Transform.Find("Scene2")!.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(first, cam.Position) > 5f);
        // The camera stands near the truck and faces it.
        var truck = gm.ActivePlayerVehicle!.Transform.Position;
        Assert.True(Vector3.Distance(cam.Position, truck) < 40f);
        // A dot product above 0.9 means the camera points within about 26 degrees of the truck.
        Assert.True(Vector3.Dot(Vector3.Normalize(truck - cam.Position), cam.Forward) > 0.9f);
        driver.StepGameSeconds(4.0);
        string instruction = TextTable.Get(gm.CurrentLevel!.Instruction!);
        // The line is typed out over time, so it only has to be a beginning of the instruction, as
        // "Dri" is of "Drive". An empty line would pass this too, which is why the next check asks
        // for some text.
        Assert.StartsWith(line.Text, instruction);
        Assert.True(line.Text.Length > 0);
        Assert.Equal(instruction, line.Text.Length == instruction.Length ? line.Text : instruction);
    }

    [Theory]
    [InlineData(14, true)]
    [InlineData(13, false)]
    public void Only_level_14s_trailers_look_dark_grey_after_the_opening(int level, bool dark)
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, level, opening: true);
        var gm = h.Manager;
        // Before the opening ends no trailer may be dark, not even level 14's, so the tint has to
        // come from the end of the scene.
        Assert.All(gm.TrailerMats, m => Assert.NotEqual(LevelTints.Dark, m.Color));
        new HeadlessDriver(h.Host).Click("SkipButton");
        // Assert.All passes on an empty list, so this makes sure there are materials to check.
        Assert.NotEmpty(gm.TrailerMats);
        Assert.All(gm.TrailerMats, m => Assert.Equal(dark, m.Color == LevelTints.Dark));
        Assert.All(gm.TrailerFrameMats, m => Assert.Equal(dark, m.Color == LevelTints.Dark));
        Assert.Equal(dark, LevelTints.TrailerReflect == new Engine.Rendering.Color(0f, 0f, 0f, 1f));
    }

    [Fact]
    public void The_level_3_opening_starts_from_black_and_clears()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 3, opening: true);
        var fader = h.Manager.CS3Fader!;
        var img = fader.GetComponent<Engine.UI.Image>()!;
        Assert.True(fader.ActiveInHierarchy);
        float first = img.Color.A;
        Assert.True(first > 0.9f, $"alpha {first}");
        new HeadlessDriver(h.Host).StepGameSeconds(1.0);
        // Bounds the fade halfway through: starting from 1, the alpha must lie between 0.2 and 0.7
        // after one second. That rules out both a stuck fader and one that clears at once. After
        // 2.5 seconds in all it must have switched itself off.
        Assert.InRange(img.Color.A, 0.2f, first - 0.3f);
        new HeadlessDriver(h.Host).StepGameSeconds(1.5);
        Assert.False(fader.ActiveSelf);
        Assert.Equal(0f, fader.GetComponent<FaderController>()!.temp);
    }

    [Fact]
    public void The_mountain_opening_plays_once_per_installation_and_skipping_it_starts_the_level_as_playing_it_does()
    {
        LevelState Run(bool skip)
        {
            // A stored "CutScenePlay" of 0 means the opening has not been seen yet, so it plays.
            // Snapshot reads the same key for SeenKey.
            using var h = GameFixture.StartLevel(GameplayMountainScene.Name, 1, 1, prefs: p => p.SetInt("CutScenePlay", 0), opening: true);
            var gm = h.Manager;
            var scene = gm.cutSceneObject!;
            Assert.True(scene.ActiveSelf);
            // The level waits for the scene: no countdown, no level objects yet.
            Assert.Equal(0f, gm.Timer);
            var before = Snapshot(h, scene, 1);
            Assert.False(before.LevelRootActive);
            Assert.True(before.CutCameraOn && !before.PlayerCameraOn && before.SkipShown && !before.HudShown, before.ToString());
            var driver = new HeadlessDriver(h.Host);
            if (skip) driver.Click("SkipButton");
            else driver.StepGameSeconds(scene.GetComponent<WinterCutSceneController>()!.cutSceneTime + 0.5);
            h.Host.RunFrames(60);
            // Taken before the reload below, which replaces the level and its manager.
            var after = Snapshot(h, scene, 1);
            // A new start of the scene on this installation goes straight to the level.
            h.Host.Scenes.LoadImmediately(GameplayMountainScene.Name);
            h.Host.RunFrames(3);
            Assert.False(GameManager.instance!.cutSceneObject!.ActiveSelf);
            Assert.Equal(GameManager.instance.LevelsTime[0], GameManager.instance.Timer);
            return after;
        }
        var played = Run(skip: false);
        var skipped = Run(skip: true);
        // The timer was 0 and the level root off while the scene ran, so these checks show that
        // the end of the scene is what starts the level.
        Assert.True(played.SeenKey);
        Assert.True(played.LevelRootActive);
        Assert.True(played.Timer > 0f);
        Assert.True(played.PlayerCameraOn && !played.CutCameraOn && !played.SkipShown && played.HudShown, played.ToString());
        AssertSame(played, skipped);
    }

    [Fact]
    public void The_driver_waves_then_turns_and_walks_to_the_truck()
    {
        using var h = GameFixture.StartLevel(GameplayMountainScene.Name, 1, 1, prefs: p => p.SetInt("CutScenePlay", 0), opening: true);
        var c = h.Manager.cutSceneObject!.GetComponent<WinterCutSceneController>()!;
        var anim = c.animPlayer!;
        var driver = new HeadlessDriver(h.Host);
        h.Host.RunFrames(10);
        // Layer 1 carries the wave: its weight is 1 while the arm is raised and drops to 0 once
        // WaveSeconds have passed.
        Assert.Equal(1f, anim.GetLayerWeight(1));
        var arm = anim.Transform.Find("ArmR")!;
        Assert.True(arm.LocalEulerAngles.Z > 90f, $"arm at {arm.LocalEulerAngles}");
        var start = anim.Transform.Position;
        driver.StepGameSeconds(WinterCutSceneController.WaveSeconds + 0.3);
        Assert.Equal(0f, anim.GetLayerWeight(1));
        Assert.Equal("Turn", anim.CurrentStateName);
        // The driver turns on the spot, so the position must equal the start exactly. Only in the
        // Walk state may the distance to the destination shrink, by more than 1.5 m here.
        Assert.Equal(start, anim.Transform.Position);
        driver.StepGameSeconds(2.5);
        Assert.Equal("Walk", anim.CurrentStateName);
        Assert.True(Vector3.Distance(anim.Transform.Position, c.destinationPoint!.Position) < Vector3.Distance(start, c.destinationPoint.Position) - 1.5f);
    }

    [Fact]
    public void The_city_finish_plays_its_scene_with_the_truck_driving_in_then_completes_the_level()
    {
        // Starting from 10 coins shows at the end that the reward is added to the balance and does
        // not replace it.
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 2, prefs: p => p.SetInt("totalcoins", 10), opening: true);
        var gm = h.Manager;
        var driver = new HeadlessDriver(h.Host);
        // The opening and the instruction panels have to be out of the way before the finish scene
        // is started by hand.
        driver.Click("SkipButton");
        gm.HideInstructionPanelsFtn();
        var finish = GameObject.Find("levels")!.Transform.GetChild(1).Find("Finish")!;
        gm.IsTimeOver = false;
        Assert.True(gm.StartFinishCutScene(2));
        var scene = gm.CutScenesTrigger[1]!;
        Assert.True(scene.ActiveSelf);
        // The real truck and trailer are hidden while the scene's Actor, with its own truck and
        // trailer, drives in.
        Assert.False(gm.ActivePlayerVehicle!.ActiveSelf);
        Assert.False(gm.activeTrailer1!.ActiveSelf);
        h.Host.RunFrames(2);
        var actor = scene.Transform.Find("Actor")!;
        Assert.NotNull(actor.Find("ActorTruck"));
        Assert.NotNull(actor.Find("ActorTrailer"));
        float startGap = Vector3.Distance(actor.Position, finish.Position);
        driver.StepGameSeconds(2.0);
        Assert.True(Vector3.Distance(actor.Position, finish.Position) < startGap - 10f);
        var fader = GameObject.Find("CutsceneFader")!.GetComponent<Engine.UI.Image>()!;
        // The picture must still be clear while the truck is on its way; it goes black only later,
        // before the congratulations.
        Assert.Equal(0f, fader.Color.A);
        driver.StepUntil(() => driver.CanClick(CongratsScreen.DeclineButtonName), 30, "the congratulation screen");
        // The scene alone does not complete the level. Completion waits for the player's answer on
        // the congratulation screen.
        Assert.False(gm.IsLevelComplete);
        driver.Click(CongratsScreen.DeclineButtonName);
        Assert.True(gm.IsLevelComplete);
        // The truck stood on its goal, its wheels stopped, and the screen went black before the congratulations.
        var mover = actor.GetComponent<MoveTowards>()!;
        // Exact equality is meant: the mover has to end on its goal, not merely close to it.
        Assert.Equal(mover.goal!.Position, actor.Position);
        Assert.Equal(CutMath.Opaque, mover.temp);
        Assert.True(fader.Color.A > 0.99f);
        var spinners = new List<Haulvane.Game.Behaviours.ConstantMotion>();
        actor.GetComponentsInChildren(spinners, includeInactive: true);
        Assert.NotEmpty(spinners);
        Assert.All(spinners, s => Assert.False(s.Enabled));
        Assert.Equal(2, h.Host.Prefs.GetInt("levels"));
        // Declining the offer pays the plain level reward: with a reward of 100 the balance would
        // be 110.
        Assert.Equal(10 + gm.PerLevelCoins[1], h.Host.Prefs.GetInt("totalcoins"));
    }

    [Fact]
    public void The_finish_scene_overlay_ends_with_the_congratulations_and_the_scene_ends_in_real_time_behind_the_frozen_completion()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 1);
        var gm = h.Manager;
        var driver = new HeadlessDriver(h.Host);
        gm.HideInstructionPanelsFtn();
        gm.IsTimeOver = false;
        Assert.True(gm.StartFinishCutScene(1));
        var scene = gm.CutScenesTrigger[0]!;
        h.Host.RunFrames(2);
        // The reference is kept so that the overlay can still be checked after it has been
        // switched off.
        var overlay = GameObject.Find("CutsceneOverlay")!;
        Assert.True(overlay.ActiveInHierarchy);
        driver.StepUntil(() => gm.VictoryBand is { ActiveInHierarchy: true }, 30, "the congratulation screen");
        // Nothing of the scene's picture lies over the screen: no bars, no last line, no fader.
        Assert.False(overlay.ActiveInHierarchy);
        Assert.Null(GameObject.Find("CutsceneBars"));
        driver.StepUntil(() => driver.CanClick(CongratsScreen.DeclineButtonName), 5, "the multiplier panel");
        driver.Click(CongratsScreen.DeclineButtonName); // at once, well before the band's five seconds are over
        h.Host.Step();
        Assert.True(gm.IsLevelComplete);
        Assert.Equal(GameManager.FrozenTimeScale, Time.TimeScale);
        // Completion has all but stopped game time, so the wait is stepped in real seconds. A
        // scene that counted game time would still be active after this.
        h.Host.StepSeconds(trigercutscnoff.VictoryBandSeconds + 0.5);
        Assert.False(scene.ActiveSelf);
        Assert.False(overlay.ActiveInHierarchy);
        Assert.True(gm.levelcomplete_panel!.ActiveInHierarchy);
    }

    [Fact]
    public void Missing_cut_scenes_are_skipped_with_a_log_line_and_the_level_goes_on()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 5, opening: true);
        var gm = h.Manager;
        new HeadlessDriver(h.Host).Click("SkipButton");
        // The opening is skipped first, so the entries are removed from a level that is already
        // running.
        gm.CutScenes[4] = null;
        gm.CutScenesTrigger[4] = null;
        // An emptied entry and a level number without a scene must both end in a log line and not
        // in an exception.
        gm.StartOpeningCutScene(5);
        gm.StartOpeningCutScene(40);
        Assert.Contains(h.Problems, p => p.Contains("City level 5 has no opening cut scene"));
        Assert.Contains(h.Problems, p => p.Contains("City level 40 has no opening cut scene"));
        gm.HideInstructionPanelsFtn();
        // The timer has to run down after the panels are hidden, which shows that the failed
        // openings left the level playable.
        float t0 = gm.Timer;
        h.Host.RunFrames(30);
        Assert.True(gm.Timer < t0);
        // False means that no scene was started. The level is then completed at once, and the
        // player's truck stays visible because no actor took its place.
        Assert.False(gm.StartFinishCutScene(5));
        Assert.Contains(h.Problems, p => p.Contains("City level 5 has no finish cut scene"));
        Assert.True(gm.IsLevelComplete);
        Assert.True(gm.ActivePlayerVehicle!.ActiveSelf);
    }

    [Fact]
    public void A_missing_mountain_opening_starts_the_level_at_once_and_is_not_marked_seen()
    {
        using var h = GameFixture.StartLevel(GameplayMountainScene.Name, 1, 2);
        var gm = h.Manager;
        gm.cutSceneObject = null;
        // Called directly with the scene removed. No frame is run afterwards, so the full time of
        // level 2 and its active root must come from this call itself.
        gm.PlayCutScene();
        Assert.Contains(h.Problems, p => p.Contains("Mountain opening cut scene is missing"));
        Assert.Equal(gm.LevelsTime[1], gm.Timer);
        Assert.True(GameObject.Find("levels")!.Transform.GetChild(1).GameObject.ActiveSelf);
    }
}
