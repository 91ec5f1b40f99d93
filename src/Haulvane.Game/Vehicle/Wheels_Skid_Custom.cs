/*
 * Connects one physics wheel to its car controller and gives it grip, marks, sound and a moving
 * model. Start must find a controller above and a collider beside it, then prepares the friction
 * curves, sound source, particle emitters and model pivot. In a physics step WheelDriving acts
 * first, then friction, marks and sound follow in that order, since the friction step picks the
 * ground's clip that the sound step plays. The smoothed slip sum, updated by the marks step, is
 * the shared state: sound, particles, isSkidding and sibling wheels read it. The frame update
 * places the model from the collider's contact, speed and steering.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Vehicles;

namespace Haulvane.Game.Vehicle;

/// <summary>
/// The truck's per-wheel component: every physics step it has the engine's <see cref="WheelDriving"/> turn the car
/// controller's inputs into drive torque, steering and brake torque for its wheel (with traction control, anti-lock
/// and stability control, at this wheel's own slip threshold), adapts the
/// friction curves to the ground, lays skid marks and drives the skid sound and ground particles; every frame it
/// places the wheel model on the suspension and spins it.
/// </summary>
public sealed class Wheels_Skid_Custom : Behaviour, IWheelDriver
{
    VehicleSettings? _settings;
    GroundMaterials? _grounds;
    WheelCollider? _wheel;
    /// <summary>
    /// Filled at start with the wheels below the controller, inactive ones and this one included;
    /// isSkidding and the shared skid sound compare slips through it.
    /// </summary>
    readonly List<Wheels_Skid_Custom> _allWheels = new();

    /// <summary>The nearest controller among the object's ancestors.</summary>
    public CarController? carController;
    /// <summary>The controller's body.</summary>
    public Rigidbody? rigid;
    /// <summary>The visible wheel; replaced at start by a pivot object that holds it.</summary>
    public GameObject? wheelModel;
    /// <summary>Accumulated spin of the model, degrees.</summary>
    public float wheelRotation;
    /// <summary>Camber tilt, degrees.</summary>
    public float camber;
    /// <summary>rpm × radius ÷ 2.9 × the body's vertical scale, roughly the road speed in km/h.</summary>
    public float wheelRPMToSpeed;
    /// <summary>The scene's skid-mark mesh.</summary>
    public CustomSkidMarks? skidmarks;
    /// <summary>Slip above which the wheel marks, squeals and traction control acts.</summary>
    public float startSlipValue = 0.25f;
    /// <summary>Last mark number of this wheel's trail, −1 when broken.</summary>
    public int lastSkidmark = -1;
    /// <summary>
    /// The two amounts are this step's raw absolute slips; totalSlip trails their sum smoothly.
    /// Marks start on the raw sum, while sound and particles go by totalSlip.
    /// </summary>
    public float wheelSlipAmountForward, wheelSlipAmountSideways, totalSlip;
    /// <summary>
    /// Working copies of the collider's curves: they are changed here and take effect only when
    /// written back to the wheel.
    /// </summary>
    public WheelFrictionCurve forwardFrictionCurve, sidewaysFrictionCurve;
    public AudioSource? audioSource;
    public AudioClip? audioClip;
    /// <summary>
    /// One emitter per ground row, in the same order, so a row's index is also its emitter's index.
    /// </summary>
    public readonly List<ParticleEmitter> allWheelParticles = new();
    public ParticleEmitter? emission;
    /// <summary>
    /// Factor on sideways grip, applied each physics step; 1 leaves the ground's own value
    /// unchanged.
    /// </summary>
    public float tractionHelpedSidewaysStiffness = 1f;
    /// <summary>
    /// These four are the upper limits passed to Clamp in the drift mode: the max values cap the
    /// curve's peak, the min values its tail.
    /// </summary>
    public float minForwardStiffness = 0.75f, maxForwardStiffness = 1f;
    public float minSidewaysStiffness = 0.75f, maxSidewaysStiffness = 1f;
    /// <summary>Terrain splat data; the engine has no terrain, so these stay empty and the lookup is skipped.</summary>
    public float[,,]? mSplatmapData;
    public int alphamapWidth, alphamapHeight, mNumTextures;
    public object? mTerrainData;
    /// <summary>Smoothed suspension compression of the model (1 fully compressed, 0 fully extended).</summary>
    public float compression;

    VehicleSettings Settings => _settings ??= VehicleSettings.Instance;
    GroundMaterials Grounds => _grounds ??= GroundMaterials.Instance;
    /// <summary>The physics wheel on the same object.</summary>
    public WheelCollider? WheelCollider => _wheel ??= GetComponent<WheelCollider>();

    protected override void OnEnable()
    {
        // Makes this component the collider's driver for as long as it is enabled.
        if (WheelCollider is { } w) w.Driver = this;
    }

    protected override void OnDisable()
    {
        // Lets go only if the wheel still points here, so a driver that has taken over in the
        // meantime is kept.
        if (WheelCollider is { } w && w.Driver == this) w.Driver = null;
    }

    protected override void Start()
    {
        carController = GetComponentInParent<CarController>();
        var wheel = WheelCollider;
        if (carController == null || wheel == null)
        {
            Log.Error($"wheel '{GameObject.Name}': no car controller above it or no physics wheel on it; this wheel is disabled");
            Enabled = false;
            return;
        }
        rigid = carController.Rigidbody;
        carController.GetComponentsInChildren(_allWheels, true);

        // A mesh set in the scene wins, then one found in the scene, and only then is one made
        // from the settings' template or as a bare object. With marks switched off the field may
        // stay null, which SkidMarks accepts.
        if (!Settings.DontUseSkidmarks)
        {
            skidmarks ??= CustomSkidMarks.FindInScene();
            if (skidmarks == null)
            {
                var made = Settings.SkidmarksManager?.Instantiate(Vector3.Zero, Quaternion.Identity) ?? new GameObject("Skidmarks");
                skidmarks = made.GetComponent<CustomSkidMarks>() ?? made.AddComponent<CustomSkidMarks>();
            }
        }

        // A twentieth of the body's mass per wheel: a 10,000 kg truck gets 500 kg wheels.
        if (Settings.UseFixedWheelColliders && rigid != null) wheel.Mass = rigid.Mass / 20f;

        forwardFrictionCurve = wheel.ForwardFriction;
        sidewaysFrictionCurve = wheel.SidewaysFriction;
        float minForcePoint;
        // The four numbers are peak slip, peak grip, tail slip and tail grip. Each case also picks
        // the lowest allowed force application point.
        switch (Settings.BehaviorType)
        {
            case BehaviorType.Racing:
                forwardFrictionCurve = SetFrictionCurves(forwardFrictionCurve, 0.2f, 1f, 0.8f, 0.75f);
                sidewaysFrictionCurve = SetFrictionCurves(sidewaysFrictionCurve, 0.3f, 1f, 0.25f, 0.75f);
                minForcePoint = 0.25f;
                break;
            case BehaviorType.SemiArcade:
            case BehaviorType.Fun:
                forwardFrictionCurve = SetFrictionCurves(forwardFrictionCurve, 0.2f, 2f, 2f, 2f);
                sidewaysFrictionCurve = SetFrictionCurves(sidewaysFrictionCurve, 0.25f, 2f, 2f, 2f);
                minForcePoint = 0.35f;
                break;
            case BehaviorType.Drift:
                forwardFrictionCurve = SetFrictionCurves(forwardFrictionCurve, 0.3f, 1f, 0.8f, 1f);
                sidewaysFrictionCurve = SetFrictionCurves(sidewaysFrictionCurve, 0.3f, 1f, 0.5f, 1f);
                minForcePoint = 0.1f;
                // The change is made on the shared controller, so once one wheel has switched it
                // to RWD the wheels starting later skip this branch and the warning.
                if (carController.WheelDrive == WheelDriveType.FWD)
                {
                    Log.Warn("Current behavior mode is ''Drift'', but your vehicle named " + carController.GameObject.Name + " was FWD. You have to use RWD, AWD, or BIASED to rear wheels. Setting it to *RWD* now. ");
                    carController.WheelDrive = WheelDriveType.RWD;
                }
                break;
            default:
                forwardFrictionCurve = SetFrictionCurves(forwardFrictionCurve, 0.2f, 1f, 0.8f, 0.75f);
                sidewaysFrictionCurve = SetFrictionCurves(sidewaysFrictionCurve, 0.25f, 1f, 0.5f, 0.75f);
                minForcePoint = 0f;
                break;
        }
        // Raises a force point below the mode's minimum and caps it at 1: in Racing 0.1 becomes
        // 0.25, while 0.6 stays.
        wheel.ForceAppPointDistance = Math.Clamp(wheel.ForceAppPointDistance, minForcePoint, 1f);
        wheel.ForwardFriction = forwardFrictionCurve;
        wheel.SidewaysFriction = sidewaysFrictionCurve;

        SetUpSkidSound();
        if (!Settings.DontUseAnyParticleEffects) SetUpParticles();
        SetUpPivot();
    }

    /// <summary>A copy of <paramref name="curve"/> with its four shape values replaced (stiffness kept).</summary>
    public WheelFrictionCurve SetFrictionCurves(WheelFrictionCurve curve, float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue) =>
        curve.With(extremumSlip, extremumValue, asymptoteSlip, asymptoteValue);

    /// <summary>True when any wheel of the vehicle slips more than its threshold.</summary>
    public bool isSkidding()
    {
        for (int i = 0; i < _allWheels.Count; i++)
            if (_allWheels[i].totalSlip > _allWheels[i].startSlipValue) return true;
        return false;
    }

    /// <summary>True above the top speed or with the engine off.</summary>
    public bool OverTorque() => carController != null && (carController.Speed > carController.MaxSpeed || !carController.EngineRunning);

    void SetUpSkidSound()
    {
        var vehicle = carController!.GameObject;
        if (Settings.UseSharedAudioSources)
        {
            // Looks in the shared audio holder first, then directly under the vehicle. A source
            // made here goes directly under the vehicle, where the next wheel's search finds it,
            // so the wheels end up sharing one.
            var existing = vehicle.Transform.Find("All Audio Sources")?.Find("Skid Sound AudioSource");
            audioSource = existing?.GameObject.GetComponent<AudioSource>();
            if (audioSource == null)
            {
                existing = vehicle.Transform.Find("Skid Sound AudioSource");
                audioSource = existing?.GameObject.GetComponent<AudioSource>() ?? NewSkidSource(vehicle.Transform, vehicle.Transform.Position);
            }
        }
        else
        {
            // Parented to the vehicle but placed at this wheel, so the squeal is heard from the
            // wheel's corner.
            audioSource = NewSkidSource(vehicle.Transform, Transform.Position);
        }
    }

    AudioSource NewSkidSource(Transform parent, Vector3 at)
    {
        var go = new GameObject("Skid Sound AudioSource");
        go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        var src = go.AddComponent<AudioSource>();
        src.MinDistance = 5f;
        src.MaxDistance = 50f;
        // Starts silent; SkidSound raises the volume once the wheel slips. The clip may still be
        // null here, because the friction step supplies it from the ground row.
        src.Volume = 0f;
        src.Clip = audioClip;
        src.Loop = true;
        src.SpatialBlend = 1f;
        if (audioClip != null) src.Play();
        return src;
    }

    void SetUpParticles()
    {
        var rows = Grounds.Frictions;
        for (int i = 0; i < rows.Count; i++)
        {
            ParticleEmitter? emitter = null;
            var template = rows[i].GroundParticles;
            if (template != null)
            {
                var copy = template.Instantiate(Transform.Position, Transform.Rotation, Transform);
                copy.Transform.LocalPosition = Vector3.Zero;
                copy.Transform.LocalRotation = Quaternion.Identity;
                emitter = copy.GetComponent<ParticleEmitter>();
                if (emitter != null) emitter.IsEmitting = false;
            }
            // A row without a template, or whose copy has no emitter, still gets a silent one with
            // rate 0. Skipping it would shift the later emitters away from their rows.
            if (emitter == null)
            {
                var holder = new GameObject("WheelParticles" + i);
                holder.Transform.SetParent(Transform, false);
                emitter = holder.AddComponent<ParticleEmitter>();
                emitter.IsEmitting = false;
                emitter.Rate = 0f;
            }
            allWheelParticles.Add(emitter);
        }
        if (allWheelParticles.Count > 0) emission = allWheelParticles[^1];
    }

    void SetUpPivot()
    {
        if (wheelModel == null) return;
        var model = wheelModel;
        // The spin axis should run through the middle of the visible wheel, so the mesh's bounds
        // centre is preferred to the model's own origin, which may lie elsewhere.
        Vector3 centre = model.Transform.Position;
        var renderer = model.GetComponentInChildren<MeshRenderer>();
        if (renderer != null) centre = renderer.WorldBounds.Center;
        var pivot = new GameObject("Pivot_" + model.Name);
        pivot.Transform.Position = centre;
        pivot.Transform.Rotation = Transform.Rotation;
        // Both parentings keep world poses, and the pivot is placed before the model goes under
        // it; the model therefore stays where it was and only its turning point changes.
        pivot.Transform.SetParent(model.Transform.Parent, true);
        model.Transform.SetParent(pivot.Transform, true);
        wheelModel = pivot;
    }

    protected override void FixedUpdate()
    {
        var cc = carController;
        var wheel = WheelCollider;
        if (cc == null || wheel == null || !cc.IsActiveAndEnabled || cc.IsSleeping) return;

        wheelRPMToSpeed = WheelDriving.RoadSpeedKmh(wheel, rigid != null ? rigid.Transform.LossyScale.Y : 1f);

        // Torque, steering, brakes and the driving aids are the engine's one implementation, with this wheel's slip threshold.
        WheelDriving.Drive(cc, wheel, startSlipValue, wheelRPMToSpeed);

        // Asked again after the drive call, so a controller that is asleep by now gets no
        // friction, marks or sound in this step.
        if (!cc.IsSleeping)
        {
            Frictions();
            SkidMarks();
            SkidSound();
        }
    }

    /// <summary>Index of the ground row under the wheel (0 in the air or when nothing matches).</summary>
    public int GroundIndex()
    {
        var wheel = WheelCollider!;
        wheel.GetGroundHit(out WheelHit hit);
        // A contact point of exactly zero is taken as no contact.
        if (hit.Point == Vector3.Zero) return 0;
        var rows = Grounds.Frictions;
        var surface = hit.Collider?.Material;
        // The search does not stop at the first match, so when two rows share a material the later
        // one wins.
        int found = -1;
        for (int i = 0; i < rows.Count; i++)
            if (surface != null && rows[i].PhysicMaterial == surface) found = i;
        if (found >= 0) return found;
        // No terrain in this engine: the splat-map lookup has nothing to read.
        return 0;
    }

    void Frictions()
    {
        var cc = carController!;
        var wheel = WheelCollider!;
        var rows = Grounds.Frictions;
        // GroundIndex falls back to 0, which is a valid row only when the table has at least one.
        if (rows.Count == 0) return;
        int index = GroundIndex();
        var row = rows[index];
        bool rear = cc.IsRearWheel(wheel);
        // With the handbrake more than three quarters on, rear wheels keep 75 % of their sideways
        // grip, so the tail can step out; front wheels are unaffected.
        float handbrakeGrip = rear && cc.HandbrakeInput > 0.75f ? 0.75f : 1f;

        forwardFrictionCurve = forwardFrictionCurve with { Stiffness = row.ForwardStiffness };
        sidewaysFrictionCurve = sidewaysFrictionCurve with { Stiffness = handbrakeGrip * row.SidewaysStiffness * tractionHelpedSidewaysStiffness };
        // Must come before the write-back below, because Drift changes only the working copies.
        if (Settings.BehaviorType == BehaviorType.Drift) Drift();
        wheel.ForwardFriction = forwardFrictionCurve;
        wheel.SidewaysFriction = sidewaysFrictionCurve;
        wheel.WheelDampingRate = row.Damp;
        // Only remembered here; SkidSound puts it into the source when the wheel squeals.
        audioClip = row.GroundSound;

        if (!Settings.DontUseAnyParticleEffects)
        {
            for (int i = 0; i < allWheelParticles.Count; i++)
            {
                // Only the current ground's emitter can be on, and the others are switched off.
                // The slip compared is the previous step's, as SkidMarks updates it after this
                // method.
                bool on = i == index && totalSlip > row.Slip;
                if (allWheelParticles[i].IsEmitting != on) allWheelParticles[i].IsEmitting = on;
            }
        }
    }

    void Drift()
    {
        var cc = carController!;
        var wheel = WheelCollider!;
        wheel.GetGroundHit(out WheelHit hit);
        Vector3 velocity = rigid != null ? rigid.Velocity : Vector3.Zero;
        float sideways = Vector3.Dot(velocity, Transform.Right);
        // Grows with sideways speed and forward slip and is never negative. At 2 m/s sideways and
        // a slip of 0.4 it is 4 / 10 + 0.16 × 0.5 = 0.48.
        float v = sideways * sideways / 10f + MathF.Abs(hit.ForwardSlip * hit.ForwardSlip) * 0.5f;
        if (cc.IsFrontWheel(wheel))
        {
            // Front wheels lose forward grip as the slide grows: with v = 0.48 the peak is 0.52
            // and the tail 0.51, neither falling below 0.1.
            forwardFrictionCurve = forwardFrictionCurve with { ExtremumValue = Clamp(1f - v, 0.1f, maxForwardStiffness), AsymptoteValue = Clamp(0.75f - 0.5f * v, 0.1f, minForwardStiffness) };
        }
        else
        {
            // With the default limits the rear wheels hold a peak of 1 and a tail of 1.2 whatever
            // v is, as the lower bound wins. Math.Clamp would throw here, its minimum being above
            // its maximum.
            forwardFrictionCurve = forwardFrictionCurve with { ExtremumValue = Clamp(1f - v, 1f, maxForwardStiffness), AsymptoteValue = Clamp(0.75f - 0.5f * v, 1.2f, minForwardStiffness) };
        }
        // Applies to front and rear alike; sideways peak and tail do not drop under 0.5, however
        // hard the truck slides.
        sidewaysFrictionCurve = sidewaysFrictionCurve with { ExtremumValue = Clamp(1f - v, 0.5f, maxSidewaysStiffness), AsymptoteValue = Clamp(0.75f - 0.5f * v, 0.5f, minSidewaysStiffness) };
    }

    /// <summary>Raises x to lo when below it, else lowers it to hi when above (lo wins when lo &gt; hi).</summary>
    static float Clamp(float x, float lo, float hi) => x < lo ? lo : x > hi ? hi : x;

    void SkidMarks()
    {
        var wheel = WheelCollider!;
        wheel.GetGroundHit(out WheelHit hit);
        wheelSlipAmountForward = MathF.Abs(hit.ForwardSlip);
        wheelSlipAmountSideways = MathF.Abs(hit.SidewaysSlip);
        float dt = Time.FixedDeltaTime;
        // Closes a share of 3 × dt of the gap per step: with a 0.02 s step that is 6 %, so a
        // sudden slip of 0.5 first shows as 0.03.
        totalSlip = MathEx.Lerp(totalSlip, wheelSlipAmountSideways + wheelSlipAmountForward, dt * 3f);
        if (skidmarks == null || skidmarks.IsDestroyed) return;
        Vector3 velocity = rigid != null ? rigid.Velocity : Vector3.Zero;
        // Needs raw slip over the threshold and more than 1 m/s. The mark is laid two steps ahead
        // of the contact, and the returned number is handed in next time to continue the trail; −1
        // starts a new one.
        if (wheelSlipAmountSideways + wheelSlipAmountForward > startSlipValue && velocity.Length() > 1f)
            lastSkidmark = skidmarks.AddSkidMark(hit.Point + velocity * 2f * dt, hit.Normal, totalSlip, lastSkidmark);
        else
            lastSkidmark = -1;
    }

    void SkidSound()
    {
        var src = audioSource;
        if (src == null) return;
        if (Settings.UseSharedAudioSources)
        {
            // One source for the vehicle: the wheel slipping most drives it.
            for (int i = 0; i < _allWheels.Count; i++)
                if (_allWheels[i] != this && _allWheels[i].totalSlip > totalSlip) return;
        }
        // In shared mode a wheel gets here only if no other slips more, so silencing the source
        // cannot cut off a wheel that is sliding harder.
        if (totalSlip <= startSlipValue)
        {
            src.Volume = 0f;
            if (src.Volume <= 0.05f && src.IsPlaying) src.Stop();
            return;
        }
        // The clip is swapped before the playing check, so a source that is not playing starts
        // with the current ground's sound.
        if (src.Clip != audioClip) src.Clip = audioClip;
        if (!src.IsPlaying) src.Play();
        float speed = rigid != null ? rigid.Velocity.Length() : 0f;
        if (speed > 1f)
        {
            src.Volume = Math.Clamp(totalSlip, 0f, 1f);
            // Harder slides sound louder and lower: volume 0.5 gives pitch 0.9, volume 1 gives
            // 0.8.
            src.Pitch = MathEx.Lerp(1f, 0.8f, src.Volume);
        }
        else src.Volume = 0f;
    }

    protected override void Update()
    {
        var cc = carController;
        var wheel = WheelCollider;
        if (cc == null || wheel == null || !cc.IsActiveAndEnabled || cc.IsSleeping) return;
        if (wheelModel == null)
        {
            Log.Error(GameObject.Name + " wheel of the " + cc.GameObject.Name + " is missing wheel model. This wheel is disabled");
            Enabled = false;
            return;
        }
        var t = Transform;
        Vector3 up = t.Up;
        float scaleY = t.LossyScale.Y;
        float target;
        // On the ground, the hub's height over the contact less the radius is the extension. Hub
        // 0.6 m up, radius 0.5 and travel 0.3 give 1 − 0.1 / 0.3 ≈ 0.67, and the model then sits
        // 0.1 m below the hub, just touching the road.
        if (wheel.GetGroundHit(out WheelHit hit))
            target = 1f - (Vector3.Dot(t.Position - hit.Point, up) - wheel.Radius * scaleY) / MathF.Max(wheel.SuspensionDistance, 1e-4f);
        else
            target = wheel.SuspensionDistance;
        // Eases towards the target so bumps do not make the model jump; at 0.01 s per frame half
        // the gap closes.
        compression = MathEx.Lerp(compression, target, Time.DeltaTime * 50f);
        wheelModel.Transform.Position = t.Position + up * (compression - 1f) * wheel.SuspensionDistance;
        // One rpm is 360 / 60 = 6 degrees per second, so 100 rpm adds 600 degrees each second.
        wheelRotation += wheel.Rpm * 6f * Time.DeltaTime;
        // Forward is −Z and positive yaw turns left here, so spin and steer enter with their signs flipped.
        wheelModel.Transform.Rotation = t.Rotation * MathEx.FromEulerDegrees(new Vector3(-wheelRotation, -wheel.SteerAngle, t.Rotation.Z));
        // Overwrites the whole local rotation each frame, so any other turn given to this object
        // is lost. The sign follows the side of the vehicle, making left and right wheels lean as
        // mirror images.
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (t.LocalPosition.X > 0f ? camber : -camber) * MathEx.Deg2Rad);
    }
}
