using System.Numerics;
using Haulvane.Engine.Physics;

namespace Haulvane.Engine.Vehicles;

/// <summary>
/// The chase camera: follows <see cref="PlayerCar"/> in one of five views, smoothly, and pulls in along a sphere cast
/// so that it never sits inside a building. Moves its own object; the renderer's camera sits on that object.
/// </summary>
public sealed class CarCamera : Behaviour
{
    CarController? _car;
    Vector3 _velocity;
    float _yaw, _orbitYaw, _orbitPitch = 20f;
    float _distanceNow = -1f;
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
    /// <summary>Radius of the sphere cast that keeps the camera out of walls, metres.</summary>
    public float CollisionRadius { get; set; } = 0.4f;
    /// <summary>Layers that block the view.</summary>
    public int CollisionMask { get; set; } = Physics.Physics.AllLayers;
    /// <summary>Orbit drag speed, degrees per pixel.</summary>
    public float OrbitDegreesPerPixel { get; set; } = 0.3f;
    public float OrbitMinPitch { get; set; } = 10f;
    public float OrbitMaxPitch { get; set; } = 80f;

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

        float yaw, pitchDeg, distance;
        if (CameraMode == CarCameraMode.Orbit)
        {
            yaw = _orbitYaw; pitchDeg = _orbitPitch; distance = TPSDistance;
        }
        else
        {
            // Swing round behind the direction of travel, slowly, so the view does not whip in a slide.
            Vector3 flat = new(fwd.X, 0f, fwd.Z);
            if (car.SignedSpeed < -5f) flat = -flat;
            if (flat.LengthSquared() > 1e-6f)
            {
                float target = YawOf(flat);
                float diff = MathEx.Wrap180(target - _yaw);
                _yaw += diff * Math.Clamp(YawFollowRate * dt, 0f, 1f);
            }
            yaw = _yaw;
            distance = TPSDistance;
            pitchDeg = MathF.Atan2(TPSHeight, MathF.Max(TPSDistance, 0.1f)) * MathEx.Rad2Deg;
        }

        Vector3 pivot = carPos + Vector3.UnitY * MathF.Min(TPSHeight, 2.5f);
        Quaternion rot = MathEx.FromEulerDegrees(new Vector3(-pitchDeg, yaw, 0f));
        Vector3 back = Vector3.Transform(Vector3.UnitZ, rot);
        float length = CameraMode == CarCameraMode.Orbit ? distance : MathF.Sqrt(distance * distance + TPSHeight * TPSHeight);
        float free = length;
        if (Physics.Physics.SphereCast(pivot, CollisionRadius, back, out RaycastHit hit, length, CollisionMask, QueryTriggerInteraction.Ignore, car.Rigidbody)
            && !IsOwnTrailer(car, hit.Rigidbody))
            free = MathF.Max(hit.Distance - CollisionRadius * 0.5f, 1.5f);
        // Pull in at once, let out gently.
        _distanceNow = _distanceNow < 0f || free < _distanceNow ? free : _distanceNow + (free - _distanceNow) * Math.Clamp(dt * 2f, 0f, 1f);
        Vector3 goalPos = pivot + back * _distanceNow;
        t.Position = CameraMode == CarCameraMode.Orbit ? goalPos : MathEx.SmoothDamp(t.Position, goalPos, ref _velocity, Smoothness, dt);
        if (free < length) t.Position = goalPos;
        t.Rotation = MathEx.LookRotation(pivot - t.Position, Vector3.UnitY);
    }

    /// <summary>Whether <paramref name="body"/> is one of the trailers the car tows (the view looks past its own rig).</summary>
    static bool IsOwnTrailer(CarController car, Rigidbody? body)
    {
        if (body == null) return false;
        for (var t = car.AttachedTrailer; t != null; t = t.Behind)
            if (t.Rigidbody == body) return true;
        return false;
    }

    /// <summary>Yaw in degrees of a direction (0 = −Z, positive turns left).</summary>
    static float YawOf(Vector3 dir) => MathF.Atan2(-dir.X, -dir.Z) * MathEx.Rad2Deg;
}
