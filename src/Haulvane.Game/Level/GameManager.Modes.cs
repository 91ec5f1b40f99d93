using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Menu;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Level;

public sealed partial class GameManager
{
    /// <summary>Seconds after a Free-drive or driving-school start before the traffic root is looked up.</summary>
    public const float AICarDelaySeconds = 2f;

    /// <summary>Seconds the driving-school intro camera runs before the chase camera takes over.</summary>
    public const float AnimatedCamSeconds = 1f;

    /// <summary>Route-progress fill of the minimap bars in Free drive.</summary>
    public const float FreeDriveFill = 0.37f;

    /// <summary>Switches on the chosen mode and its level: 0 City, 1 Mountain, 2 Free drive, 3 Driving school; other values do nothing.</summary>
    public void ModeActivator(int modeNum)
    {
        switch (modeNum)
        {
            case 0: ActivateCity(); break;
            case 1: ActivateMountain(); break;
            case 2: ActivateFreeDrive(); break;
            case 3: ActivateSchool(); break;
        }
    }

    void ActivateCity()
    {
        int n = LevelNumber;
        inLevelCoins = RewardOf(n);
        freeDriveObjs?.SetActive(false);
        SchoolDriveObjs?.SetActive(false);
        MountainMode = FreeDriveMode = false;
        RoadModeCommon(skipButton: true);
        ApplyLevelTints(n);
        if (n == 22) TempWeather = 0;
        BeforeCsOff();
        if (WhiteFiller != null) WhiteFiller.FillAmount = FillerMultiplyer * n;
        // A scene built without cut scenes starts the level at once; one with them says which is missing.
        if (CutScenes.Length > 0) StartOpeningCutScene(n);
        if (n == 3) CS3Fader?.SetActive(true);
        PointNavigationAtTruck();
        if (LvlNumbTxtOfMiniMap != null) LvlNumbTxtOfMiniMap.Text = n.ToString(CultureInfo.InvariantCulture);
        IsLevelComplete = false;
        Timer = TimeOf(n);
        PlaceAt(lvlposRoot, n);
        ActivateLevelRoot(n);
        LevelViriations();
        CallAnalyticsLog("level_city_" + n.ToString(CultureInfo.InvariantCulture));
        ShowLevelInstructions();
    }

    void ActivateMountain()
    {
        int n = LevelNumber;
        foreach (var o in thingsThatShouldGetOn_OffOnCutScene) o?.SetActive(true);
        inLevelCoins = RewardOf(n);
        freeDriveObjs?.SetActive(false);
        CityMode = FreeDriveMode = false;
        VehicleSettings.Instance.AutoReverse = true;
        GameObject.Find("SkipButton")?.SetActive(false);
        Cameras4?.SetActive(true);
        PointNavigationAtTruck();
        if (WhiteFiller != null) WhiteFiller.FillAmount = FillerMultiplyer * n;
        if (LvlNumbTxtOfMiniMap != null) LvlNumbTxtOfMiniMap.Text = n.ToString(CultureInfo.InvariantCulture);
        IsLevelComplete = false;
        Timer = TimeOf(n);
        PlaceAt(lvlposRoot, n);
        ActivateLevelRoot(n);
        ButtonsControllerForModes(0);
        StartTruckEngine();
        LevelViriations();
        CallAnalyticsLog("level_offroad_" + n.ToString(CultureInfo.InvariantCulture));
        ShowLevelInstructions();
    }

    void ActivateFreeDrive()
    {
        CityMode = MountainMode = false;
        freeDriveObjs?.SetActive(true);
        SchoolDriveObjs?.SetActive(false);
        LvlNumbTxtOfMiniMap?.GameObject.SetActive(false);
        if (GreenLine != null) GreenLine.FillAmount = FreeDriveFill;
        if (WhiteFiller != null) WhiteFiller.FillAmount = FreeDriveFill;
        RoadModeCommon(skipButton: false);
        if (World.Navigation.MiniMapController.instance is { } map && ActivePlayerVehicle != null) map.player = ActivePlayerVehicle.Transform;
        Cameras?.SetActive(false);
        CancelInvoke(nameof(AICar));
        Invoke(nameof(AICar), AICarDelaySeconds);
        CallAnalyticsLog("gameplay_freemode");
    }

