using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.State;

namespace Haulvane.Game.Cameras;

/// <summary>
/// Drag orbit: the held mouse (or a finger) flings the view round <see cref="target"/> (the object tagged "Player" when
/// none is set); the spin dies away at <see cref="smoothTime"/>. With <see cref="autoRotateOn"/> it also turns by itself.
/// </summary>
public sealed class DragMouseOrbit : Behaviour
{
    /// <summary>Orientation remembered at the first activation in the process (pitch, yaw, roll), degrees.</summary>
    [HostState]
    public static Vector3 angles;
    [HostState(true)]
    public static bool istOpen = true;

    public Transform? target;
    public bool autoRotateOn, autoRotateReverse;
    public float autoRotateSpeed = 5f, autoRotateValue = 1f;
    public float distance = 10f, xSpeed = 12f, ySpeed = 6f, yMinLimit = 5f, yMaxLimit = 80f, smoothTime = 2f;
    public float rotationYAxis, rotationXAxis, velocityX, velocityY;
    public Camera? cam;
    /// <summary>The last vertical drag was upwards (ZomIn) or not (Zomout).</summary>
    public bool ZomIn, Zomout;

    Vector2 _last;
    bool _had;

    /// <summary>Pointer axis units per window pixel.</summary>
    const float AxisPerPixel = 0.1f;

    protected override void OnEnable()
    {
        if (istOpen)
        {
            var (pitch, yaw) = OrbitMath.Angles(Transform.Rotation);
            angles = new Vector3(pitch, yaw, 0f);
            istOpen = false;
        }
        Zomout = true;
        autoRotateValue = 1f;
        rotationYAxis = angles.Y;
        rotationXAxis = angles.X;
        cam = GetComponent<Camera>();
    }

    protected override void Update() => autoRotateValue = autoRotateReverse ? -1f : 1f;

    /// <summary>One auto-rotation step: the spin gains <see cref="autoRotateSpeed"/> × direction × frame time.</summary>
    public void AutoRotateOn() => velocityX += Time.DeltaTime * autoRotateSpeed * autoRotateValue;

    protected override void LateUpdate()
    {
        if (target == null)
        {
            target = GameObject.FindWithTag("Player")?.Transform;
            return;
        }
        float dt = Time.DeltaTime;
        Vector2 delta = OrbitMath.PointerDelta(ref _last, ref _had) * AxisPerPixel;
        if (Input.GetMouseButton(0))
        {
            velocityX += xSpeed * delta.X * distance * 0.02f;
            velocityY += ySpeed * -delta.Y * 0.02f;
            ZomIn = -delta.Y > 0f;
            Zomout = !ZomIn;
        }
        if (autoRotateOn) AutoRotateOn();
        rotationYAxis += velocityX;
        rotationXAxis = OrbitMath.ClampAngle(rotationXAxis - velocityY, yMinLimit, yMaxLimit);
        var rotation = OrbitMath.Rotation(rotationXAxis, rotationYAxis);
        Transform.Rotation = rotation;
        Transform.Position = OrbitMath.Behind(target.Position, rotation, distance);
        velocityX = MathEx.Lerp(velocityX, 0f, dt * smoothTime);
        velocityY = MathEx.Lerp(velocityY, 0f, dt * smoothTime);
    }
}
