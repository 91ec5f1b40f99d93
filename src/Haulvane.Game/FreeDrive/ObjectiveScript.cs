using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.UI;
using Haulvane.Game.Level;
using Haulvane.Game.Menu;
using Haulvane.Game.World.Navigation;
using Haulvane.Engine.State;

namespace Haulvane.Game.FreeDrive;

/// <summary>
/// One objective point of the free-drive map: driving into its volume shows its job card on the fading objective panel,
/// driving out hides it again; its start operations hitch the job's cargo, put the truck on the job's start point and
/// point the GPS line at the job's end point.
/// </summary>
public sealed class ObjectiveScript : Behaviour
{
    /// <summary>Seconds of real time a cargo job's button stays blocked after a start.</summary>
    public const float DebounceSeconds = 2f;

    /// <summary>The last point created; the cut-scene job's middle point hitches its trailer through it.</summary>
    [SceneState]
    public static ObjectiveScript? instance;

    /// <summary>Kind of point: an ad point, a job point, or the cut-scene job's point; one of the three is set.</summary>
    public bool AdChecker, PositionMissions, CutScenePlayer;

    /// <summary>Panels shown for an ad point.</summary>
    public GameObject? AdsObjPannel, AdsAKJPannel;

    /// <summary>Panels shown for a job or cut-scene point: the job's card and its caption.</summary>
    public GameObject? PositionObjPannel, PositionAKJPanel;

    /// <summary>Where the truck is placed when the job starts.</summary>
    public Transform? StartPointObj1;

    /// <summary>The job's end point: switched on at the start, target of the GPS line.</summary>
    public Transform? EndPoint1;

    /// <summary>The set of objective points, switched off while a job runs.</summary>
    public GameObject? Points;

    /// <summary>Destroyed when the job starts (a prop standing where the job begins); it does not come back in this scene.</summary>
    public GameObject? ObjectTbOff;

    public GameManager? GM;

    /// <summary>The point reacts to the next entry; cleared by an entry, set again by the exit.</summary>
    public bool Ones = true;

    /// <summary>A cargo job was started less than <see cref="DebounceSeconds"/> of real time ago.</summary>
    /// <remarks>Read from the real-time clock: a wait run by the point itself would stop while the points are switched off
    /// for the job, and the job could then never be started again.</remarks>
    public bool isClicked
    {
        get => _clicked && Time.UnscaledTime - _clickedAt < DebounceSeconds;
        set
        {
            _clicked = value;
            _clickedAt = Time.UnscaledTime;
        }
    }

    // The truck's colliders cross the volume one pair at a time: only the first one in and the last one out count.
    readonly HashSet<Collider> _inside = new();
    bool _clicked;
    float _clickedAt;

