using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.State;

namespace Haulvane.Game.World.TrafficLights;

/// <summary>
/// One signalled crossing. The main approach cycles green, yellow, red, yellow, green on waits of real time (so the
/// lights run on behind a paused or slowed game); the front approach, the same road from the other side, shows what
/// the main one shows, and the crossing road shows the opposite: green only while the main road is red. Four stopper
/// volumes hold AI traffic on the approaches that must wait; the HUD's light shows the crossing the truck watches.
/// </summary>
public sealed class TrafficLightController : Behaviour
{
    /// <summary>The controller created last in the scene.</summary>
    [SceneState]
    public static TrafficLightController? instance;

    /// <summary>Speed of a stopper moving aside to let traffic go, metres per second.</summary>
    public const float AsideSpeed = 5f;

    /// <summary>Speed of a stopper moving back to block its approach, metres per second.</summary>
    public const float BackSpeed = 30f;

    /// <summary>Distance under which a moving stopper has arrived, metres.</summary>
    public const float ArrivalMetres = 0.00001f;

    /// <summary>The cycle starts at scene start only when <see cref="Lvl3"/> is false and <see cref="JunctionM"/> true.</summary>
    public bool Lvl3, JunctionM = true;

    /// <summary>
    /// Waits of the four phases, seconds of real time: green lasts <see cref="RYellowLightDelay"/>, the yellow after it
    /// <see cref="RedLightDelay"/>, red <see cref="YellowLightDelay"/>, the yellow after red <see cref="GreenLightDelay"/>.
    /// </summary>
    public int RedLightDelay, GreenLightDelay, YellowLightDelay, RYellowLightDelay;

    /// <summary>The colour of the main approach; exactly one is set once the cycle runs.</summary>
    public bool GreenlightOn, YellowlightOn, RedlightOn;

    /// <summary>Pending release moves of the main, right, left and front stoppers.</summary>
    public bool MoveColliderAside, MoveColliderAsideR, MoveColliderAsideL, MoveColliderAsideF;

    /// <summary>Pending block moves of the same stoppers.</summary>
    public bool MoveColliderBack, MoveColliderBackR, MoveColliderBackL, MoveColliderBackF;

    /// <summary>Stopper volumes of the main, right, left and front approaches; blocking ones (<see cref="Stopper"/>) hold AI traffic.</summary>
    public GameObject? AICarStopper, AICarStopperR, AICarStopperL, AICarStopperF;

    /// <summary>Where released stoppers go.</summary>
    public GameObject? DesPositionReal;

    /// <summary>The blocking place of each stopper: on its approach's stop line.</summary>
    public GameObject? StartPositionM, StartPositionR, StartPositionL, StartPositionF;

    /// <summary>Lit lamps of the main approach, element j on lamp post j.</summary>
    public List<GameObject?> RedLightsOn = new(), GreenLightsOn = new(), YellowLightsOn = new();

    /// <summary>Lit lamps of the right, left and front approaches.</summary>
    public List<GameObject?> RedLightsOnR = new(), GreenLightsOnR = new(), YellowLightsOnR = new();
    public List<GameObject?> RedLightsOnL = new(), GreenLightsOnL = new(), YellowLightsOnL = new();
    public List<GameObject?> RedLightsOnF = new(), GreenLightsOnF = new(), YellowLightsOnF = new();

    /// <summary>The phase lengths were refused: every approach holds red and the cycle never starts.</summary>
    public bool HoldsRed { get; private set; }

    /// <summary>The HUD light, found at scene start; painted while this crossing is the one watched.</summary>
    public TrafficLightIndicator? Hud { get; set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Hud ??= GameObject.FindObjectOfType<TrafficLightIndicator>();
        if (RedLightDelay <= 0 || GreenLightDelay <= 0 || YellowLightDelay <= 0 || RYellowLightDelay <= 0) { HoldRed(); return; }
        if (Lvl3 || !JunctionM) return;
        SetMain(LightColor.Green, LightColor.Red);
        Block(AICarStopper, false);
        Block(AICarStopperF, false);
        Block(AICarStopperR, true);
        Block(AICarStopperL, true);
        Begin(Phase.RYellow);
    }

