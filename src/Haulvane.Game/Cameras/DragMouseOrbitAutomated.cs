using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Cameras;

/// <summary>
/// Showroom orbit, stepped with physics: turns round <see cref="target"/> by itself (clockwise at first, then in the
/// sense of the last drag), follows drags and the wheel, and pulls in when <see cref="Layermask"/> blocks the view.
/// </summary>
public sealed class DragMouseOrbitAutomated : Behaviour
{
    public Transform? target;
    public float distance = 7f;
    public float dragSpeed = 5f;
    public float AudtoRotateSpeed = 20f;
    public float yMinLimit = 1f, yMaxLimit = 20f;
    public float distanceMin = 5f, distanceMax = 10f;
    public float smoothTime = 10f;
    /// <summary>Layers that block the view.</summary>
    public int Layermask = Physics.AllLayers;
    public float rotationYAxis, rotationXAxis, velocityX, velocityY;
    public bool isAuomated = true;
    public bool ClockwiseRotation = true;
    public bool dragging;

    Vector2 _last;
    bool _had;
    const float AxisPerPixel = 0.1f;

    protected override void Start()
    {
        var (pitch, yaw) = OrbitMath.Angles(Transform.Rotation);
        rotationYAxis = yaw;
        rotationXAxis = pitch;
        var rb = GetComponent<Rigidbody>();
        if (rb != null) rb.Constraints |= RigidbodyConstraints.FreezeRotation;
    }

    protected override void FixedUpdate()
    {
        if (target == null) return;
        float dt = Time.FixedDeltaTime;
        Vector2 delta = OrbitMath.PointerDelta(ref _last, ref _had) * AxisPerPixel;
        if (Input.GetMouseButtonDown(0)) dragging = true;
        else if (Input.GetMouseButtonUp(0)) dragging = false;
        else if (Input.GetMouseButton(0) && dragging)
        {
            velocityX += dragSpeed * delta.X * distance * 0.02f;
            ClockwiseRotation = velocityX > 0f;
            velocityY += dragSpeed * -delta.Y * 0.02f;
        }
        if (isAuomated && !dragging)
        {
            float step = AudtoRotateSpeed * 0.005f * distance * 0.02f;
            velocityX += ClockwiseRotation ? step : -step;
        }
        rotationYAxis += velocityX;
        rotationXAxis = OrbitMath.ClampAngle(rotationXAxis - velocityY, yMinLimit, yMaxLimit);
        distance = Math.Clamp(distance - 5f * OrbitMath.Scroll, distanceMin, distanceMax);
        var rotation = OrbitMath.Rotation(rotationXAxis, rotationYAxis);
        Vector3 toCamera = Vector3.Transform(Vector3.UnitZ, rotation);
        // Something between target and camera: come in front of it (the next step's zoom clamp applies again).
        if (Physics.Raycast(target.Position, toCamera, out RaycastHit hit, distance, Layermask, QueryTriggerInteraction.Ignore))
            distance = MathF.Max(hit.Distance - 0.2f, 0.5f);
        Transform.Rotation = rotation;
        Transform.Position = OrbitMath.Behind(target.Position, rotation, distance);
        velocityX = MathEx.Lerp(velocityX, 0f, dt * smoothTime);
        velocityY = MathEx.Lerp(velocityY, 0f, dt * smoothTime);
    }
}
