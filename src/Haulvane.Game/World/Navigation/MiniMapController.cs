using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Engine.State;

namespace Haulvane.Game.World.Navigation;

/// <summary>
/// The minimap camera: a top-down view drawn into a texture, following <see cref="player"/> and turning with it so that
/// the truck always points up. In big-map mode it looks straight down over a wider area into the big map's texture.
/// </summary>
public sealed class MiniMapController : Behaviour
{
    /// <summary>The scene's minimap, or null.</summary>
    [SceneState]
    public static MiniMapController? instance;

    /// <summary>Height above the player in metres at which the camera rides when <see cref="Offroad"/>.</summary>
    public const float OffroadHeightMetres = 50f;

    /// <summary>The object the minimap follows (the player truck); set by the level code.</summary>
    public Transform? player;

    /// <summary>Pitch of the minimap camera below the horizon, degrees (90 looks straight down).</summary>
    public float camRotation = 90f;

    /// <summary>Full-screen map mode, switched by the in-level map button.</summary>
    public bool HugeMap;

    /// <summary>The camera rides <see cref="OffroadHeightMetres"/> above the player (hilly ground) instead of keeping its own height.</summary>
    public bool Offroad;

    /// <summary>The last position written to the camera, world metres.</summary>
    public Vector3 newposition;

    /// <summary>Pictures of the minimap frame and of the big map; the camera draws into the one of the current mode.</summary>
    public RenderTexture? MiniMapTexture, HugeMapTexture;

    /// <summary>Half the height of the ground shown, metres: on the minimap and on the big map.</summary>
    public float MiniMapHalfSizeMetres = 120f, HugeMapHalfSizeMetres = 460f;

    /// <summary>The map is drawn on one frame in this many and keeps its picture in between (a second world pass costs a lot under software rendering).</summary>
    public int DrawEveryFrames = 2;

    /// <summary>
    /// The pictures that show the minimap and the big map. The camera draws only while the one of its mode is on screen:
    /// behind a cut scene, a panel that hides the driving interface or on the Free-drive road's HUD, a second world pass
    /// would cost a frame's worth of drawing for nothing.
    /// </summary>
    public Image? MiniMapView, HugeMapView;

    Camera? _camera;
    RenderTexture? _drawnInto;

    /// <summary>The camera this controller moves.</summary>
    public Camera? Camera => _camera ??= GetComponent<Camera>();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void LateUpdate()
    {
        HideMinimapLayerFromOtherCameras();
        var p = player;
        if (p == null || p.GameObject.IsDestroyed) return;
        Follow(p);
        var cam = Camera;
        if (cam == null) return;
        var wanted = HugeMap ? HugeMapTexture : MiniMapTexture;
        if (wanted != null && !ReferenceEquals(cam.TargetTexture, wanted)) cam.TargetTexture = wanted;
        cam.OrthographicSize = HugeMap ? HugeMapHalfSizeMetres : MiniMapHalfSizeMetres;
        if (!Shown(HugeMap ? HugeMapView : MiniMapView))
        {
            if (cam.Enabled) cam.Enabled = false;
            _drawnInto = null; // drawn at once when it shows again
            return;
        }
        // A freshly opened big map is drawn at once; otherwise every n-th frame.
        bool draw = DrawEveryFrames <= 1 || Time.FrameCount % DrawEveryFrames == 0 || !ReferenceEquals(_drawnInto, wanted);
        if (cam.Enabled != draw) cam.Enabled = draw;
        if (draw) _drawnInto = wanted;
    }

    /// <summary>Whether <paramref name="view"/> was on screen in the last layout (no view to tell by: assumed shown).</summary>
    static bool Shown(Image? view)
    {
        if (view == null) return true;
        if (view.IsDestroyed || !view.IsActiveAndEnabled) return false;
        var host = GameHost.Current;
        if (host == null) return true;
        return view.Element.LayoutFrame == UiSystem.For(host).LayoutPass && view.DrawColor.A > 0.001f;
    }

    /// <summary>Moves the camera over <paramref name="p"/>: its x and z, the height of the mode, the player's heading as the map's up.</summary>
    public void Follow(Transform p)
    {
        Vector3 at = p.Position;
        float height = Offroad ? at.Y + OffroadHeightMetres : Transform.Position.Y;
        newposition = new Vector3(at.X, height, at.Z);
        Transform.Position = newposition;
        float pitch = (HugeMap ? 90f : camRotation) * MathF.PI / 180f;
        Vector3 f = p.Forward;
        float yaw = f.X * f.X + f.Z * f.Z > 1e-8f ? MathF.Atan2(-f.X, -f.Z) : 0f;
        // Pitch down first, then the player's yaw; no roll.
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch);
    }

    /// <summary>Puts the camera over the player's horizontal position, 50 m below its current height.</summary>
    public void RevertStuf()
    {
        if (player == null) return;
        Vector3 at = player.Position;
        Transform.Position = new Vector3(at.X, Transform.Position.Y - 50f, at.Z);
    }

    /// <summary>The map layer (the wide GPS line) is for this camera only: the driving, mirror and cut-scene cameras lose it.</summary>
    void HideMinimapLayerFromOtherCameras()
    {
        var world = RenderWorld.Current;
        if (world == null) return;
        const int bit = 1 << NavigationLayers.MiniMap;
        var own = Camera;
        var cameras = world.AllCameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!ReferenceEquals(c, own) && (c.CullingMask & bit) != 0) c.CullingMask &= ~bit;
        }
    }
}
