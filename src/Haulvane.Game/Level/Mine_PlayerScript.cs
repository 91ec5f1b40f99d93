using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Vehicles;
using Haulvane.Engine.State;

namespace Haulvane.Game.Level;

/// <summary>
/// The player truck's contacts with the level turned into game events: trigger volumes told apart by tag on entering
/// and leaving, collisions with traffic and water; the checkpoint pose for respawning; the driving-school finish glide;
/// and, whenever the truck is enabled, its wipers, mirrors, interior and headlights connected to the level manager.
/// </summary>
public sealed partial class Mine_PlayerScript : Behaviour
{
    /// <summary>The most recently enabled player truck, or null.</summary>
    [SceneState]
    public static Mine_PlayerScript? instance;

    /// <summary>Seconds of game time before another checkpoint, stop or yield volume is taken.</summary>
    public const float CheckpointCooldownSeconds = 0.5f;

    /// <summary>Seconds of game time before another traffic hit or lane-change penalty counts.</summary>
    public const float TrafficCooldownSeconds = 1f;

    /// <summary>Seconds of game time before another pedestrian warning may sound.</summary>
    public const float SoundCooldownSeconds = 1f;

    /// <summary>Coins a traffic hit takes from the running City level's reward.</summary>
    public const int TrafficHitCoins = 50;

    /// <summary>Seconds after an enable before the wipers are looked up again.</summary>
    public const float WiperDelaySeconds = 1.2f;

    /// <summary>Seconds after an enable before the Mountain mirrors are connected.</summary>
    public const float CameraAssignDelaySeconds = 1f;

    /// <summary>The level manager, taken when the component is created.</summary>
    public GameManager? GM;

    /// <summary>Kingpin points: element t for the first trailer of model t, t + 2 for a second trailer.</summary>
    public List<GameObject> trailersSpawnPoints = new();

    /// <summary>Per trailer model, an object whose first child stands for the body a second trailer couples to.</summary>
    public List<GameObject> trailersSpawnPointsrefferences = new();

    /// <summary>Start of the navigation line.</summary>
    public GameObject? NavStarter;

    /// <summary>Respawn pose of the last checkpoint: position and Euler angles in degrees.</summary>
    public Vector3 Position, rotation_;

    /// <summary>The cab interior, shown in the cabin view.</summary>
    public GameObject? Interior;

    /// <summary>The exterior body, hidden while the interior is shown; <see cref="Mesh2"/> is optional.</summary>
    public MeshRenderer? Mesh, Mesh2;

    /// <summary>The headlight group.</summary>
    public GameObject? Headlights;

    /// <summary>Inside a tunnel volume (written and read by the snow and rain switch volumes).</summary>
    public bool insideTunnel;

    /// <summary>An AI vehicle has reached the current yield point.</summary>
    public bool YieldAITrigger;

    /// <summary>The driving-school finish glide runs (never cleared: the level ends on it).</summary>
    public bool B;

    /// <summary>Glide target position.</summary>
    public Vector3 T;

    /// <summary>Glide target rotation.</summary>
    public Quaternion T1 = Quaternion.Identity;

    /// <summary>Glide rate, fraction of the remaining way per second.</summary>
    public float MS = 1.5f;

    /// <summary>Lower the glide target by 1 m.</summary>
    public bool RCCPosPlayer;

    /// <summary>Checkpoint, stop and yield volumes are accepted (false during the 0.5 s cool-down).</summary>
    public bool b = true;

    /// <summary>Traffic-collision and lane-change penalties are accepted (false during the 1 s cool-down).</summary>
    public bool c = true;

    /// <summary>A pedestrian warning sound may play (false during the 1 s cool-down).</summary>
    public bool soundrepeatcontroller = true;

    /// <summary>The current left or right indicator zone has been judged.</summary>
    public bool RepeatitionControllerL, RepeatitionControllerR;

    CarController? _car;

    protected override void Awake()
    {
        GM = GameManager.instance;
        _car = GetComponent<CarController>();
    }

    protected override void OnEnable() => EnableSequence();

