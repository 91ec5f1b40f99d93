using System.Numerics;

namespace Haulvane.Engine.Rendering;

/// <summary>A fading strip left behind a moving object (exhaust streaks, light trails); points last <see cref="Lifetime"/> seconds of game time.</summary>
public sealed class TrailRenderer : Renderer
{
    Vector3[] _points = new Vector3[64];
    float[] _times = new float[64];
    int _start, _count;
    Mesh? _mesh;
    float _now;

    /// <summary>Seconds of game time a point stays.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>A new point is added once the object moved this many metres.</summary>
    public float MinVertexDistance { get; set; } = 0.25f;

    /// <summary>Widths in metres at the object and at the oldest point.</summary>
    public float StartWidth { get; set; } = 0.3f;
    public float EndWidth { get; set; }

    /// <summary>Colours at the object and at the oldest point (opacity fades the strip out with a transparent material).</summary>
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public Material? Material { get; set; }

    public LineAlignment Alignment { get; set; } = LineAlignment.View;

    /// <summary>Points stored now.</summary>
    public int PointCount => _count;

    /// <summary>Forgets every point.</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    internal void Record(float now)
    {
        _now = now;
        while (_count > 0 && now - _times[_start] > Lifetime)
        {
            _start = (_start + 1) % _points.Length;
            _count--;
        }
        Vector3 p = Transform.Position;
        if (_count > 0)
        {
            int last = (_start + _count - 1) % _points.Length;
            if (Vector3.DistanceSquared(_points[last], p) < MinVertexDistance * MinVertexDistance) return;
        }
        if (_count == _points.Length)
        {
            if (_points.Length >= 4096) { _start = (_start + 1) % _points.Length; _count--; }
            else Grow();
        }
        int at = (_start + _count) % _points.Length;
        _points[at] = p;
        _times[at] = now;
        _count++;
    }

    void Grow()
    {
        var np = new Vector3[_points.Length * 2];
        var nt = new float[_points.Length * 2];
        for (int i = 0; i < _count; i++)
        {
            np[i] = _points[(_start + i) % _points.Length];
            nt[i] = _times[(_start + i) % _points.Length];
        }
        _points = np; _times = nt; _start = 0;
    }

    internal Mesh BuildMesh(Vector3 cameraPosition)
    {
        var mesh = RibbonWriter.Ensure(_mesh, Name + " trail", _count + 1);
        _mesh = mesh;
        var src = new Source(this, Transform.Position);
        RibbonWriter.Write(mesh, ref src, _count + 1, Alignment, cameraPosition, 0.02f);
        return mesh;
    }

    readonly struct Source(TrailRenderer t, Vector3 head) : IRibbonSource
    {
        // Index 0 is the oldest point; the last index is the object itself.
        public Vector3 Point(int i) => i == t._count ? head : t._points[(t._start + i) % t._points.Length];

        float Age(int i) => i == t._count ? 0f : MathF.Min(1f, (t._now - t._times[(t._start + i) % t._points.Length]) / MathF.Max(1e-4f, t.Lifetime));

        public float Width(int i) => t.StartWidth + (t.EndWidth - t.StartWidth) * Age(i);
        public Color Color(int i) => Rendering.Color.Lerp(t.StartColor, t.EndColor, Age(i));
    }

    private protected override void Register(RenderWorld world) => world.Trails.Add(this);
    private protected override void Unregister(RenderWorld world) => world.Trails.Remove(this);
}
