using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;

namespace Haulvane.Game.World.Models;

/// <summary>Helpers shared by the model builders: renderer children, wheels, the mesh cache.</summary>
public static class ModelParts
{
    static readonly Dictionary<string, Mesh> Cache = new(StringComparer.Ordinal);
    static readonly object Gate = new();

    /// <summary>The mesh built under <paramref name="key"/>, building it once with <paramref name="build"/>.</summary>
    public static Mesh Cached(string key, Action<MeshBuilder> build)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var m)) return m;
            var b = new MeshBuilder();
            build(b);
            m = b.ToMesh(key);
            Cache.Add(key, m);
            return m;
        }
    }

    /// <summary>Sets the draw distance of every mesh renderer under <paramref name="root"/> (metres; see <see cref="MeshRenderer.MaxDrawDistance"/>).</summary>
    public static GameObject DrawDistance(GameObject root, float metres)
    {
        var list = new List<MeshRenderer>();
        root.GetComponentsInChildren(list, true);
        foreach (var r in list) r.MaxDrawDistance = metres;
        return root;
    }

    /// <summary>A child object drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static MeshRenderer Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition = default, Color? tint = null)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        if (tint is { } t) r.Tint = t;
        return r;
    }

    /// <summary>A tyre with rim and hub around the X axis, <paramref name="radius"/> metres, one or two tyres wide.</summary>
    public static Mesh Wheel(float radius, float width, bool dual, bool offroad = false) =>
        Cached($"wheel {radius:0.00} {width:0.00} {dual} {offroad}", b =>
        {
            int seg = offroad ? 10 : 12;
            float[] offsets = dual ? new[] { -width * 0.52f, width * 0.52f } : new[] { 0f };
            foreach (float ox in offsets)
            {
                var c = new Vector3(ox, 0, 0);
                b.Cylinder(c, radius, width, seg, Palette.Tyre, Palette.Tyre);
                if (offroad)
                    for (int i = 0; i < seg; i++)
                    {
                        float a = MathF.Tau * (i + 0.5f) / seg;
                        b.Push(Matrix4x4.CreateRotationX(a) * Matrix4x4.CreateTranslation(c));
                        b.Box(new Vector3(0, radius, 0), new Vector3(width * 0.96f, 0.06f, 0.12f), Palette.Tyre);
                        b.Pop();
                    }
                b.Cylinder(c, radius * 0.62f, width + 0.02f, seg, Palette.RimDark, dual && ox < 0 ? Palette.RimDark : Palette.Rim);
                b.Cylinder(c, radius * 0.22f, width + 0.07f, 6, Palette.Chrome, Palette.Chrome, caps: true);
            }
        });

    /// <summary>
    /// Adds wheel objects named "Wheel_{axle}_{L|R}" at each axle's Z (metres from the model's origin), on both sides of
    /// <paramref name="track"/> metres, standing on the ground.
    /// </summary>
    public static void Wheels(GameObject parent, ReadOnlySpan<float> axleZ, float track, float radius, float width, int dualFromAxle, bool offroad = false)
    {
        for (int a = 0; a < axleZ.Length; a++)
        {
            bool dual = a >= dualFromAxle;
            var mesh = Wheel(radius, width, dual, offroad);
            float half = track / 2 + (dual ? width * 0.52f : 0f);
            Part(parent, $"Wheel_{a}_L", mesh, ModelKit.Vehicle, new Vector3(-half, radius, axleZ[a]));
            Part(parent, $"Wheel_{a}_R", mesh, ModelKit.Vehicle, new Vector3(half, radius, axleZ[a]));
        }
    }

    /// <summary>Mudguard arches over a wheel pair at <paramref name="z"/>.</summary>
    public static void Fenders(MeshBuilder b, float z, float halfTrack, float radius, float width, float length)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * halfTrack, radius * 2 + 0.06f, z), new Vector3(width + 0.08f, 0.06f, length), Palette.Plastic);
            b.Box(new Vector3(s * halfTrack, radius * 1.6f, z + length / 2 - 0.03f), new Vector3(width + 0.08f, radius * 0.8f, 0.05f), Palette.Plastic);
        }
    }
}