    /// <summary>Connects wipers, mirrors, interior, headlights and the navigation line to the level; runs at every enable.</summary>
    internal void EnableSequence()
    {
        GM ??= GameManager.instance;
        ConnectWipers();
        instance = this;
        CancelInvoke(nameof(Wiperss));
        Invoke(nameof(Wiperss), WiperDelaySeconds);
        var cam = VehicleRegistry.ActivePlayerCamera;
        if (cam != null)
        {
            if (cam.CameraMode == CarCameraMode.Cabin) ShowIntrerior(true);
            else if (cam.CameraMode == CarCameraMode.TPS) ShowIntrerior(false);
        }
        if (GM == null) return;
        if (HeadlightsWanted(GM)) Headlights?.SetActive(true);
        GM.PointNavigationAt(this);
        GM.BackCameras[0] = null;
        GM.BackCameras[1] = null;
        if (GM.MountainMode)
        {
            CancelInvoke(nameof(CameraAssignDelay));
            Invoke(nameof(CameraAssignDelay), CameraAssignDelaySeconds);
        }
        else CameraAssignDelay();
    }

    protected override void OnDisable()
    {
        _inside.Clear();
        GM?.TruckDisabled();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Looks the wipers up again and restarts them when the wiper button shows them running.</summary>
    public void Wiperss() => ConnectWipers();

    void ConnectWipers()
    {
        if (GM == null) return;
        GM.CollectWipers();
        if (!GM.PlayerLinks.WipersShownRunning) return;
        foreach (var w in GM.Wipers)
        {
            if (w == null || !w.TryGetComponent<Engine.Animation.AnimationPlayer>(out var anim)) continue;
            anim.Enabled = true;
            anim.Rewind();
            anim.Play();
        }
    }

    /// <summary>Connects the mirror cameras: 0 right, 1 left; their cameras draw while the interior is shown; an open rear-mirror panel is closed.</summary>
    public void CameraAssignDelay()
    {
        if (GM == null) return;
        GM.BackCameras[0] = OwnTagged(TruckTemplate.RightMirrorTag) ?? GameObject.FindWithTag(TruckTemplate.RightMirrorTag);
        GM.BackCameras[1] = OwnTagged(TruckTemplate.LeftMirrorTag) ?? GameObject.FindWithTag(TruckTemplate.LeftMirrorTag);
        if (Interior is { ActiveSelf: true })
            foreach (var m in GM.BackCameras)
                if (m != null && m.TryGetComponent<Camera>(out var cam)) cam.Enabled = true;
        var rear = GM.RearMirrorObj;
        if (rear is { ActiveSelf: true })
        {
            rear.SetActive(false);
            if (GM.BackCameras[0] is { } right && right.TryGetComponent<Camera>(out var cam)) cam.Enabled = false;
        }
    }

    /// <summary>
    /// The first switched-on child of this truck tagged <paramref name="tag"/>. While the truck is being switched on its
    /// children are not yet live, so the scene-wide search would miss them.
    /// </summary>
    internal GameObject? OwnTagged(string tag)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i).GameObject;
            if (c.ActiveSelf && c.CompareTag(tag)) return c;
        }
        return null;
    }

    /// <summary>true: the cab interior shown and the exterior body hidden; false the other way round.</summary>
    public void ShowIntrerior(bool B)
    {
        if (B)
        {
            Interior?.SetActive(true);
            if (Mesh != null) Mesh.Enabled = false;
            if (Mesh2 != null) Mesh2.Enabled = false;
        }
        else
        {
            if (Mesh != null) Mesh.Enabled = true;
            if (Mesh2 != null) Mesh2.Enabled = true;
            Interior?.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!B) return;
        float k = MathF.Min(1f, MS * Time.DeltaTime);
        var body = _car?.Rigidbody;
        var pos = Vector3.Lerp(Transform.Position, T, k);
        var rot = Quaternion.Slerp(Transform.Rotation, T1, MathF.Min(1f, MS * Time.DeltaTime));
        if (body != null)
        {
            body.IsKinematic = true;
            body.Position = pos;
            body.Rotation = rot;
        }
        else Transform.SetPositionAndRotation(pos, rot);
    }

    static bool HeadlightsWanted(GameManager gm) => gm.PlayerLinks.HeadlightsSwitchedOn;

    internal void StartCooldownB()
    {
        b = false;
        StartCoroutine(Rearm(0));
    }

    internal void StartCooldownC()
    {
        c = false;
        StartCoroutine(Rearm(1));
    }

    void StartCooldownSound()
    {
        soundrepeatcontroller = false;
        StartCoroutine(Rearm(2));
    }

    // Waits are never cancelled: an earlier one re-arms the flag even when a later one is still running.
    System.Collections.IEnumerator Rearm(int which)
    {
        yield return new WaitForSeconds(which == 0 ? CheckpointCooldownSeconds : which == 1 ? TrafficCooldownSeconds : SoundCooldownSeconds);
        if (which == 0) b = true;
        else if (which == 1) c = true;
        else soundrepeatcontroller = true;
    }
}
