using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Menu;
using Haulvane.Game.Progress;

using Haulvane.Game.Level.Modes;

namespace Haulvane.Game.Level;

/// <summary>Activates the chosen mode at the level start: its objects, start pose, clock, reward and navigation.</summary>
public sealed class ModeActivation
{
    readonly GameManager gm;

    internal ModeActivation(GameManager gm) => this.gm = gm;

    /// <summary>The driving-school level from the selection, 1 when it is outside the lessons (with one log line).</summary>
    public int SchoolLevelNumber
    {
        get
        {
            int n = MM_Manager.SchoolDriveModelvlnumber;
            int count = gm.LevelsSchool?.Transform.ChildCount ?? 0;
            if (n >= 1 && (count == 0 || n <= count)) return n;
            Log.Once($"school-level-{n}", LogLevel.Warning, $"GameManager: driving-school level {n} is outside 1..{count}; level 1 is played");
            return 1;
        }
    }

    /// <summary>Seconds after a Free-drive or driving-school start before the traffic root is looked up.</summary>
    public const float AICarDelaySeconds = 2f;

    /// <summary>Seconds the driving-school intro camera runs before the chase camera takes over.</summary>
    public const float AnimatedCamSeconds = 1f;

    /// <summary>Route-progress fill of the minimap bars in Free drive.</summary>
    public const float FreeDriveFill = 0.37f;

    /// <summary>Lays out free drive's delivery jobs in the map; the gameplay scene's builder sets it.</summary>
    public Func<GameManager, FreeDrive.FreeDriveCatalog?>? BuildFreeDriveMap { get; set; }

    /// <summary>Switches on the chosen mode and its level: 0 City, 1 Mountain, 2 Free drive, 3 Driving school; other values do nothing.</summary>
    public void ModeActivator(int modeNum)
    {
        ILevelMode? mode = modeNum switch
        {
            0 => new CityLevelMode(gm),
            1 => new MountainLevelMode(gm),
            2 => new FreeDriveLevelMode(gm),
            3 => new SchoolLevelMode(gm),
            _ => null,
        };
        if (mode == null) return;
        gm.ActiveMode = mode;
        mode.Activate();
    }

    /// <summary>The road modes' common step: auto-reverse on, the skip button, no direction arrow, the engine started, the sky at full exposure.</summary>
    internal void RoadModeCommon(bool skipButton)
    {
        VehicleSettings.Instance.AutoReverse = true;
        GameObject.Find("SkipButton")?.SetActive(skipButton);
        gm.LookatArrow?.SetActive(false);
        gm.ButtonsControllerForModes(0);
        StartTruckEngine();
        gm.ExposureOFSky = 1f;
    }

    // The truck is made with its engine running; the mode start's engine toggle must not leave it dead.
    internal void StartTruckEngine()
    {
        if (gm.PlayerCar != null && !gm.PlayerCar.EngineRunning) gm.StartOrKillEngine();
    }

    internal int RewardOf(int n) => n - 1 < gm.PerLevelCoins.Count ? gm.PerLevelCoins[n - 1] : 0;

    internal float TimeOf(int n) => n - 1 < gm.LevelsTime.Count ? gm.LevelsTime[n - 1] : 0f;

    /// <summary>The level reward of the running scene drops by <paramref name="coins"/> (no lower bound; back to the file's value on a reload).</summary>
    internal void TakeFromLevelReward(int coins)
    {
        int n = gm.LevelNumber;
        if (n - 1 < gm.PerLevelCoins.Count) gm.PerLevelCoins[n - 1] -= coins;
    }

    internal void PointNavigationAtTruck()
    {
        if (gm.ActivePlayerVehicle != null && World.Navigation.MiniMapController.instance is { } map) map.player = gm.ActivePlayerVehicle.Transform;
        World.Navigation.GpsHandler.From = gm.NavigationObject?.Transform ?? gm.ActivePlayerVehicle?.Transform;
    }

    /// <summary>Dummy trailers of levels 4 and 11: element 0 (2 on level 11) with roster trailer 1 or 3, otherwise element 1 (3).</summary>
    public void LevelViriations()
    {
        int n = gm.CityMode ? gm.LevelNumber : gm.MountainMode ? gm.LevelNumber : 0;
        int first = n == 4 ? 0 : n == 11 ? 2 : -1;
        if (first < 0) return;
        int k = first + (gm.selectedTrailer is 1 or 3 ? 0 : 1);
        if (k >= gm.Level4DummyTrailers.Count || gm.Level4DummyTrailers[k] is not { } dummy) return;
        dummy.SetActive(true);
        gm.dummyTrailerRef = dummy;
    }

