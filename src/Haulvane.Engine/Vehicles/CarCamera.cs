using System.Numerics;
using Haulvane.Engine.Physics;

namespace Haulvane.Engine.Vehicles;

/// <summary>
/// The chase camera: follows <see cref="PlayerCar"/> in one of five views, smoothly, and pulls in along ray casts through what stands (not the own rig or passing traffic)
/// so that it never sits inside a building. Moves its own object; the renderer's camera sits on that object.
/// </summary>
public sealed class CarCamera : Behaviour
{
    CarController? _car;
    Vector3 _velocity;
    float _yaw, _orbitYaw, _orbitPitch = 20f;
    float _distanceNow = -1f;
    float _lead, _towing;
    Vector2 _lastPointer;
    bool _dragging;

    /// <summary>The vehicle followed.</summary>
    public CarController? PlayerCar
    {
        get => _car;
        set
        {
            _car = value;
            if (value != null)
            {
                var cfg = value.GetComponent<VehicleCameraConfig>();
                if (cfg != null) { TPSDistance = cfg.distance; TPSHeight = cfg.height; }
                _yaw = YawOf(value.Transform.Forward);
                _distanceNow = -1f;
            }
        }
    }

    public CarCameraMode CameraMode { get; private set; } = CarCameraMode.TPS;
    /// <summary>Third-person distance behind the vehicle, metres.</summary>
    public float TPSDistance { get; set; } = 16f;
    /// <summary>Third-person height above the vehicle, metres.</summary>
    public float TPSHeight { get; set; } = 3f;
    /// <summary>Seconds the position takes to catch up.</summary>
    public float Smoothness { get; set; } = 0.15f;
    /// <summary>Degrees per second the view swings round behind the vehicle.</summary>
    public float YawFollowRate { get; set; } = 4f;
    public float TopHeight { get; set; } = 40f;
    /// <summary>Clearance the camera keeps from walls, metres.</summary>
    public float CollisionRadius { get; set; } = 0.4f;
    /// <summary>Layers that block the view.</summary>
    public int CollisionMask { get; set; } = Physics.Physics.AllLayers;
    /// <summary>Orbit drag speed, degrees per pixel.</summary>
    public float OrbitDegreesPerPixel { get; set; } = 0.3f;
    public float OrbitMinPitch { get; set; } = 10f;
    public float OrbitMaxPitch { get; set; } = 80f;

    /// <summary>Scales the chase, orbit and reversing views' distance and height (the player's camera distance).</summary>
    public float DistanceFactor { get => _factor; set => _factor = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f; }
    float _factor = 1f;

    /// <summary>Extra height of the chase view while towing, metres per metre of <see cref="TPSDistance"/>.</summary>
    public float TowingRisePerMetre { get; set; } = 0.3f;
    /// <summary>How far ahead of the vehicle the chase view looks, metres (solo, and added while towing).</summary>
    public float LookAheadMetres { get; set; } = 4f;
    public float TowingLookAheadMetres { get; set; } = 8f;
    /// <summary>The view turns into a bend by the rate of turn times this, seconds, at most <see cref="MaxBendLeadDegrees"/>.</summary>
    public float BendLeadSeconds { get; set; } = 0.6f;
    public float MaxBendLeadDegrees { get; set; } = 22f;
    /// <summary>Closest the view comes to the vehicle when scenery pushes it in, metres.</summary>
    public float MinDistance { get; set; } = 1.5f;
    /// <summary>Pulled in to less than this share of its distance, the chase view rises over what stands behind.</summary>
    public float SqueezedFraction { get; set; } = 0.4f;

    /// <summary>
    /// While set, the third-person view becomes the reversing view: high over the fifth wheel, looking at this point
    /// (the kingpin of the trailer being backed to) beside the fifth wheel. Null for the ordinary chase view.
    /// </summary>
    public Vector3? ReverseLookAt { get; set; }
    /// <summary>The body of the trailer being backed to: the reversing view looks past it (its front hangs over the fifth wheel).</summary>
    public Rigidbody? ReverseIgnore { get; set; }
    /// <summary>Height of the reversing view over the fifth wheel with the kingpin at it, metres; it rises with the gap.</summary>
    public float ReverseViewHeight { get; set; } = 11f;
    public float ReverseViewAheadMetres { get; set; } = 4.5f;

