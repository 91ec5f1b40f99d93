using System.Numerics;

namespace Haulvane.Engine.Rendering;

/// <summary>A strip through a list of world points (metres): the GPS route line, guide lines.</summary>
public sealed class LineRenderer : Renderer
{
    readonly List<Vector3> _points = new();
    Mesh? _mesh;
    int _builtVersion = -1;
    int _version;
    Vector3 _builtCamera;

    /// <summary>Strip width in metres.</summary>
    public float Width { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn with this material, or an unlit one of <see cref="Color"/> when null.</summary>
    public Material? Material { get; set; }

    public LineAlignment Alignment { get; set; } = LineAlignment.Flat;

    /// <summary>Height in metres a flat line floats above its points (keeps it above the road).</summary>
    public float Lift { get; set; } = 0.05f;

    public int PositionCount => _points.Count;

    /// <summary>Replaces the points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        _points.Clear();
        foreach (var p in points) _points.Add(p);
        _version++;
    }

    public void SetPosition(int index, Vector3 point)
    {
        _points[index] = point;
        _version++;
    }

    public Vector3 GetPosition(int index) => _points[index];

    public void Clear()
    {
        _points.Clear();
        _version++;
    }

    /// <summary>The strip mesh for a camera at <paramref name="cameraPosition"/>; rebuilt only when points or (for view lines) the camera changed.</summary>
    internal Mesh BuildMesh(Vector3 cameraPosition)
    {
        bool viewMoved = Alignment == LineAlignment.View && cameraPosition != _builtCamera;
        var mesh = RibbonWriter.Ensure(_mesh, Name + " line", _points.Count);
        if (!ReferenceEquals(mesh, _mesh)) { _mesh = mesh; _builtVersion = -1; }
        if (_builtVersion == _version && !viewMoved) return mesh;
        var src = new Source(this);
        RibbonWriter.Write(mesh, ref src, _points.Count, Alignment, cameraPosition, Lift);
        _builtVersion = _version;
        _builtCamera = cameraPosition;
        return mesh;
    }

    readonly struct Source(LineRenderer line) : IRibbonSource
    {
        public Vector3 Point(int i) => line._points[i];
        public float Width(int i) => line.Width;
        public Color Color(int i) => Rendering.Color.White;
    }

    private protected override void Register(RenderWorld world) => world.Lines.Add(this);
    private protected override void Unregister(RenderWorld world) => world.Lines.Remove(this);
}
