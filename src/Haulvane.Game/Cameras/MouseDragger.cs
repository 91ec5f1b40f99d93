/*
 * Turns an object by the pointer's movement from frame to frame while a press that began on it is
 * held. Update starts a drag only when PressedOnMe finds the object under the pointer, using a ray
 * from ScreenRay and a physics raycast. The drag then lasts until the button is released, even if
 * the pointer leaves the object.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.Cameras;

/// <summary>Finger spinner: pressing on this object's collider and dragging turns it about its up axis.</summary>
public sealed class MouseDragger : Behaviour
{
    public float sensitivity = 0.4f;
    public Vector3 mouseReference, mouseOffset, rotation;
    public bool isRotating;

    protected override void Start() => rotation = Vector3.Zero;

    protected override void Update()
    {
        Vector2 p = Input.PointerPosition;
        if (Input.GetMouseButtonDown(0) && PressedOnMe(p))
        {
            isRotating = true;
            mouseReference = new Vector3(p, 0f);
        }
        if (Input.GetMouseButtonUp(0)) isRotating = false;
        if (!isRotating) return;
        mouseOffset = new Vector3(p, 0f) - mouseReference;
        // Both axes add up to one turn: 10 pixels right and 5 down give -(10 + 5) * 0.4 = -6.
        rotation.Y = -(mouseOffset.X + mouseOffset.Y) * sensitivity;
        Transform.Rotate(rotation, relativeToSelf: true);
        // Moving the reference each frame keeps the offset to one frame's movement; otherwise
        // Rotate would add the whole drag again every frame.
        mouseReference = new Vector3(p, 0f);
    }

    bool PressedOnMe(Vector2 pixel)
    {
        var cam = Camera.Main;
        var host = GameHost.Current;
        if (cam == null || host == null) return false;
        if (!ScreenRay(cam, pixel, host.Backend.ScreenWidth, host.Backend.ScreenHeight, out Vector3 origin, out Vector3 dir)) return false;
        if (!Physics.Raycast(origin, dir, out RaycastHit hit, cam.FarClip)) return false;
        // The collider may sit on a descendant, so the walk climbs from it towards the root.
        for (Transform? t = hit.Collider.Transform; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    /// <summary>The world ray through window pixel <paramref name="pixel"/> of <paramref name="cam"/>.</summary>
    public static bool ScreenRay(Camera cam, Vector2 pixel, int width, int height, out Vector3 origin, out Vector3 direction)
    {
        origin = cam.Transform.Position;
        direction = Vector3.Zero;
        if (width <= 0 || height <= 0) return false;
        if (!Matrix4x4.Invert(cam.ViewMatrix * cam.ProjectionMatrix((float)width / height), out var inverse)) return false;
        // Maps pixels to -1..1 with y flipped: in a 1280x720 window, (0, 0) becomes (-1, 1) and
        // (640, 360) becomes (0, 0).
        float nx = pixel.X / width * 2f - 1f, ny = 1f - pixel.Y / height * 2f;
        var a = Vector4.Transform(new Vector4(nx, ny, 0f, 1f), inverse);
        var b = Vector4.Transform(new Vector4(nx, ny, 0.9f, 1f), inverse);
        if (MathF.Abs(a.W) < 1e-9f || MathF.Abs(b.W) < 1e-9f) return false;
        Vector3 d = new Vector3(b.X, b.Y, b.Z) / b.W - new Vector3(a.X, a.Y, a.Z) / a.W;
        if (d.LengthSquared() < 1e-12f) return false;
        direction = Vector3.Normalize(d);
        return true;
    }
}