    /// <summary>Thin scenery without colliders (posts, poles) the views keep in front of; optional.</summary>
    public ViewObstacles? Obstacles { get; set; }

    /// <summary>Raised when the view changes, with its name: "TPS", "hoodCam", "Wheel", "Top" or "Orbit".</summary>
    public event Action<string>? CameraChanged;

    /// <summary>Name of a view as <see cref="CameraChanged"/> reports it.</summary>
    public static string NameOf(CarCameraMode mode) => mode switch
    {
        CarCameraMode.TPS => "TPS",
        CarCameraMode.Hood => "hoodCam",
        CarCameraMode.Cabin => "Wheel",
        CarCameraMode.Top => "Top",
        _ => "Orbit",
    };

    /// <summary>Cycles to the next view.</summary>
    public void ChangeCamera() => SetCameraMode((CarCameraMode)(((int)CameraMode + 1) % 5));

    public void SetCameraMode(CarCameraMode mode)
    {
        if (!Enum.IsDefined(mode)) return;
        CameraMode = mode;
        _distanceNow = -1f;
        if (mode == CarCameraMode.Orbit && _car != null) { _orbitYaw = YawOf(_car.Transform.Forward); _orbitPitch = 20f; }
        CameraChanged?.Invoke(NameOf(mode));
    }

    protected internal override void Update()
    {
        if (Input.WasPressed(InputAction.Camera)) ChangeCamera();
        if (CameraMode != CarCameraMode.Orbit) { _dragging = false; return; }
        Vector2 p = Input.PointerPosition;
        if (Input.GetMouseButton(0))
        {
            if (_dragging)
            {
                Vector2 d = p - _lastPointer;
                _orbitYaw -= d.X * OrbitDegreesPerPixel;
                _orbitPitch = Math.Clamp(_orbitPitch + d.Y * OrbitDegreesPerPixel, OrbitMinPitch, OrbitMaxPitch);
            }
            _dragging = true;
        }
        else _dragging = false;
        _lastPointer = p;
    }

    protected internal override void LateUpdate()
    {
        var car = _car;
        if (car == null || car.IsDestroyed) return;
        float dt = Time.DeltaTime;
        var ct = car.Transform;
        Vector3 carPos = ct.Position;
        Vector3 fwd = ct.Forward;
        var t = Transform;

        switch (CameraMode)
        {
            case CarCameraMode.Hood:
            case CarCameraMode.Cabin:
            {
                var cfg = car.GetComponent<VehicleCameraConfig>();
                Vector3 eye = cfg?.cabinEye ?? new Vector3(0f, 2f, -2f);
                if (CameraMode == CarCameraMode.Hood) eye = new Vector3(0f, eye.Y + 0.6f, eye.Z - 0.4f);
                t.Position = ct.TransformPoint(eye);
                t.Rotation = MathEx.LookRotation(fwd - ct.Up * 0.08f, ct.Up);
                return;
            }
            case CarCameraMode.Top:
            {
                Vector3 goal = carPos + new Vector3(0f, TopHeight, 0.01f);
                t.Position = MathEx.SmoothDamp(t.Position, goal, ref _velocity, Smoothness, dt);
                t.Rotation = MathEx.LookRotation(carPos - t.Position, -Vector3.UnitZ);
                return;
            }
        }

        if (CameraMode == CarCameraMode.Orbit)
        {
            OrbitView(car, carPos, dt);
            return;
        }
        if (ReverseLookAt is { } target)
        {
            ReversingView(car, target, dt);
            return;
        }
        ChaseView(car, carPos, fwd, dt);
    }

