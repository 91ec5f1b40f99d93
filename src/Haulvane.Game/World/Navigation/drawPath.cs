using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.World.Navigation;

/// <summary>A fixed route line for the minimap through <see cref="checkpoints"/>, made at start on the minimap layer.</summary>
public sealed class drawPath : Behaviour
{
    /// <summary>Tag of the created line object.</summary>
    public const string PathTag = "path";

    /// <summary>Width of the line, metres.</summary>
    public const float WidthMetres = 4f;

    /// <summary>The points of the route, in order.</summary>
    public List<Transform> checkpoints = new();

    /// <summary>Material of the line; null draws it unlit in <see cref="LineRenderer.Color"/>.</summary>
    public Material? rendererMaterial;

    /// <summary>The created line object and its line.</summary>
    public GameObject? lineObject;
    public LineRenderer? lineRenderer;

    protected override void Start()
    {
        lineObject = new GameObject("Path line") { Tag = PathTag, Layer = NavigationLayers.MiniMap };
        lineRenderer = lineObject.AddComponent<LineRenderer>();
        lineRenderer.Width = WidthMetres;
        lineRenderer.Material = rendererMaterial;
        lineRenderer.Color = NavigationLook.RouteColor;
        var pts = new Vector3[checkpoints.Count];
        for (int i = 0; i < pts.Length; i++) pts[i] = checkpoints[i].Position;
        lineRenderer.SetPositions(pts);
    }
}