    /// <summary>Refused phase lengths: red on every approach, stoppers blocking, no cycle.</summary>
    public void HoldRed()
    {
        HoldsRed = true;
        Waiting = Phase.None;
        GreenlightOn = YellowlightOn = false;
        RedlightOn = true;
        _crossShown = LightColor.Red;
        Show(RedLightsOn, GreenLightsOn, YellowLightsOn, LightColor.Red);
        Show(RedLightsOnF, GreenLightsOnF, YellowLightsOnF, LightColor.Red);
        Show(RedLightsOnR, GreenLightsOnR, YellowLightsOnR, LightColor.Red);
        Show(RedLightsOnL, GreenLightsOnL, YellowLightsOnL, LightColor.Red);
        Block(AICarStopper, true);
        Block(AICarStopperR, true);
        Block(AICarStopperL, true);
        Block(AICarStopperF, true);
        PaintHud();
    }

    /// <summary>Forces the main approach to red now and runs the cycle on from the red phase (the running cycle is replaced).</summary>
    public void Jugaar()
    {
        if (HoldsRed) return;
        ToRed();
        Begin(Phase.Yellow);
    }

    /// <summary>The four timed phases of the main approach; each waits its length of real time, then switches the lights.</summary>
    public enum Phase { None, RYellow, Red, Yellow, Green }

    /// <summary>The phase waiting now (<see cref="Phase.None"/> while idle or holding red).</summary>
    public Phase Waiting { get; private set; }

    /// <summary>Starts the green phase: after <see cref="GreenLightDelay"/> s the main road turns green (the approach is always "Main").</summary>
    public void GreenLight(string Str) => Begin(Phase.Green);

    /// <summary>Starts the phase after green: after <see cref="RYellowLightDelay"/> s the main road shows yellow.</summary>
    public void RYellowLight(string Str) => Begin(Phase.RYellow);

    /// <summary>Starts the red phase: after <see cref="RedLightDelay"/> s the main road turns red and the crossing road may go.</summary>
    public void RedLight(string Str) => Begin(Phase.Red);

    /// <summary>Starts the phase after red: after <see cref="YellowLightDelay"/> s the main road shows yellow before its green.</summary>
    public void YellowLight(string Str) => Begin(Phase.Yellow);

    // Real time is read each frame rather than waited on in a sequence, so a running crossing allocates nothing.
    double _due;

    void Begin(Phase p)
    {
        Waiting = p;
        _due = Time.UnscaledTime + p switch
        {
            Phase.RYellow => RYellowLightDelay,
            Phase.Red => RedLightDelay,
            Phase.Yellow => YellowLightDelay,
            Phase.Green => GreenLightDelay,
            _ => 0,
        };
    }

    protected override void Update()
    {
        if (Waiting == Phase.None || Time.UnscaledTime < _due) return;
        switch (Waiting)
        {
            case Phase.RYellow:
                // After the green: yellow, then red.
                SetMain(LightColor.Yellow, LightColor.Red);
                Begin(Phase.Red);
                break;
            case Phase.Red:
                ToRed();
                Begin(Phase.Yellow);
                break;
            case Phase.Yellow:
                // After the red: yellow on both roads, then the main road's green.
                SetMain(LightColor.Yellow, LightColor.Yellow);
                Begin(Phase.Green);
                break;
            case Phase.Green:
                SetMain(LightColor.Green, LightColor.Red);
                MoveColliderAside = MoveColliderAsideF = true;
                MoveColliderBack = MoveColliderBackF = false;
                MoveColliderBackR = MoveColliderBackL = true;
                MoveColliderAsideR = MoveColliderAsideL = false;
                Begin(Phase.RYellow);
                break;
        }
    }

    void ToRed()
    {
        SetMain(LightColor.Red, LightColor.Green);
        // The main road's stoppers block at once and glide back onto their lines; the crossing road's glide aside.
        Block(AICarStopper, true);
        Block(AICarStopperF, true);
        MoveColliderBack = MoveColliderBackF = true;
        MoveColliderAside = MoveColliderAsideF = false;
        MoveColliderAsideR = MoveColliderAsideL = true;
        MoveColliderBackR = MoveColliderBackL = false;
    }

    // The crossing road shows red while the main road has green or its yellow after green, green while the main road
    // is red, and yellow while the main road waits to go green: the two roads never show green together.
    void SetMain(LightColor c, LightColor cross)
    {
        GreenlightOn = c == LightColor.Green;
        YellowlightOn = c == LightColor.Yellow;
        RedlightOn = c == LightColor.Red;
        _crossShown = cross;
        Show(RedLightsOn, GreenLightsOn, YellowLightsOn, c);
        Show(RedLightsOnF, GreenLightsOnF, YellowLightsOnF, c);
        Show(RedLightsOnR, GreenLightsOnR, YellowLightsOnR, cross);
        Show(RedLightsOnL, GreenLightsOnL, YellowLightsOnL, cross);
        PaintHud();
    }

