using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.State;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.Highway;

/// <summary>
/// The chase camera behind the player. Its field of view widens with speed up to <see cref="TopFieldOfView"/>.
/// Following (the manager's CameraFollow) it sits straight behind the vehicle; otherwise it keeps nearer the road's
/// middle and turns to look at the vehicle.
/// </summary>
public sealed class HighwayCamera : Behaviour
{
    [SceneState]
    public static HighwayCamera? Instance;

    public HighwayVehicle? Target;

    /// <summary>Field of view at top speed, degrees.</summary>
    public float TopFieldOfView = 50f;

    /// <summary>Height of the eye over the vehicle's roof, metres.</summary>
    public float Height = 2.5f;

    /// <summary>Distance behind the vehicle, metres.</summary>
    public float DistanceMetres = 14f;

    Camera? _camera;
    float _x;

    protected override void Awake()
    {
        Instance = this;
        _camera = GetComponent<Camera>();
        if (Target != null) _x = Target.Transform.Position.X;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Moves the camera along Z for a shift of the origin.</summary>
    public void Shift(float dz)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, p.Z + dz);
    }

    protected override void LateUpdate()
    {
        var t = Target;
        if (t == null) return;
        var at = t.Transform.Position;
        bool follow = HR_Manager.instance?.CameraFollow ?? true;
        float dt = Time.UnscaledDeltaTime;
        float want = follow ? at.X : at.X * 0.45f;
        _x += (want - _x) * Math.Clamp((follow ? 10f : 3f) * dt, 0f, 1f);
        var eye = new Vector3(_x, at.Y + 3.4f + Height, at.Z - DistanceMetres);
        Transform.Position = eye;
        Transform.LookAt(new Vector3(follow ? _x : at.X, at.Y + 2f, at.Z + 12f));
        if (_camera != null)
        {
            float f = Math.Clamp(t.SpeedKmh / MathF.Max(1f, t.MaxSpeed), 0f, 1f);
            float fov = TopFieldOfView - 8f * (1f - f);
            _camera.FieldOfView += (fov - _camera.FieldOfView) * Math.Clamp(4f * dt, 0f, 1f);
        }
    }
}
