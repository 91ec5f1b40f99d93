using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;
using Haulvane.Game.Menu;

namespace Haulvane.Game.Vehicle;

/// <summary>
/// On the player truck: shows or hides the trailer it tows, frames the chase camera for it, and runs the two coupling
/// scenes of City mode: level 3 starts solo and couples a parked trailer at the "LVL3" volume; level 6 adds a second
/// trailer at the "LVL6" volume. A trailer that comes off puts the rig back at the last checkpoint, coupled again.
/// </summary>
public sealed class TrailerTrigger : Behaviour
{
    /// <summary>Volume tag of the level-3 coupling.</summary>
    public const string Level3Tag = "LVL3";

    /// <summary>Volume tag of the level-6 second trailer.</summary>
    public const string Level6Tag = "LVL6";

    /// <summary>Seconds of game time the truck is held after the level-3 coupling.</summary>
    public const float Level3HoldSeconds = 2f;

    /// <summary>Seconds of game time the rig is held after the level-6 coupling.</summary>
    public const float Level6HoldSeconds = 5f;

    /// <summary>Seconds of game time a trailer may stay uncoupled before the rig is put back together.</summary>
    public const float LostTrailerSeconds = 3f;

    /// <summary>Level-3 start state: the truck runs solo until the "LVL3" coupling.</summary>
    public bool T;

    /// <summary>City level 6 is being played.</summary>
    public bool Level6;

    /// <summary>The solo set-up has been applied.</summary>
    public bool UpdateChk;

    /// <summary>The trailer-shown set-up has been applied.</summary>
    public bool UpdateChk1;

    /// <summary>The level-6 pre-set-up has been applied.</summary>
    public bool updateChk2;

    /// <summary>This instance handles the second trailer (level 6).</summary>
    public bool dualTrailer;

    /// <summary>The rig is held by a coupling scene.</summary>
    public bool Frozen { get; private set; }

    GameManager? _gm;
    GameObject? _level6Volume;
    float _lostSeconds;
    readonly Action _sabar, _testingDelay;

    public TrailerTrigger()
    {
        _sabar = Sabar;
        _testingDelay = TestingDelay;
    }

    /// <summary>The trailer this instance shows and hides: the second one on the level-6 instance, else the first.</summary>
    public GameObject? TrailerChild => _gm == null ? null : dualTrailer ? _gm.activeTrailer2 : _gm.activeTrailer1;

    protected override void Start()
    {
        _gm = GameManager.instance;
        // The coupling scenes belong to City; another mode with a City level number of 3 keeps its trailers.
        if (_gm == null || !_gm.CityMode) return;
        if (MM_Manager.lvlnumber == 3) T = true;
        else if (MM_Manager.lvlnumber == 6) { Level6 = true; dualTrailer = true; }
    }

    protected override void Update()
    {
        if (_gm == null) return;
        if (T && !UpdateChk) BasicTruck();
        else if (!T && !UpdateChk1) UpgradedTruck();
        else if (Level6 && !updateChk2 && dualTrailer) TrailerHandlingForLvl6();
        WatchTrailers();
    }

    /// <summary>Solo truck: the trailer hidden, the close chase camera (16 m behind, 3 m up). Not in Free drive.</summary>
    public void BasicTruck()
    {
        if (_gm == null || _gm.FreeDriveMode) return;
        TrailerChild?.SetActive(false);
        SetCamera(16f, 3f);
        UpdateChk = true;
    }

    /// <summary>Trailer shown with the long chase camera (38 m, 4 m); a truck towing nothing keeps its framing. Not in Free drive or Mountain.</summary>
    public void UpgradedTruck()
    {
        if (_gm == null || _gm.FreeDriveMode || _gm.MountainMode) return;
        TrailerChild?.SetActive(true);
        if (_gm.activeTrailer1 != null) SetCamera(38f, 4f);
        UpdateChk1 = true;
    }

