/*
 * Builds the objects that the physics tests share: a host, a mesh ground, dynamic boxes and balls,
 * and trigger boxes. Each builder makes a new GameObject in the current scene, so Host has to be
 * called first and its result kept until the test ends. Ground gets its mesh from Grid.
 */
using System.Numerics;
using Haulvane.Engine.Physics;

namespace Haulvane.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes on a fresh headless host stepping once per frame.</summary>
internal static class PhysicsScene
{
    /// <summary>A host whose frames are exactly one fixed step (0.02 s).</summary>
    public static TestHost Host() => new(frameSeconds: 0.02);

    /// <summary>A flat square grid of <paramref name="cells"/>² quads, <paramref name="size"/> metres across, centred on the origin, facing up.</summary>
    public static (Vector3[] Vertices, int[] Indices) Grid(float size, int cells, Func<float, float, float>? height = null)
    {
        // A row of cells has one more vertex than cells: 8 cells give 9 per side and 81 in all.
        int n = cells + 1;
        var v = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // Since size is a float, no integer division happens. With size 40 and 8 cells, x
                // 0 gives -20 and x 8 gives 20.
                float px = -size / 2 + size * x / cells, pz = -size / 2 + size * z / cells;
                v[z * n + x] = new Vector3(px, height?.Invoke(px, pz) ?? 0f, pz);
            }
        var idx = new List<int>(cells * cells * 6);
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // Corners in the order a, b, c and a, c, d make both triangles face up by the
                // right-hand rule; reversing it would turn them down. The split runs along a to c,
                // which the edge test for rays relies on.
                int a = z * n + x, b = (z + 1) * n + x, c = (z + 1) * n + x + 1, d = z * n + x + 1;
                idx.AddRange([a, b, c, a, c, d]);
            }
        return (v, idx.ToArray());
    }

    /// <summary>
    /// No Rigidbody is added, so the ground is static.
    /// </summary>
    public static MeshCollider Ground(float size = 40f, int cells = 8, string name = "Ground")
    {
        var go = new GameObject(name);
        var mc = go.AddComponent<MeshCollider>();
        var (v, i) = Grid(size, cells);
        mc.SetMesh(v, i);
        return mc;
    }

    /// <summary>
    /// The size is the full edge length, so a box resting on the ground has its centre at half its
    /// height.
    /// </summary>
    public static Rigidbody Box(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// Has no body of its own, so it stays where it is put and nothing pushes it.
    /// </summary>
    public static BoxCollider TriggerBox(string name, Vector3 position, Vector3 size, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    public static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
