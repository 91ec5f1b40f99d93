using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Vehicles;

namespace Haulvane.Game.Vehicle;

#pragma warning disable CS8981 // the marker's name is the game's own
/// <summary>
/// A small per-wheel marker that lays skid marks at its wheel's contact while the wheel slides; it uses the scene's
/// skid-mark mesh, or makes one from the vehicle settings' template, unless the settings turn skid marks off.
/// </summary>
public sealed class skidmrks_mr : Behaviour
#pragma warning restore CS8981
{
    VehicleSettings? _settings;

    public float startSlipValue = 0.25f;
    public int lastSkidmark = -1;
    public float wheelSlipAmountForward, wheelSlipAmountSideways;
    public float totalSlip;
    /// <summary>The vehicle body and the wheel, set in the scene.</summary>
    public Rigidbody? rigid;
    public WheelCollider? wheel;
    public CustomSkidMarks? skidmarks;

    VehicleSettings Settings => _settings ??= VehicleSettings.Instance;

    protected override void Start()
    {
        if (Settings.DontUseSkidmarks) { skidmarks = null; return; }
        skidmarks = CustomSkidMarks.FindInScene();
        if (skidmarks == null)
        {
            var made = Settings.SkidmarksManager?.Instantiate(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity) ?? new GameObject("Skidmarks");
            skidmarks = made.GetComponent<CustomSkidMarks>() ?? made.AddComponent<CustomSkidMarks>();
        }
    }

    protected override void FixedUpdate()
    {
        if (wheel == null) return;
        lastSkidmark = SkidMarking.Step(wheel, rigid, skidmarks, startSlipValue, lastSkidmark, leadSeconds: 0f,
            ref wheelSlipAmountForward, ref wheelSlipAmountSideways, ref totalSlip);
    }
}