    /// <summary>Level 6 before the second trailer: that trailer hidden, the long chase camera (38 m, 4 m). Not in Free drive.</summary>
    public void TrailerHandlingForLvl6()
    {
        if (_gm == null || _gm.FreeDriveMode) return;
        TrailerChild?.SetActive(false);
        SetCamera(38f, 4f);
        updateChk2 = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_gm == null) return;
        if (other.CompareTag(Level3Tag) && MM_Manager.lvlnumber == 3) Level3Coupling();
        else if (other.CompareTag(Level6Tag) && MM_Manager.lvlnumber == 6) Level6Coupling(other.GameObject);
    }

    void Level3Coupling()
    {
        var gm = _gm!;
        // The truck's colliders may enter one after another: the coupling runs once.
        if (!T) return;
        T = false;
        gm.BeforeCsOff();
        // The level's own trailer takes the parked one's place on the fifth wheel.
        if (gm.activeTrailer1 == null) gm.NumberOfTrailersSpawner(1, 1);
        gm.couplingTrailer?.SetActive(false);
        UpgradedTruck();
        gm.MiddleCutScnLvl3?.SetActive(true);
        ForcefullImplementation();
        var car = gm.PlayerCar;
        if (gm.PlayerPOs1 == null) Log.Warn("TrailerTrigger: the level-3 scene has no 'PlayerPOs1'; the truck is held where it is");
        else if (car?.Rigidbody is { } body)
        {
            body.Rotation = gm.PlayerPOs1.Transform.Rotation;
            body.Position = gm.PlayerPOs1.Transform.Position;
        }
        gm.PutTrailersOnCouplingPoints();
        Invoke(_sabar, Level3HoldSeconds);
    }

    void Level6Coupling(GameObject volume)
    {
        var gm = _gm!;
        if (_level6Volume != null) return;
        _level6Volume = volume;
        gm.BeforeCsOff();
        gm.MidddleCutScene?.SetActive(true);
        ForcefullImplementation();
        gm.middleObjOfLvl6?.SetActive(false);
        if (gm.activeTrailer2 == null) gm.NumberOfTrailersSpawner(2, 1);
        TrailerChild?.SetActive(true);
        AlignTruckPoseToSecondTrailer(gm);
        Level6DualTrailerAdjustment();
    }

    /// <summary>Holds the truck: engine off, no gravity, kinematic, standing still.</summary>
    public void ForcefullImplementation()
    {
        var car = _gm?.PlayerCar;
        if (car == null || car.Rigidbody is not { } body) return;
        car.KillEngine();
        body.UseGravity = false;
        body.IsKinematic = true;
        Frozen = true;
    }

    /// <summary>Level 6: the chase camera at 46 m / 3 m, the rig placed at <see cref="GameManager.PlayerPOs"/> with its trailers behind, held <see cref="Level6HoldSeconds"/>.</summary>
    public void Level6DualTrailerAdjustment()
    {
        var gm = _gm!;
        SetCamera(46f, 3f);
        var car = gm.PlayerCar;
        if (car?.Rigidbody is not { } body) return;
        Hold(gm.activeTrailer1, true);
        Hold(gm.activeTrailer2, true);
        if (gm.PlayerPOs == null) Log.Warn("TrailerTrigger: the level-6 scene has no 'PlayerPOs'; the rig is held where it is");
        else
        {
            body.Rotation = gm.PlayerPOs.Transform.Rotation;
            body.Position = gm.PlayerPOs.Transform.Position;
        }
        gm.PutTrailersOnCouplingPoints();
        Note(gm.TrailerPos, gm.activeTrailer1);
        Note(gm.TrailerPos1, gm.activeTrailer2);
        body.UseGravity = true;
        car.StartEngine();
        Invoke(_testingDelay, Level6HoldSeconds);
        if (gm.Hazardon)
        {
            // Hazard lights off: the button white again and its ticking silent.
            gm.Hazardon = false;
            if (gm.HazzradIndicator?.TargetGraphic is { } picture) picture.Color = Color.White;
            if (gm.HazzradIndicator?.GetComponent<AudioSource>() is { } tick) tick.Enabled = false;
        }
    }

    /// <summary>Level 3, <see cref="Level3HoldSeconds"/> after the coupling: the truck released with its engine running.</summary>
    public void Sabar()
    {
        var car = _gm?.PlayerCar;
        if (car?.Rigidbody is { } body)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
            car.StartEngine();
        }
        Frozen = false;
    }

    /// <summary>Level 6, <see cref="Level6HoldSeconds"/> after the coupling: the rig released and put back at the last checkpoint.</summary>
    public void TestingDelay()
    {
        var gm = _gm;
        if (gm == null) return;
        Hold(gm.activeTrailer1, false);
        Hold(gm.activeTrailer2, false);
        if (gm.PlayerCar?.Rigidbody is { } body)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }
        Frozen = false;
        // Passed once: the respawn puts the rig before the volume again.
        _level6Volume?.SetActive(false);
        if (MM_Manager.lvlnumber == 6)
        {
            gm.Respawn();
            gm.PutTrailersOnCouplingPoints();
        }
    }

    /// <summary>A level trailer that stays uncoupled (its hitch broke, or it was left behind) for <see cref="LostTrailerSeconds"/> puts the rig back together at the last checkpoint.</summary>
    void WatchTrailers()
    {
        var gm = _gm!;
        if (Frozen || !(gm.CityMode || gm.MountainMode) || gm.IsLevelComplete || (!Lost(gm.activeTrailer1) && !Lost(gm.activeTrailer2)))
        {
            _lostSeconds = 0f;
            return;
        }
        _lostSeconds += Time.DeltaTime;
        if (_lostSeconds < LostTrailerSeconds) return;
        _lostSeconds = 0f;
        Log.Info("TrailerTrigger: a trailer came off; the rig is put back together at the last checkpoint");
        gm.Respawn();
        gm.PutTrailersOnCouplingPoints();
    }

    /// <summary>Moves <see cref="GameManager.PlayerPOs"/> so that the rig placed there ends with its second trailer where <see cref="GameManager.TrailerPos1"/> stands.</summary>
    static void AlignTruckPoseToSecondTrailer(GameManager gm)
    {
        if (gm.PlayerPOs == null || gm.PlayerCar is not { } car) return;
        if (gm.TrailerPos1 == null) { Log.Warn("TrailerTrigger: the level-6 scene has no 'TrailerPos1'; the rig is placed at 'PlayerPOs' as it stands"); return; }
        if (gm.activeTrailer1?.GetComponent<Trailer>() is not { } first || gm.activeTrailer2?.GetComponent<Trailer>() is not { } second) return;
        var r = gm.TrailerPos1.Transform.Rotation;
        var secondKingpin = gm.TrailerPos1.Transform.Position + System.Numerics.Vector3.Transform(second.Kingpin, r);
        var firstOrigin = secondKingpin - System.Numerics.Vector3.Transform(first.RearHitch, r);
        var firstKingpin = firstOrigin + System.Numerics.Vector3.Transform(first.Kingpin, r);
        gm.PlayerPOs.Transform.Position = RigPlacement.TruckOriginUnder(car, firstKingpin, r);
        gm.PlayerPOs.Transform.Rotation = r;
    }

    static bool Lost(GameObject? trailer) =>
        trailer != null && trailer.ActiveInHierarchy && trailer.TryGetComponent<Trailer>(out var t) && !t.IsAttached && !t.IsCoupling;

    static void Hold(GameObject? trailer, bool hold)
    {
        if (trailer == null || !trailer.TryGetComponent<Trailer>(out var t) || t.Rigidbody is not { } body) return;
        body.IsKinematic = hold;
        body.UseGravity = !hold;
    }

    static void Note(GameObject? pose, GameObject? trailer)
    {
        if (pose == null || trailer == null) return;
        pose.Transform.Position = trailer.Transform.Position;
        pose.Transform.Rotation = trailer.Transform.Rotation;
    }

    /// <summary>Writes the chase distance and height, metres, into the truck's camera configuration and into the level's chase camera.</summary>
    void SetCamera(float distanceMetres, float heightMetres)
    {
        var config = GetComponentInParent<VehicleCameraConfig>();
        if (config != null)
        {
            config.distance = distanceMetres;
            config.height = heightMetres;
        }
        var cam = VehicleRegistry.ActivePlayerCamera;
        if (cam == null) return;
        cam.TPSDistance = distanceMetres;
        cam.TPSHeight = heightMetres;
    }
}