    /// <summary>The colour the main approach shows.</summary>
    public LightColor MainColor => RedlightOn ? LightColor.Red : YellowlightOn ? LightColor.Yellow : GreenlightOn ? LightColor.Green : LightColor.None;

    /// <summary>The colour <paramref name="a"/> shows.</summary>
    public LightColor ColorOf(Approach a) => a is Approach.Main or Approach.Front ? MainColor : _crossShown;

    LightColor _crossShown = LightColor.None;

    /// <summary>The stopper of <paramref name="a"/> holds traffic (a released one still holds it until it has moved aside).</summary>
    public bool IsBlocked(Approach a) => StopperOf(a)?.GetComponent<Stopper>() is { Blocking: true };

    // A stopper stays a live trigger and says whether it blocks: switching its object on and off would make and drop
    // its physics body each time, which costs an allocation at every change of the lights.
    static void Block(GameObject? stopper, bool blocking)
    {
        if (stopper?.GetComponent<Stopper>() is { } s) s.Blocking = blocking;
        else stopper?.SetActive(blocking);
    }

    /// <summary>Where traffic of <paramref name="a"/> stops: its stopper's blocking place.</summary>
    public Vector3? StopLine(Approach a) => (a switch
    {
        Approach.Main => StartPositionM,
        Approach.Right => StartPositionR,
        Approach.Left => StartPositionL,
        _ => StartPositionF,
    })?.Transform.Position;

    /// <summary>The stopper volume of <paramref name="a"/>, or null.</summary>
    public GameObject? StopperAt(Approach a) => StopperOf(a);

    GameObject? StopperOf(Approach a) => a switch
    {
        Approach.Main => AICarStopper,
        Approach.Right => AICarStopperR,
        Approach.Left => AICarStopperL,
        _ => AICarStopperF,
    };

    static void Show(List<GameObject?> red, List<GameObject?> green, List<GameObject?> yellow, LightColor c)
    {
        for (int j = 0; j < red.Count; j++)
        {
            Set(red, j, c == LightColor.Red);
            Set(yellow, j, c == LightColor.Yellow);
            Set(green, j, c == LightColor.Green);
        }
    }

    static void Set(List<GameObject?> lamps, int j, bool on)
    {
        if (j < lamps.Count && lamps[j] is { } l && l.ActiveSelf != on) l.SetActive(on);
    }

    void PaintHud()
    {
        if (Hud != null && Hud.Watched == this) Hud.Show(Hud.WatchedApproach is { } a ? ColorOf(a) : MainColor);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        Move(ref MoveColliderAside, AICarStopper, DesPositionReal, AsideSpeed * dt, arriveActive: false);
        Move(ref MoveColliderAsideR, AICarStopperR, DesPositionReal, AsideSpeed * dt, arriveActive: false);
        Move(ref MoveColliderAsideF, AICarStopperF, DesPositionReal, AsideSpeed * dt, arriveActive: false);
        Move(ref MoveColliderAsideL, AICarStopperL, DesPositionReal, AsideSpeed * dt, arriveActive: false);
        Move(ref MoveColliderBack, AICarStopper, StartPositionM, BackSpeed * dt, arriveActive: true);
        Move(ref MoveColliderBackR, AICarStopperR, StartPositionR, BackSpeed * dt, arriveActive: true);
        Move(ref MoveColliderBackF, AICarStopperF, StartPositionF, BackSpeed * dt, arriveActive: true);
        Move(ref MoveColliderBackL, AICarStopperL, StartPositionL, BackSpeed * dt, arriveActive: true);
    }

    // Stoppers that do not block are moved all the same; the flag clears on arrival.
    static void Move(ref bool pending, GameObject? stopper, GameObject? target, float step, bool arriveActive)
    {
        if (!pending || stopper == null || target == null) return;
        var t = stopper.Transform;
        var to = target.Transform.Position;
        t.Position = MoveTowards(t.Position, to, step);
        if (Vector3.Distance(t.Position, to) > ArrivalMetres) return;
        Block(stopper, arriveActive);
        pending = false;
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }
}
