using System.Numerics;

namespace Haulvane.Engine.Rendering;

/// <summary>
/// A perspective view from its object along the object's forward (-Z). Cameras draw in rising <see cref="Depth"/>;
/// one with a <see cref="TargetTexture"/> draws into it (minimap, mirror) instead of the screen.
/// </summary>
public sealed class Camera : Renderer
{
    /// <summary>Tag of the camera that <see cref="Main"/> prefers.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip distance in metres.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Far clip distance in metres.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Part of the screen (or target) drawn into, as fractions 0..1: x, y from the top left, width, height.</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Draws into this texture instead of the screen when set.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Draw order: lower first; later cameras draw over earlier ones.</summary>
    public float Depth { get; set; }

    /// <summary>Clears to the sky before drawing (false: draws over what is there, clearing depth only).</summary>
    public bool ClearToSky { get; set; } = true;

    /// <summary>Layers drawn, one bit per object layer.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Orthographic top-down style view of <see cref="OrthographicSize"/> metres half-height (minimaps).</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the view height in metres when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize { get; set; } = 50f;

    /// <summary>The scene's distance fog applies to this camera's picture (false for maps seen from high above).</summary>
    public bool Fog { get; set; } = true;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera drawing to the screen; null when none.</summary>
    public static Camera? Main
    {
        get
        {
            var world = RenderWorld.Current;
            if (world == null) return null;
            Camera? first = null;
            foreach (var c in world.Cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.CompareTag(MainCameraTag)) return c;
                if (first == null && c.TargetTexture == null) first = c;
            }
            return first;
        }
    }

    /// <summary>World-to-view matrix (System.Numerics convention).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            Vector3 p = t.Position;
            return Matrix4x4.CreateLookAt(p, p + t.Forward, t.Up);
        }
    }

    /// <summary>View-to-clip matrix for an image <paramref name="aspect"/> wide per unit high.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => Orthographic
        ? Matrix4x4.CreateOrthographic(OrthographicSize * 2 * aspect, OrthographicSize * 2, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, aspect, NearClip, FarClip);

    /// <summary>The view's clip volume for an image <paramref name="aspect"/> wide per unit high.</summary>
    public Frustum GetFrustum(float aspect) => Frustum.FromViewProjection(ViewMatrix * ProjectionMatrix(aspect));

    /// <summary>The screen pixel of world point <paramref name="world"/> in a <paramref name="width"/> × <paramref name="height"/> image; Z is the distance ahead in metres (negative: behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int width, int height)
    {
        float aspect = height > 0 ? (float)width * Viewport.Z / (height * Viewport.W) : 1f;
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix(aspect));
        float ahead = Vector3.Dot(world - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0, 0, ahead);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        float px = (Viewport.X + (nx * 0.5f + 0.5f) * Viewport.Z) * width;
        float py = (Viewport.Y + (0.5f - ny * 0.5f) * Viewport.W) * height;
        return new Vector3(px, py, ahead);
    }

    /// <summary>
    /// The ray through screen pixel <paramref name="pixel"/> of a <paramref name="width"/> × <paramref name="height"/> image:
    /// its start on the near plane and its unit direction (touch and mouse picking).
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, int width, int height)
    {
        float vx = Viewport.X * width, vy = Viewport.Y * height, vw = MathF.Max(1f, Viewport.Z * width), vh = MathF.Max(1f, Viewport.W * height);
        float nx = (pixel.X - vx) / vw * 2f - 1f, ny = 1f - (pixel.Y - vy) / vh * 2f;
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix(vw / vh), out var inv);
        Vector4 near = Vector4.Transform(new Vector4(nx, ny, 0f, 1f), inv);
        Vector4 far = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (a, Vector3.Normalize(b - a));
    }

    private protected override void Register(RenderWorld world) => world.Cameras.Add(this);
    private protected override void Unregister(RenderWorld world) => world.Cameras.Remove(this);
}
