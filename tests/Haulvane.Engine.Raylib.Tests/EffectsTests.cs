/*
 * Checks particle emitters, trails and line renderers by their point counts and built meshes. The
 * components are not told which host they belong to, so a GameHost is created before them. Time
 * moves only through RunFrames or Step, at 1/60 s a frame, so expected counts follow from rate,
 * lifetime and frames run. BuildMesh is called directly with an eye position, so no camera takes
 * part.
 */
using System.Numerics;
using Haulvane.Engine.Rendering;

namespace Haulvane.Engine.Raylib.Tests;

/// <summary>Particles, trails and lines: simulated by the host late in each frame, also headless.</summary>
[Collection("Window")]
public sealed class EffectsTests
{
    [Fact]
    public void An_emitter_keeps_its_rate_caps_at_its_budget_and_drains_after_stopping()
    {
        using var host = new GameHost();
        var go = new GameObject("rain");
        var e = go.AddComponent<ParticleEmitter>();
        e.Rate = 120f;
        e.Lifetime = 1f;
        e.LifetimeSpread = 0f;
        e.MaxParticles = 1000;
        e.Gravity = new Vector3(0, -9.81f, 0);
        host.RunFrames(30); // half a second at 60 frames a second
        // 120 a second for 0.5 s makes about 60, and none has reached its 1 s lifetime yet.
        Assert.InRange(e.ParticleCount, 56, 62);

        // About 60 are alive here, so the new budget must bring the count down, not only hold back
        // new particles.
        e.MaxParticles = 40;
        host.RunFrames(30);
        Assert.Equal(40, e.ParticleCount);

        e.Stop();
        // 70 frames are 1.17 s, longer than the 1 s lifetime, so even the last particle emitted
        // has expired.
        host.RunFrames(70);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void A_burst_is_built_into_camera_facing_quads()
    {
        using var host = new GameHost();
        var go = new GameObject("sparks");
        var e = go.AddComponent<ParticleEmitter>();
        e.IsEmitting = false;
        e.Speed = 0f;
        e.StartSize = 2f;
        e.Emit(3);
        var mesh = e.BuildMesh(new Vector3(0, 0, 10), Vector3.UnitY);
        Assert.Equal(12, mesh.VertexCount);
        Assert.Equal(18, mesh.IndexCount);
        // Both edges start at corner 0, so their cross product depends on the winding; +Z points
        // to the eye at z = 10.
        Vector3 n = Vector3.Cross(mesh.Positions[1] - mesh.Positions[0], mesh.Positions[3] - mesh.Positions[0]);
        Assert.True(Vector3.Dot(Vector3.Normalize(n), Vector3.UnitZ) > 0.99f, "the quad faces the camera");
        Assert.Equal(2f, Vector3.Distance(mesh.Positions[0], mesh.Positions[1]), 3);
    }

    [Fact]
    public void A_reserved_emitter_draws_its_first_burst_without_allocating()
    {
        using var host = new GameHost();
        var e = new GameObject("smash fire").AddComponent<ParticleEmitter>();
        e.IsEmitting = false;
        e.MaxParticles = 200;
        // Comes after MaxParticles is set and before the first reading, so what it allocates is
        // not measured.
        e.Reserve();
        long before = GC.GetAllocatedBytesForCurrentThread();
        e.Emit(50);
        var mesh = e.BuildMesh(new Vector3(0, 0, 10), Vector3.UnitY);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(50 * 4, mesh.VertexCount);
        Assert.True(bytes == 0, $"the first burst of a pooled effect allocated {bytes} B");
    }

    [Fact]
    public void A_trail_records_while_moving_and_forgets_points_older_than_its_lifetime()
    {
        using var host = new GameHost();
        var go = new GameObject("exhaust");
        var t = go.AddComponent<TrailRenderer>();
        t.Lifetime = 0.5f;
        t.MinVertexDistance = 0.1f;
        for (int i = 0; i < 20; i++)
        {
            go.Transform.Position = new Vector3(i * 0.5f, 0, 0);
            host.Step();
        }
        // Twenty steps take 0.33 s, under the 0.5 s lifetime, and 0.5 m moves exceed
        // MinVertexDistance, so one point per step remains.
        Assert.InRange(t.PointCount, 20, 20);
        host.RunFrames(40); // standing still: nothing new, old points expire
        Assert.Equal(1, t.PointCount);
        var mesh = t.BuildMesh(new Vector3(0, 10, 0));
        Assert.Equal(4, mesh.VertexCount);
    }

    [Fact]
    public void A_flat_line_is_rebuilt_only_when_its_points_change()
    {
        using var host = new GameHost();
        var line = new GameObject("gps").AddComponent<LineRenderer>();
        line.Width = 2f;
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, -10), new Vector3(10, 0, -10) });
        var mesh = line.BuildMesh(Vector3.Zero);
        int version = mesh.Version;
        Assert.Equal(6, mesh.VertexCount);
        Assert.Equal(2f, Vector3.Distance(mesh.Positions[0], mesh.Positions[1]), 3);
        Assert.All(mesh.Normals.Take(6), n => Assert.Equal(Vector3.UnitY, n));
        // Another eye position must not rebuild a flat line. The version is read from the first
        // mesh returned, so a rebuild has to reuse that object.
        line.BuildMesh(new Vector3(5, 5, 5));
        Assert.Equal(version, mesh.Version);
        line.SetPosition(2, new Vector3(20, 0, -10));
        line.BuildMesh(Vector3.Zero);
        Assert.NotEqual(version, mesh.Version);
    }
}
