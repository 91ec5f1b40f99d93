using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;
using Haulvane.Engine.State;

namespace Haulvane.Game.Level.Weather;

/// <summary>A few birds wheeling high over its object, beating their wings; made once, moved every frame without allocating.</summary>
public sealed class BirdFlock : Behaviour
{
    /// <summary>Birds in the flock.</summary>
    public int Count = 9;

    /// <summary>Height above the object and radius of their circle, metres; their speed along it, metres per second.</summary>
    public float HeightMetres = 26f, RadiusMetres = 30f, SpeedMetresPerSecond = 9f;

    static readonly Material BirdMaterial = new("bird", new Color(0.16f, 0.16f, 0.18f)) { DoubleSided = true };
    [HostState]
    static Mesh? _mesh;

    Transform[] _birds = Array.Empty<Transform>();
    float[] _phase = Array.Empty<float>();
    float _t;

    static Mesh BirdMesh()
    {
        if (_mesh != null) return _mesh;
        var b = new MeshBuilder();
        // Two swept wings meeting at the body, 0.9 m across.
        var c = new Color32(255, 255, 255);
        b.Quad(new Vector3(0, 0, -0.15f), new Vector3(-0.45f, 0.05f, 0.05f), new Vector3(-0.45f, 0.05f, 0.15f), new Vector3(0, 0, 0.15f), c);
        b.Quad(new Vector3(0, 0, 0.15f), new Vector3(0.45f, 0.05f, 0.15f), new Vector3(0.45f, 0.05f, 0.05f), new Vector3(0, 0, -0.15f), c);
        return _mesh = b.ToMesh("bird");
    }

    protected override void Start()
    {
        _birds = new Transform[Count];
        _phase = new float[Count];
        var mesh = BirdMesh();
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("Bird " + (i + 1), Transform);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = BirdMaterial;
            _birds[i] = go.Transform;
            _phase[i] = i * 0.61f;
        }
    }

    protected override void Update()
    {
        _t += Time.DeltaTime;
        float omega = SpeedMetresPerSecond / MathF.Max(1f, RadiusMetres);
        for (int i = 0; i < _birds.Length; i++)
        {
            float a = _t * omega + _phase[i];
            float r = RadiusMetres * (0.7f + 0.3f * MathF.Sin(i * 1.7f));
            var p = new Vector3(MathF.Cos(a) * r, HeightMetres + 3f * MathF.Sin(a * 2f + i), MathF.Sin(a) * r);
            var b = _birds[i];
            b.LocalPosition = p;
            // Heading along the circle; the wings beat about three times a second.
            b.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            b.LocalScale = new Vector3(1f, 1f + 2.2f * MathF.Sin(_t * 19f + i * 2.3f), 1f);
        }
    }
}
