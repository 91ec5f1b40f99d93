using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.State;

namespace Haulvane.Game.Cameras;

/// <summary>
/// Touch-look camera: once its touch area has been dragged it circles <see cref="target"/> with the finger (or the held
/// mouse), zooms with the wheel, and keeps drifting in the direction of the last drag. Pointer drags count as one finger.
/// </summary>
public sealed class CameraMove : Behaviour
{
    [SceneState]
    public static CameraMove? instance;

    public Transform? target;
    public float distance = 1.5f;
    public int cameraSpeed = 5;
    public float xSpeed = 175f;
    public float ySpeed = 75f;
    public int yMinLimit = 10;
    public int yMaxLimit = 80;
    public float minDistance = 0.5f;
    public float maxDistance = 1.5f;
    /// <summary>Yaw and pitch now, degrees.</summary>
    public float x, y;
    /// <summary>Drift per frame, degrees.</summary>
    public float tempValueSign;
    public bool canDrag;
    /// <summary>The orientation remembered at the first activation (pitch, yaw, roll), degrees.</summary>
    public Vector3 angles;
    public bool istOpen = true;
    public float xOffset, yOffset, zOffset;

    Vector2 _last;
    bool _had;

    /// <summary>The touch area was dragged: the camera follows from now on.</summary>
    public void OnDrag() => canDrag = true;

    public void OnEndDrag() => canDrag = true;

    protected override void OnEnable()
    {
        if (istOpen)
        {
            var (pitch, yaw) = OrbitMath.Angles(Transform.Rotation);
            angles = new Vector3(pitch, yaw, 0f);
            istOpen = false;
        }
        x = angles.Y;
        y = angles.X;
    }

    protected override void Start()
    {
        instance = this;
        tempValueSign = Time.DeltaTime * 5f;
        x = angles.Y;
        y = angles.X;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (!canDrag || target == null || GetComponent<Camera>() == null) return;
        float dt = Time.DeltaTime;
        distance = Math.Clamp(distance + OrbitMath.Scroll * distance, minDistance, maxDistance);
        Vector2 delta = OrbitMath.PointerDelta(ref _last, ref _had);
        if (Input.GetMouseButton(0) && delta != Vector2.Zero)
        {
            x += delta.X * xSpeed * 0.02f;
            // Window y grows downwards; a finger moving up looks up.
            y -= -delta.Y * ySpeed * 0.02f;
            tempValueSign = dt * (delta.X > 0f ? 5f : -5f);
        }
        else
        {
            x += tempValueSign;
        }
        y = OrbitMath.ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = OrbitMath.Rotation(y, x);
        Vector3 goal = OrbitMath.Behind(target.Position + new Vector3(xOffset, yOffset, zOffset), rotation, distance);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, Math.Clamp(cameraSpeed, 0, 1));
        Transform.Rotation = rotation;
    }
}
