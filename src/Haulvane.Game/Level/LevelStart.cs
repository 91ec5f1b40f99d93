using Haulvane.Engine;
using Haulvane.Game.Menu;
using Haulvane.Game.Progress;
using Haulvane.Game.Text;

namespace Haulvane.Game.Level;

/// <summary>
/// The level start: reads the mode and the menu's selection, chooses the level from the mode's level file, finds the
/// scene's objects, creates the truck and hands over to the mode (<see cref="GameManager.ModeActivation"/>).
/// </summary>
public sealed class LevelStart
{
    readonly GameManager gm;

    internal LevelStart(GameManager gm) => this.gm = gm;

    /// <summary>At wake-up: the mode stored in "ModeSelection" (City when the value is not a mode of the gameplay scenes).</summary>
    internal void ReadMode()
    {
        int stored = ProgressStore.Current.ModeSelection;
        if (stored is < 0 or > 3)
        {
            Log.Warn($"GameManager: \"ModeSelection\" holds {stored}, not a mode of the gameplay scenes (0..3); City is played (the stored value is left)");
            stored = 0;
        }
        SetMode((GameMode)stored);
    }

    internal void SetMode(GameMode mode)
    {
        gm.Mode = mode;
        gm.CityMode = mode == GameMode.City;
        gm.MountainMode = mode == GameMode.Mountain;
        gm.FreeDriveMode = mode == GameMode.FreeDrive;
        gm.SchoolDriveMode = mode == GameMode.DrivingSchool;
        if (gm.minimapModeName != null) ShowModeLabel(gm.minimapModeName, mode);
    }

    /// <summary>The minimap's mode label (trailing spaces included), in the language shown.</summary>
    public static string ModeLabel(GameMode mode) => ModeLabelKey(mode) is { } key ? TextTable.Get(key) : "";

    static string? ModeLabelKey(GameMode mode) => mode switch
    {
        GameMode.City => "level.minimapModes.0",
        GameMode.Mountain => "level.minimapModes.1",
        GameMode.FreeDrive => "level.minimapModes.2",
        GameMode.DrivingSchool => "level.minimapModes.3",
        _ => null,
    };

    static void ShowModeLabel(Engine.UI.Label label, GameMode mode)
    {
        if (ModeLabelKey(mode) is { } key) TextKey.Bind(label, key);
        else label.Text = "";
    }

    /// <summary>The scene start, in order: the mode the scene serves, the selection, the level, the scene's objects, the truck, the device tier, the trailer levels, then the mode.</summary>
    internal void Run()
    {
        // Each scene serves its own modes: Mountain only in "Gameplay(BKUP)", the others only in "Gameplay".
        if (gm.LevelFileName == LevelScenes.MountainFile && !gm.MountainMode)
        {
            Log.Warn($"GameManager: mode {gm.Mode} cannot be played in the Mountain scene; Mountain is played");
            SetMode(GameMode.Mountain);
        }
        else if (gm.LevelFileName == LevelScenes.CityFile && gm.MountainMode)
        {
            Log.Warn("GameManager: Mountain cannot be played in the City scene; City is played");
            SetMode(GameMode.City);
        }
        else if (gm.minimapModeName != null) ShowModeLabel(gm.minimapModeName, gm.Mode);
        gm.selectedTruck = MM_Manager.CurrentBike;
        gm.selectedTrailer = MM_Manager.TrailerNumber;
        Time.TimeScale = 1f;
        gm.IsVideoComplete = gm.IsLevelComplete = gm.IsTimeOver = gm.IsGameStart = false;
        GameManager.CheckPointsActive = false;
        gm.Scorepanel?.SetActive(false);
        gm.BackCameras[0] = GameObject.FindWithTag(TruckTemplate.RightMirrorTag);
        gm.BackCameras[1] = GameObject.FindWithTag(TruckTemplate.LeftMirrorTag);
        gm.selectedTruck = PlayerSpawn.TruckActivationNumber(gm.selectedTruck);
        gm.selectedTrailer = PlayerSpawn.TrailerActiveNumber(gm.selectedTrailer);
        ChooseLevel();
        FindSceneObjects();
        gm.MuteOrNot();
        gm.CheckControls();
        gm.ActivePlayer();
        gm.DeviceOptimizationHandler();
        gm.TrailerScenes.SetUpTrailerScenes();
        if (gm.CityMode) gm.ModeActivator(0);
        else if (gm.MountainMode)
        {
            if (ProgressStore.Current.CutScenePlay || gm.cutSceneObject == null) gm.ModeActivator(1);
            else gm.PlayCutScene();
        }
        else if (gm.FreeDriveMode) gm.ModeActivator(2);
        else if (gm.SchoolDriveMode) gm.ModeActivator(3);
        gm.CallAnalyticsLog("camera_tps");
        gm.LevelAds.AdsAtSceneStart();
        _fallRecovery ??= new FallRecovery(gm);
        _fallRecovery.Attach();
    }