    void OrbitView(CarController car, Vector3 carPos, float dt)
    {
        var t = Transform;
        float distance = TPSDistance * DistanceFactor;
        Vector3 pivot = carPos + Vector3.UnitY * MathF.Min(TPSHeight, 2.5f);
        Quaternion rot = MathEx.FromEulerDegrees(new Vector3(-_orbitPitch, _orbitYaw, 0f));
        Vector3 back = Vector3.Transform(Vector3.UnitZ, rot);
        float free = FreeLength(pivot, back, distance);
        _distanceNow = _distanceNow < 0f || free < _distanceNow ? free : _distanceNow + (free - _distanceNow) * Math.Clamp(dt * 2f, 0f, 1f);
        t.Position = pivot + back * _distanceNow;
        t.Rotation = MathEx.LookRotation(pivot - t.Position, Vector3.UnitY);
    }

    void ChaseView(CarController car, Vector3 carPos, Vector3 fwd, float dt)
    {
        var t = Transform;
        // Swing round behind the direction of travel, slowly, so the view does not whip in a slide.
        Vector3 flat = new(fwd.X, 0f, fwd.Z);
        if (car.SignedSpeed < -5f) flat = -flat;
        if (flat.LengthSquared() > 1e-6f)
        {
            float target = YawOf(flat);
            float diff = MathEx.Wrap180(target - _yaw);
            _yaw += diff * Math.Clamp(YawFollowRate * dt, 0f, 1f);
        }
        // Into a bend the view turns ahead of the truck by its rate of turn, so the road it is heading for is in sight.
        float turnRate = car.Rigidbody is { } body ? body.AngularVelocity.Y * MathEx.Rad2Deg : 0f;
        if (car.SignedSpeed < -5f) turnRate = -turnRate;
        float leadGoal = Math.Clamp(turnRate * BendLeadSeconds, -MaxBendLeadDegrees, MaxBendLeadDegrees) * Math.Clamp(car.Speed / 30f, 0f, 1f);
        _lead += (leadGoal - _lead) * Math.Clamp(dt * 2.5f, 0f, 1f);

        // A rig is framed from higher and further back, so the trailer does not hide the tractor and the road ahead.
        bool towing = car.AttachedTrailer != null;
        _towing += ((towing ? 1f : 0f) - _towing) * Math.Clamp(dt * 1.5f, 0f, 1f);
        float distance = TPSDistance * DistanceFactor;
        float height = (TPSHeight + _towing * TowingRisePerMetre * TPSDistance) * DistanceFactor;
        float ahead = LookAheadMetres + _towing * TowingLookAheadMetres;

        float yaw = _yaw + _lead;
        Quaternion heading = MathEx.FromEulerDegrees(new Vector3(0f, yaw, 0f));
        Vector3 headingFwd = Vector3.Transform(-Vector3.UnitZ, heading);
        Vector3 pivot = carPos + Vector3.UnitY * MathF.Min(TPSHeight, 2.5f);
        Vector3 look = pivot + headingFwd * ahead;
        Vector3 camOffset = -Vector3.Transform(-Vector3.UnitZ, MathEx.FromEulerDegrees(new Vector3(0f, _yaw + _lead * 0.4f, 0f))) * distance
            + Vector3.UnitY * height;
        float length = camOffset.Length();
        Vector3 back = camOffset / MathF.Max(length, 1e-4f);

        float free = FreeLength(pivot, back, length);
        if ((towing && free < length * 0.9f) || free < length * SqueezedFraction)
        {
            // Towing, a camera pulled in along the line would sit inside the trailer; squeezed against the truck (a
            // parked trailer right behind it), it would see nothing but the back of the cab: rise over them instead.
            Vector3 flatBack = Vector3.Normalize(new Vector3(back.X, 0f, back.Z));
            float baseElevation = MathF.Asin(Math.Clamp(back.Y, -1f, 1f));
            for (int i = 1; i <= 3; i++)
            {
                float e = baseElevation + i * 0.35f;
                Vector3 dir = flatBack * MathF.Cos(e) + Vector3.UnitY * MathF.Sin(e);
                float f = FreeLength(pivot, dir, length);
                if (f >= length * 0.9f || f > free * 1.3f) { back = dir; free = f; if (f >= length * 0.9f) break; }
            }
        }
        // Pull in at once, let out gently.
        _distanceNow = _distanceNow < 0f || free < _distanceNow ? free : _distanceNow + (free - _distanceNow) * Math.Clamp(dt * 2f, 0f, 1f);
        Vector3 goalPos = pivot + back * _distanceNow;
        t.Position = MathEx.SmoothDamp(t.Position, goalPos, ref _velocity, Smoothness, dt);
        // Never let the smoothing carry the camera behind what the cast stopped at.
        Vector3 fromPivot = t.Position - pivot;
        float reach = fromPivot.Length();
        if (reach > 1e-3f && FreeLength(pivot, fromPivot / reach, reach) < reach) t.Position = goalPos;
        t.Rotation = MathEx.LookRotation(look - t.Position, Vector3.UnitY);
    }