    /// <summary>Hides every object of <see cref="GameManager.BeforeCS"/> (a level cut scene starts).</summary>
    public void BeforeCsOff()
    {
        foreach (var o in gm.BeforeCS) o?.SetActive(false);
    }

    /// <summary>Shows every object of <see cref="GameManager.BeforeCS"/> again.</summary>
    public void BeforeCsOn()
    {
        foreach (var o in gm.BeforeCS) o?.SetActive(true);
    }

    /// <summary>A scene event: 0 in City mode starts the level's opening cut scene.</summary>
    public void CutScenePlayer(int h)
    {
        if (h == 0 && gm.CityMode) gm.StartOpeningCutScene(gm.LevelNumber);
    }

    /// <summary>Finds the traffic root ("TrafficHolder").</summary>
    public void AICar() => gm.AIcarsinscene = GameObject.Find("TrafficHolder");

    /// <summary>Pauses every sound when "BGSoundsOff" is 1, resumes at 0; any other value leaves it.</summary>
    public void MuteOrNot()
    {
        int v = ProgressStore.Current.Prefs.GetInt(ProgressKeys.BGSoundsOff);
        if (v == 1) AudioListener.Paused = true;
        else if (v == 0) AudioListener.Paused = false;
    }

    /// <summary>A scene event: the same as <see cref="StartOrKillEngine"/>.</summary>
    public void SchoolDriveModeController() => gm.StartOrKillEngine();

    /// <summary>The chase camera follows the player truck.</summary>
    public void CameraAssigningDorvel()
    {
        if (gm.PlayerCar != null && VehicleRegistry.ActivePlayerCamera is { } cam) cam.PlayerCar = gm.PlayerCar;
    }

    /// <summary>Ends the driving-school intro camera: its camera on, then the intro object off.</summary>
    public void AnimatedCamAssigner()
    {
        if (gm.AnimatedCam == null) return;
        if (gm.AnimatedCam.Transform.ChildCount > 0 && gm.AnimatedCam.Transform.GetChild(0).GameObject.GetComponent<Engine.Rendering.Camera>() is { } cam) cam.Enabled = true;
        gm.AnimatedCam.SetActive(false);
    }

    /// <summary>Plays (non-zero) or pauses (zero) the reversing beeper.</summary>
    public void ReverceSoundPlay(int h)
    {
        if (gm.ReverseSound == null) return;
        if (h != 0) gm.ReverseSound.Play();
        else gm.ReverseSound.Pause();
    }

    /// <summary>A numbered City or Mountain level <paramref name="n"/>: its number on the minimap, its clock, the truck at its start pose and its objects on.</summary>
    internal void StartNumberedLevel(int n)
    {
        if (gm.LvlNumbTxtOfMiniMap != null) gm.LvlNumbTxtOfMiniMap.Text = n.ToString(CultureInfo.InvariantCulture);
        gm.IsLevelComplete = false;
        gm.Timer = TimeOf(n);
        PlaceAt(lvlposRoot, n);
        ActivateLevelRoot(n);
    }

    internal Transform? lvlposRoot => GameObject.Find("lvlpos")?.Transform;

    internal void PlaceAt(Transform? root, int n)
    {
        if (gm.ActivePlayerVehicle == null || root == null || n - 1 >= root.ChildCount || n < 1) return;
        var p = root.GetChild(n - 1);
        // Written only when it differs: the trailers were coupled at the start pose and hang on the truck.
        if (gm.PlayerCar?.Rigidbody is { } body && (body.Position - p.Position).LengthSquared() > 1f)
        {
            body.Position = p.Position + new System.Numerics.Vector3(0f, 0.15f, 0f);
            body.Rotation = p.Rotation;
        }
        if (gm.ActivePlayerVehicle.Transform.Rotation != p.Rotation) gm.ActivePlayerVehicle.Transform.Rotation = p.Rotation;
    }

    internal static void ActivateLevelRoot(int n)
    {
        var levels = GameObject.Find("levels")?.Transform;
        if (levels == null || n - 1 >= levels.ChildCount) { Log.Warn($"GameManager: the scene has no root for level {n}"); return; }
        levels.GetChild(n - 1).GameObject.SetActive(true);
    }

    internal static Transform? FindDescendant(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GameObject.Name == name) return c;
            if (FindDescendant(c, name) is { } d) return d;
        }
        return null;
    }
}