    void ActivateSchool()
    {
        int n = SchoolLevelNumber;
        inLevelCoins = n - 1 < PerLevelCoinsS.Count ? PerLevelCoinsS[n - 1] : 0;
        freeDriveObjs?.SetActive(false);
        SchoolDriveObjs?.SetActive(true);
        FreeDriveMode = CityMode = MountainMode = false;
        GameObject.Find("SkipButton")?.SetActive(false);
        LookatArrow?.SetActive(true);
        ButtonsControllerForModes(1);
        ExposureOFSky = 1f;
        var root = LevelsSchool?.Transform;
        if (root != null && n - 1 < root.ChildCount)
        {
            var lesson = root.GetChild(n - 1);
            lesson.GameObject.SetActive(true);
            LookAtPoints = FindDescendant(lesson, "LookAtPoints")?.GameObject;
            if (LookAtPoints != null && LookAtPoints.Transform.ChildCount > 0) LookAtPoints.Transform.GetChild(0).GameObject.SetActive(true);
        }
        StartTruckEngine();
        ShowInstructionPannelSchool();
        PlaceAt(StartingPositions?.Transform, n);
        CancelInvoke(nameof(AICar));
        Invoke(nameof(AICar), AICarDelaySeconds);
        CallAnalyticsLog("level_drivemode_" + n.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The road modes' common step: auto-reverse on, the skip button, no direction arrow, the engine started, the sky at full exposure.</summary>
    void RoadModeCommon(bool skipButton)
    {
        VehicleSettings.Instance.AutoReverse = true;
        GameObject.Find("SkipButton")?.SetActive(skipButton);
        LookatArrow?.SetActive(false);
        ButtonsControllerForModes(0);
        StartTruckEngine();
        ExposureOFSky = 1f;
    }

    // The truck is made with its engine running; the mode start's engine toggle must not leave it dead.
    void StartTruckEngine()
    {
        if (PlayerCar != null && !PlayerCar.EngineRunning) StartOrKillEngine();
    }

    /// <summary>The driving-school level from the selection, 1 when it is outside the lessons (with one log line).</summary>
    public int SchoolLevelNumber
    {
        get
        {
            int n = MM_Manager.SchoolDriveModelvlnumber;
            int count = LevelsSchool?.Transform.ChildCount ?? 0;
            if (n >= 1 && (count == 0 || n <= count)) return n;
            Log.Once($"school-level-{n}", LogLevel.Warning, $"GameManager: driving-school level {n} is outside 1..{count}; level 1 is played");
            return 1;
        }
    }

    int RewardOf(int n) => n - 1 < PerLevelCoins.Count ? PerLevelCoins[n - 1] : 0;

    float TimeOf(int n) => n - 1 < LevelsTime.Count ? LevelsTime[n - 1] : 0f;

    /// <summary>The level reward of the running scene drops by <paramref name="coins"/> (no lower bound; back to the file's value on a reload).</summary>
    internal void TakeFromLevelReward(int coins)
    {
        int n = LevelNumber;
        if (n - 1 < PerLevelCoins.Count) PerLevelCoins[n - 1] -= coins;
    }

    void PointNavigationAtTruck()
    {
        if (ActivePlayerVehicle != null && World.Navigation.MiniMapController.instance is { } map) map.player = ActivePlayerVehicle.Transform;
        World.Navigation.GpsHandler.From = NavigationObject?.Transform ?? ActivePlayerVehicle?.Transform;
    }

    /// <summary>Dummy trailers of levels 4 and 11: element 0 (2 on level 11) with roster trailer 1 or 3, otherwise element 1 (3).</summary>
    public void LevelViriations()
    {
        int n = CityMode ? LevelNumber : MountainMode ? LevelNumber : 0;
        int first = n == 4 ? 0 : n == 11 ? 2 : -1;
        if (first < 0) return;
        int k = first + (selectedTrailer is 1 or 3 ? 0 : 1);
        if (k >= Level4DummyTrailers.Count || Level4DummyTrailers[k] is not { } dummy) return;
        dummy.SetActive(true);
        dummyTrailerRef = dummy;
    }

    /// <summary>Hides every object of <see cref="BeforeCS"/> (a level cut scene starts).</summary>
    public void BeforeCsOff()
    {
        foreach (var o in BeforeCS) o?.SetActive(false);
    }

    /// <summary>Shows every object of <see cref="BeforeCS"/> again.</summary>
    public void BeforeCsOn()
    {
        foreach (var o in BeforeCS) o?.SetActive(true);
    }

    /// <summary>A scene event: 0 in City mode starts the level's opening cut scene.</summary>
    public void CutScenePlayer(int h)
    {
        if (h == 0 && CityMode) StartOpeningCutScene(LevelNumber);
    }

    /// <summary>Finds the traffic root ("TrafficHolder").</summary>
    public void AICar() => AIcarsinscene = GameObject.Find("TrafficHolder");

    /// <summary>Pauses every sound when "BGSoundsOff" is 1, resumes at 0; any other value leaves it.</summary>
    public void MuteOrNot()
    {
        int v = ProgressStore.Current.Prefs.GetInt(ProgressKeys.BGSoundsOff);
        if (v == 1) AudioListener.Paused = true;
        else if (v == 0) AudioListener.Paused = false;
    }

    /// <summary>A scene event: the same as <see cref="StartOrKillEngine"/>.</summary>
    public void SchoolDriveModeController() => StartOrKillEngine();

    /// <summary>The chase camera follows the player truck.</summary>
    public void CameraAssigningDorvel()
    {
        if (PlayerCar != null && VehicleRegistry.ActivePlayerCamera is { } cam) cam.PlayerCar = PlayerCar;
    }

    /// <summary>Ends the driving-school intro camera: its camera on, then the intro object off.</summary>
    public void AnimatedCamAssigner()
    {
        if (AnimatedCam == null) return;
        if (AnimatedCam.Transform.ChildCount > 0 && AnimatedCam.Transform.GetChild(0).GameObject.GetComponent<Engine.Rendering.Camera>() is { } cam) cam.Enabled = true;
        AnimatedCam.SetActive(false);
    }

    /// <summary>Plays (non-zero) or pauses (zero) the reversing beeper.</summary>
    public void ReverceSoundPlay(int h)
    {
        if (ReverseSound == null) return;
        if (h != 0) ReverseSound.Play();
        else ReverseSound.Pause();
    }

    Transform? lvlposRoot => GameObject.Find("lvlpos")?.Transform;

    void PlaceAt(Transform? root, int n)
    {
        if (ActivePlayerVehicle == null || root == null || n - 1 >= root.ChildCount || n < 1) return;
        var p = root.GetChild(n - 1);
        // Written only when it differs: the trailers were coupled at the start pose and hang on the truck.
        if (PlayerCar?.Rigidbody is { } body && (body.Position - p.Position).LengthSquared() > 1f)
        {
            body.Position = p.Position + new System.Numerics.Vector3(0f, 0.15f, 0f);
            body.Rotation = p.Rotation;
        }
        if (ActivePlayerVehicle.Transform.Rotation != p.Rotation) ActivePlayerVehicle.Transform.Rotation = p.Rotation;
    }

    static void ActivateLevelRoot(int n)
    {
        var levels = GameObject.Find("levels")?.Transform;
        if (levels == null || n - 1 >= levels.ChildCount) { Log.Warn($"GameManager: the scene has no root for level {n}"); return; }
        levels.GetChild(n - 1).GameObject.SetActive(true);
    }

    static Transform? FindDescendant(Transform t, string name)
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