    /// <summary>
    /// Backing to a trailer: high over the truck's fifth wheel, looking down past the back of the cab at the fifth wheel
    /// and <paramref name="kingpin"/> together, so the player can line the two up.
    /// </summary>
    void ReversingView(CarController car, Vector3 kingpin, float dt)
    {
        var t = Transform;
        var ct = car.Transform;
        Vector3 fifth = ct.TransformPoint(car.FifthWheel);
        Vector3 fwd = ct.Forward;
        Vector3 flat = Vector3.Normalize(new Vector3(fwd.X, 0f, fwd.Z) + new Vector3(0f, 0f, 1e-6f));
        float gap = Vector3.Distance(new Vector3(fifth.X, 0f, fifth.Z), new Vector3(kingpin.X, 0f, kingpin.Z));
        Vector3 look = Vector3.Lerp(fifth, kingpin, Math.Clamp(gap / 20f, 0.2f, 0.5f));
        float height = (ReverseViewHeight + MathF.Min(gap, 30f) * 0.35f) * DistanceFactor;
        Vector3 goal = fifth + flat * (ReverseViewAheadMetres * DistanceFactor) + Vector3.UnitY * height;
        Vector3 fromFifth = goal - fifth;
        float length = fromFifth.Length();
        float free = FreeLength(fifth + Vector3.UnitY * 0.5f, fromFifth / length, length);
        if (free < length) goal = fifth + Vector3.UnitY * 0.5f + fromFifth / length * free;
        t.Position = MathEx.SmoothDamp(t.Position, goal, ref _velocity, Smoothness * 2f, dt);
        t.Rotation = MathEx.LookRotation(look - t.Position, flat);
    }

    /// <summary>How far the view can go from <paramref name="from"/> along <paramref name="dir"/> before static scenery, up to <paramref name="length"/> metres.</summary>
    float FreeLength(Vector3 from, Vector3 dir, float length)
    {
        // A bundle of rays round the line, CollisionRadius apart: the view's clearance without a sphere sweep, which
        // allocates when it crosses open space.
        // The own rig never blocks its view, nor what drives by; a parked trailer or a wall does.
        var t1 = _car?.AttachedTrailer;
        var t2 = t1?.Behind;
        Rigidbody? b1 = t1?.Rigidbody, b2 = t2?.Rigidbody;
        Vector3 side = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side) * CollisionRadius;
        Vector3 up = Vector3.Normalize(Vector3.Cross(side, dir)) * CollisionRadius;
        float free = length;
        for (int i = 0; i < 5; i++)
        {
            Vector3 o = i switch { 0 => from, 1 => from + side, 2 => from - side, 3 => from + up, _ => from - up };
            if (Physics.Physics.RaycastStanding(o, dir, out RaycastHit hit, free, CollisionMask, _car?.Rigidbody, b1, b2, ReverseIgnore))
                free = MathF.Max(hit.Distance - CollisionRadius, MinDistance);
        }
        if (Obstacles != null)
        {
            float posts = Obstacles.FreeLength(from, dir, free, CollisionRadius);
            if (posts < free) free = MathF.Max(posts, MinDistance);
        }
        return free;
    }

    /// <summary>Yaw in degrees of a direction (0 = −Z, positive turns left).</summary>
    static float YawOf(Vector3 dir) => MathF.Atan2(-dir.X, -dir.Z) * MathEx.Rad2Deg;
}
