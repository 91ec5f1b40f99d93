using System.Numerics;

namespace Haulvane.Engine.Rendering;

/// <summary>
/// Emits and moves small camera-facing quads: rain, snow, smoke, dust, sparks. Simulated late in every frame in
/// game time; particles live in world space, so they stay behind when the emitter moves.
/// Storage is allocated once for <see cref="MaxParticles"/>.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    Vector3[] _pos = Array.Empty<Vector3>();
    Vector3[] _vel = Array.Empty<Vector3>();
    float[] _age = Array.Empty<float>();
    float[] _life = Array.Empty<float>();
    int _count;
    float _emitDebt;
    uint _rng = 0x9E3779B9u;
    int _maxParticles = 500;
    Mesh? _mesh;

    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Clamp(value, 1, Mesh.MaxVertices / 4);
    }

    /// <summary>New particles per second of game time while emitting.</summary>
    public float Rate { get; set; } = 20f;

    /// <summary>Seconds a particle lives, and how much that varies (0..1 of it).</summary>
    public float Lifetime { get; set; } = 2f;
    public float LifetimeSpread { get; set; } = 0.2f;

    /// <summary>Start speed in m/s along the emitter's forward, spread inside a cone of <see cref="SpreadDegrees"/>.</summary>
    public float Speed { get; set; } = 1f;
    public float SpreadDegrees { get; set; } = 15f;

    /// <summary>Start velocity in world space, m/s, added to the forward speed (wind, rain fall).</summary>
    public Vector3 WorldVelocity { get; set; }

    /// <summary>Acceleration in m/s² (negative Y falls).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of speed lost per second (air drag of smoke).</summary>
    public float Drag { get; set; }

    /// <summary>Quad size in metres at birth and at death.</summary>
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Stretches the quad along its velocity by this many seconds of travel (rain streaks, sparks); 0 for round quads.</summary>
    public float VelocityStretch { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Point;

    /// <summary>Half-size in metres of the box shape, in the emitter's axes.</summary>
    public Vector3 BoxExtents { get; set; } = Vector3.One;

    /// <summary>Emits continuously at <see cref="Rate"/>.</summary>
    public bool IsEmitting { get; set; } = true;

    /// <summary>Unlit, usually transparent material; null draws unlit colour.</summary>
    public Material? Material { get; set; }

    public int ParticleCount => _count;

    public void Play() => IsEmitting = true;

    /// <summary>Stops emitting; the living particles finish their lives.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Removes every particle.</summary>
    public void ClearParticles() => _count = 0;

    /// <summary>Seeds the emitter's random numbers, for repeatable effects.</summary>
    public void Seed(uint seed) => _rng = seed == 0 ? 1u : seed;

    /// <summary>
    /// Allocates the storage for <see cref="MaxParticles"/> and the mesh that draws them now instead of at the first
    /// particle and its first drawn frame (a pooled effect).
    /// </summary>
    public void Reserve()
    {
        EnsureStorage();
        EnsureMesh();
    }

    Mesh EnsureMesh()
    {
        int cap = _maxParticles * 4;
        if (_mesh == null || _mesh.VertexCapacity < cap) _mesh = new Mesh(Name + " particles", cap, _maxParticles * 6, dynamic: true);
        return _mesh;
    }

    /// <summary>Emits <paramref name="n"/> particles now (a burst of sparks or dust).</summary>
    public void Emit(int n)
    {
        EnsureStorage();
        var t = Transform;
        Vector3 origin = t.Position;
        Quaternion rot = t.Rotation;
        for (int i = 0; i < n && _count < _maxParticles; i++) Spawn(origin, rot);
    }

    internal void Simulate(float dt)
    {
        EnsureStorage();
        if (dt <= 0f) return;
        int i = 0;
        float dragK = MathF.Max(0f, 1f - Drag * dt);
        Vector3 g = Gravity * dt;
        while (i < _count)
        {
            _age[i] += dt;
            if (_age[i] >= _life[i])
            {
                _count--;
                _pos[i] = _pos[_count]; _vel[i] = _vel[_count]; _age[i] = _age[_count]; _life[i] = _life[_count];
                continue;
            }
            _vel[i] = (_vel[i] + g) * dragK;
            _pos[i] += _vel[i] * dt;
            i++;
        }
        if (!IsEmitting) { _emitDebt = 0f; return; }
        _emitDebt += Rate * dt;
        int due = (int)_emitDebt;
        _emitDebt -= due;
        if (due > 0)
        {
            var t = Transform;
            Vector3 origin = t.Position;
            Quaternion rot = t.Rotation;
            for (int k = 0; k < due && _count < _maxParticles; k++) Spawn(origin, rot);
        }
    }

    void EnsureStorage()
    {
        if (_pos.Length == _maxParticles) return;
        Array.Resize(ref _pos, _maxParticles);
        Array.Resize(ref _vel, _maxParticles);
        Array.Resize(ref _age, _maxParticles);
        Array.Resize(ref _life, _maxParticles);
        if (_count > _maxParticles) _count = _maxParticles;
    }

    float Next01()
    {
        _rng ^= _rng << 13; _rng ^= _rng >> 17; _rng ^= _rng << 5;
        return (_rng >> 8) * (1f / 16777216f);
    }

    float NextSigned() => Next01() * 2f - 1f;

    void Spawn(Vector3 origin, Quaternion rot)
    {
        Vector3 p = origin;
        if (Shape == EmitterShape.Box)
            p += Vector3.Transform(new Vector3(NextSigned() * BoxExtents.X, NextSigned() * BoxExtents.Y, NextSigned() * BoxExtents.Z), rot);
        float spread = SpreadDegrees * MathF.PI / 180f;
        float yaw = Next01() * MathF.Tau, tilt = Next01() * spread;
        var local = new Vector3(MathF.Cos(yaw) * MathF.Sin(tilt), MathF.Sin(yaw) * MathF.Sin(tilt), -MathF.Cos(tilt));
        int i = _count++;
        _pos[i] = p;
        _vel[i] = Vector3.Transform(local, rot) * Speed + WorldVelocity;
        _age[i] = 0f;
        _life[i] = MathF.Max(0.01f, Lifetime * (1f + NextSigned() * LifetimeSpread));
    }

    /// <summary>Camera-facing quads of the living particles; colours and sizes follow each particle's age.</summary>
    internal Mesh BuildMesh(Vector3 cameraPosition, Vector3 cameraUp)
    {
        var m = EnsureMesh();
        var pos = m.Positions; var col = m.Colors; var uv = m.Uvs; var idx = m.Indices; var nor = m.Normals;
        var b = Bounds.Empty;
        for (int i = 0; i < _count; i++)
        {
            float a = _age[i] / _life[i];
            float half = (StartSize + (EndSize - StartSize) * a) * 0.5f;
            Color32 c = Color.Lerp(StartColor, EndColor, a).ToColor32();
            Vector3 p = _pos[i];
            Vector3 toCam = cameraPosition - p;
            float dist = toCam.Length();
            Vector3 fwd = dist > 1e-5f ? toCam / dist : Vector3.UnitZ;
            Vector3 up, right;
            if (VelocityStretch > 0f && _vel[i].LengthSquared() > 1e-6f)
            {
                Vector3 v = _vel[i] * VelocityStretch;
                up = v * 0.5f + Vector3.Normalize(v) * half;
                right = Vector3.Cross(Vector3.Normalize(v), fwd);
                right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) * half : Vector3.UnitX * half;
            }
            else
            {
                right = Vector3.Cross(cameraUp, fwd);
                right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) * half : Vector3.UnitX * half;
                up = Vector3.Cross(fwd, right);
            }
            int k = i * 4;
            pos[k] = p - right - up; pos[k + 1] = p + right - up; pos[k + 2] = p + right + up; pos[k + 3] = p - right + up;
            for (int j = 0; j < 4; j++) { col[k + j] = c; nor[k + j] = fwd; }
            uv[k] = new Vector2(0, 1); uv[k + 1] = new Vector2(1, 1); uv[k + 2] = new Vector2(1, 0); uv[k + 3] = new Vector2(0, 0);
            int q = i * 6;
            idx[q] = (ushort)k; idx[q + 1] = (ushort)(k + 1); idx[q + 2] = (ushort)(k + 2);
            idx[q + 3] = (ushort)k; idx[q + 4] = (ushort)(k + 2); idx[q + 5] = (ushort)(k + 3);
            b = b.Encapsulate(p);
        }
        m.VertexCount = _count * 4;
        m.IndexCount = _count * 6;
        m.SetBounds(b.IsEmpty ? b : new Bounds(b.Min - new Vector3(2f), b.Max + new Vector3(2f)));
        m.MarkChangedKeepBounds();
        return m;
    }

    private protected override void Register(RenderWorld world) => world.Emitters.Add(this);
    private protected override void Unregister(RenderWorld world) => world.Emitters.Remove(this);
}