    protected override void Awake()
    {
        instance = this;
        GM = GameManager.instance;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // A point switched off while a job runs is not driven out of: it is armed again for when it comes back.
    protected override void OnDisable()
    {
        _inside.Clear();
        Ones = true;
    }

    bool Counts(Collider other)
    {
        var gm = GM ??= GameManager.instance;
        var go = other.GameObject;
        var body = other.AttachedRigidbody?.GameObject;
        if (go.CompareTag("Player") || body != null && body.CompareTag("Player")) return true;
        return go.Layer == Engine.Physics.Physics.PlayerVehicleLayer && gm is not { SchoolDriveMode: true };
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Counts(other) || !_inside.Add(other) || _inside.Count > 1 || !Ones) return;
        GpsHandler.instance?.lineRenderer?.GameObject.SetActive(true);
        bool shown = false;
        if (AdChecker && !PositionMissions && !CutScenePlayer)
        {
            Show(AdsObjPannel, AdsAKJPannel, PositionObjPannel, PositionAKJPanel);
            shown = true;
        }
        else if (PositionMissions != CutScenePlayer && !AdChecker)
        {
            Show(PositionObjPannel, PositionAKJPanel, AdsObjPannel, AdsAKJPannel);
            shown = true;
        }
        if (shown) FadingPanel.instance?.FadeIn(1f);
        Ones = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Counts(other) || !_inside.Remove(other) || _inside.Count > 0) return;
        if (AdChecker != PositionMissions || (!AdChecker && CutScenePlayer)) Leave();
        Ones = true;
    }

    /// <summary>Fades the panel out and hides this point's cards (driving out, or the card's close button).</summary>
    public void Leave()
    {
        FadingPanel.instance?.FadeOut(1f);
        AdsObjPannel?.SetActive(false);
        PositionObjPannel?.SetActive(false);
        if (UiSystem.Current is { } ui) { ui.KeyboardNavigation = false; ui.Select(null); }
    }

    static void Show(GameObject? a, GameObject? b, GameObject? hideA, GameObject? hideB)
    {
        a?.SetActive(true);
        b?.SetActive(true);
        hideA?.SetActive(false);
        hideB?.SetActive(false);
    }

    /// <summary>Starts a trailer job (<paramref name="NumberOfTrailors"/> 1 or 2) or the cut-scene job (0).</summary>
    public void TruckActivate(int NumberOfTrailors)
    {
        var gm = GM ??= GameManager.instance;
        gm?.CruiseDesableCustom();
        EndPoint1?.GameObject.SetActive(true);
        switch (NumberOfTrailors)
        {
            case 0:
                Announce(gm, FreeDriveJobs.AnnouncedPay(0));
                // With an odd truck the cut-scene job leaves the truck where it stands and the GPS line as it was.
                if (MM_Manager.CurrentBike % 2 == 0) TruckVarAssigning();
                break;
            case 1:
                Announce(gm, FreeDriveJobs.AnnouncedPay(1));
                NumberOfTrailersSpawner(1);
                break;
            case 2:
                Announce(gm, FreeDriveJobs.AnnouncedPay(2));
                NumberOfTrailersSpawner(1);
                NumberOfTrailersSpawner(2);
                break;
        }
        JobStarted();
    }

    /// <summary>Starts a cargo job: <paramref name="NT"/> "Heli", "Crane", "Wood", "WoodBig", "TR" or "Tyre". Ignored within 2 s of real time of the last start.</summary>
    public void NewTrucksActivator(string NT)
    {
        if (isClicked) return;
        isClicked = true;
        var gm = GM ??= GameManager.instance;
        gm?.CruiseDesableCustom();
        int cargo = FreeDriveJobs.CargoIndex(NT);
        if (cargo >= 0)
        {
            Announce(gm, FreeDriveJobs.AnnouncedPay(FreeDriveJobs.Slot(KeyOfCargo(NT))));
            FreeModeTrailersSpawner(NT);
        }
        JobStarted();
    }

    /// <summary>Switches the job's start point on, and for <paramref name="route"/> "Short" or "CutScene" its end point too.</summary>
    public void Objective1Active(string route)
    {
        StartPointObj1?.GameObject.SetActive(true);
        if (route is "Short" or "CutScene") EndPoint1?.GameObject.SetActive(true);
    }

    /// <summary>Hitches trailer <paramref name="nm"/>: 0 or 1 behind the truck (1 also moves the truck to the start), 2 behind the first trailer.</summary>
    public void NumberOfTrailersSpawner(int nm)
    {
        var gm = GM ??= GameManager.instance;
        if (gm?.PlayerCar == null) return;
        if (nm is 0 or 1)
        {
            FreeDriveRig.SetCamera(gm, 38f, 4f);
            gm.NumberOfTrailersSpawner(1, 1);
            if (nm == 1)
            {
                TruckVarAssigning();
                Log.Info("******************TY**************");
            }
        }
        else if (nm == 2)
        {
            gm.NumberOfTrailersSpawner(2, 1);
            TruckVarAssigning();
        }
        if (gm.PlayerCar.Rigidbody is { } body) { body.Velocity = default; body.AngularVelocity = default; }
    }

    /// <summary>Hitches the free-drive cargo named <paramref name="str"/>; a name outside the list hitches nothing. The camera and the truck's place are set either way.</summary>
    public void FreeModeTrailersSpawner(string str)
    {
        var gm = GM ??= GameManager.instance;
        if (gm == null) return;
        int cargo = FreeDriveJobs.CargoIndex(str);
        if (cargo >= 0 && !FreeDriveRig.HitchCargo(gm, cargo)) Log.Warn($"free drive: cargo '{str}' ({cargo}) is not in the roster of {gm.playerTruck.trailersFreeMode.Count}; nothing is hitched");
        FreeDriveRig.SetCamera(gm, 38f, 4f);
        TruckVarAssigning();
    }

    /// <summary>The minimap follows the truck, the GPS line runs from the truck to the end point, the truck stands on the start point.</summary>
    public void TruckVarAssigning()
    {
        var gm = GM ??= GameManager.instance;
        var script = Mine_PlayerScript.instance;
        if (gm?.ActivePlayerVehicle is { } truck && MiniMapController.instance is { } map) map.player = truck.Transform;
        if (script != null) GpsHandler.From = (script.NavStarter ?? script.GameObject).Transform;
        GpsHandler.target = EndPoint1;
        if (gm != null && StartPointObj1 != null) FreeDriveRig.Place(gm, StartPointObj1);
    }

    void JobStarted()
    {
        if (ObjectTbOff != null) { GameObject.Destroy(ObjectTbOff); ObjectTbOff = null; }
        Points?.SetActive(false);
    }

    static void Announce(GameManager? gm, string pay)
    {
        if (gm?.ShowMessageText is { } label) label.Text = pay;
    }

    static string KeyOfCargo(string nt) => nt switch
    {
        "Wood" => "Woods",
        _ => nt,
    };
}
