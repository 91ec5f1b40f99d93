using System.Numerics;
using Haulvane.Engine;


namespace Haulvane.Game.World;

/// <summary>
/// A free-flying camera for looking round a world before the truck's chase camera takes over: arrow keys or WASD fly
/// (faster with Shift), Q/E or Page Up/Down climb and sink, Z/X turn, digits 1–9 jump to the scene's viewpoints
/// (children of "Viewpoints", in order).
/// </summary>
public sealed class OverviewCamera : Behaviour
{
    /// <summary>Flying speed, metres per second of real time.</summary>
    public float SpeedMetresPerSecond { get; set; } = 40f;

    /// <summary>Turning speed, degrees per second of real time.</summary>
    public float TurnDegreesPerSecond { get; set; } = 60f;

    Transform? _viewpoints;

    protected override void Start() => _viewpoints = GameObject.Find("Viewpoints")?.Transform;

    /// <summary>Moves the camera to viewpoint <paramref name="index"/> (0-based); false when there is no such viewpoint.</summary>
    public bool GoTo(int index)
    {
        _viewpoints ??= GameObject.Find("Viewpoints")?.Transform;
        if (_viewpoints == null || (uint)index >= (uint)_viewpoints.ChildCount) return false;
        var v = _viewpoints.GetChild(index);
        Transform.Position = v.Position;
        Transform.Rotation = v.Rotation;
        return true;
    }

    protected override void Update()
    {
        for (int i = 0; i < 9; i++)
            if (Input.GetKeyDown(Key.Digit1 + i)) GoTo(i);
        float dt = Time.UnscaledDeltaTime;
        float speed = SpeedMetresPerSecond * (Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? 4f : 1f);
        var t = Transform;
        Vector3 move = Vector3.Zero;
        Vector3 flatFwd = t.Forward with { Y = 0 };
        if (flatFwd.LengthSquared() > 1e-6f) flatFwd = Vector3.Normalize(flatFwd);
        Vector3 flatRight = new(-flatFwd.Z, 0, flatFwd.X);
        if (Input.GetKey(Key.W) || Input.GetKey(Key.Up)) move += flatFwd;
        if (Input.GetKey(Key.S) || Input.GetKey(Key.Down)) move -= flatFwd;
        if (Input.GetKey(Key.D)) move += flatRight;
        if (Input.GetKey(Key.A)) move -= flatRight;
        if (Input.GetKey(Key.E) || Input.GetKey(Key.PageUp)) move += Vector3.UnitY;
        if (Input.GetKey(Key.Q) || Input.GetKey(Key.PageDown)) move -= Vector3.UnitY;
        if (move != Vector3.Zero) t.Position += move * speed * dt;
        float turn = 0f;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.Z)) turn += 1f;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.X)) turn -= 1f;
        if (turn != 0f) t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * TurnDegreesPerSecond * dt * MathF.PI / 180f) * t.Rotation;
    }
}
