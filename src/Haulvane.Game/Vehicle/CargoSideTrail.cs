using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.UI;
using Haulvane.Engine.Vehicles;

namespace Haulvane.Game.Vehicle;

/// <summary>
/// On a rigid body: pushed sideways (world x) for a moment after passing a volume named "Line1" (to −x) or "Line2"
/// (to +x, harder the faster the truck goes), and drawn onto the guide line (the first child of a volume named "Line3")
/// while it stays inside one, with the on-screen steering buttons locked until it leaves.
/// </summary>
public sealed class CargoSideTrail : Behaviour
{
    /// <summary>Seconds of game time a push lasts after its volume is entered.</summary>
    public const float PushSeconds = 0.2f;

    /// <summary>Names of the on-screen steering buttons found when the fields are left empty.</summary>
    public const string RightButtonName = "SteerRight", LeftButtonName = "SteerLeft";

    public Rigidbody? rigid;
    public bool line1true, line2true;

    /// <summary>The on-screen steering buttons locked on the guide line; looked up by name when first needed if not set (the HUD may still be hidden at start).</summary>
    public Button? RightSteerButton, LeftSteerButton;

    readonly Action _clear1, _clear2;

    public CargoSideTrail()
    {
        _clear1 = () => line1true = false;
        _clear2 = () => line2true = false;
    }

    protected override void Start()
    {
        rigid = GetComponent<Rigidbody>();
        line1true = line2true = false;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    protected override void OnTriggerEnter(Collider other)
    {
        string name = other.GameObject.Name;
        if (name == "Line1") { Log.Debug("..................................here"); line1true = true; Invoke(_clear1, PushSeconds); }
        else if (name == "Line2") { Log.Debug("..................................here"); line2true = true; Invoke(_clear2, PushSeconds); }
    }

    protected override void Update()
    {
        if (rigid == null || (!line1true && !line2true)) return;
        float dt = Time.DeltaTime;
        float dx = 0f;
        if (line1true) dx += Lerp(0f, Lerp(-0.1f, -0.6f, 1f), dt);
        if (line2true && VehicleRegistry.ActivePlayerVehicle is { } car && car.MaxSpeed > 0f)
            dx += Lerp(0f, Lerp(0.1f, 0.6f, 0.4f) * car.SteeringSpeed * (car.Speed / car.MaxSpeed), dt);
        var p = rigid.Position;
        rigid.Position = new Vector3(p.X + dx, p.Y, p.Z);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (rigid == null || other.GameObject.Name != "Line3" || other.Transform.ChildCount == 0) return;
        var guide = other.Transform.GetChild(0).Position;
        var p = rigid.Position;
        float distance = Vector3.Distance(p, guide);
        float speed = VehicleRegistry.ActivePlayerVehicle?.Speed ?? 0f;
        // On the guide already: nothing to pull (and no division by zero).
        if (distance > 1e-4f) rigid.Position = new Vector3(Lerp(p.X, guide.X, Time.DeltaTime * speed / distance), p.Y, p.Z);
        SetSteering(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name == "Line3") SetSteering(true);
    }

    void SetSteering(bool interactable)
    {
        RightSteerButton ??= GameObject.Find(RightButtonName)?.GetComponent<Button>();
        LeftSteerButton ??= GameObject.Find(LeftButtonName)?.GetComponent<Button>();
        if (RightSteerButton != null) RightSteerButton.Interactable = interactable;
        if (LeftSteerButton != null) LeftSteerButton.Interactable = interactable;
    }
}