    FallRecovery? _fallRecovery;

    internal void FindSceneObjects()
    {
        gm.freeDriveObjs ??= GameObject.Find("freeDriveObjs");
        gm.SchoolDriveObjs ??= GameObject.Find("SchoolDriveObjs");
        gm.LevelsSchool ??= GameObject.Find("LevelsSchool");
        gm.StartingPositions ??= GameObject.Find("StartingPositions");
        gm.School ??= GameObject.FindObjectOfType<School.SchoolRules>();
        gm.School?.Prepare();
        var scenery = GameObject.Find("LevelScenery")?.Transform;
        gm.Armibase ??= scenery?.Find("Armibase")?.GameObject;
        gm.Mudd ??= scenery?.Find("Mudd")?.GameObject;
        if (gm.ReverseSound == null)
        {
            gm.ReverseSound = new GameObject("ReverseSound", gm.Transform).AddComponent<AudioSource>();
            gm.ReverseSound.PlayOnAwake = false;
            gm.ReverseSound.Loop = true;
            gm.ReverseSound.Clip = Sounds.Shared.Get(Sounds.ReverseBeep);
        }
        // Driving-school rewards: 300 coins for the first lesson, 25 more for each after it.
        if (gm.PerLevelCoinsS.Count == 0)
            for (int n = 1; n <= School.SchoolCatalog.LessonCount; n++) gm.PerLevelCoinsS.Add(300 + 25 * (n - 1));
        if (gm.TrailerMats.Count == 0) gm.TrailerMats.Add(LevelTints.TrailerBody);
        if (gm.TrailerFrameMats.Count == 0) gm.TrailerFrameMats.Add(LevelTints.TrailerFrame);
        gm.lvl19_HeliMat ??= LevelTints.Heli;
        if (gm.Level4DummyTrailers.Count == 0)
        {
            var levels = GameObject.Find("levels")?.Transform;
            foreach (int n in new[] { 4, 11 })
                for (int k = 0; k < 2; k++)
                    gm.Level4DummyTrailers.Add(levels != null && n - 1 < levels.ChildCount ? levels.GetChild(n - 1).Find($"{LevelBuilder.DummyTrailerName} {k}")?.GameObject : null);
        }
    }
    internal void ChooseLevel()
    {
        string? error = null;
        if (gm.LevelFileName != null) gm.Catalog = LevelScenes.PlaceLevels(gm.LevelFileName, out error);
        if (error != null)
        {
            // A City or Mountain level cannot be played without its file: back to the menu with a message. The other
            // modes of the City world do without the levels.
            if (gm.CityMode || gm.MountainMode) GameHost.Require().Scenes.CannotRun("cannot run: " + error);
            else Log.Error(error);
        }
        if (gm.Catalog == null) return;
        gm.PerLevelCoins.Clear();
        gm.LevelsTime.Clear();
        foreach (var l in gm.Catalog.Levels)
        {
            gm.PerLevelCoins.Add(l.PerLevelCoins!.Value);
            gm.LevelsTime.Add(l.LevelsTime!.Value);
        }
        int asked = gm.MountainMode ? MM_Manager.lvlnumberMountain : MM_Manager.lvlnumber;
        gm.CurrentLevel = gm.Catalog.Get(asked);
        gm.LevelNumber = gm.Catalog.Clamp(asked);
    }
}
