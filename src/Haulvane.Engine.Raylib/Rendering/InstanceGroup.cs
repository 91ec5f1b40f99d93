using System.Numerics;
using Haulvane.Engine.Rendering;

namespace Haulvane.Engine.Raylib.Rendering;

/// <summary>Visible renderers of one mesh, material and tint in this frame, drawn in one instanced call.</summary>
internal sealed class InstanceGroup(Mesh mesh, Material material, Color tint)
{
    public Mesh Mesh { get; } = mesh;
    public Material Material { get; } = material;
    public Color Tint { get; } = tint;

    /// <summary>Model matrices in raylib's (column) convention; the first <see cref="Count"/> are used.</summary>
    public Matrix4x4[] Transforms = new Matrix4x4[8];
    public int Count;

    /// <summary>Squared distance in m² from the camera to the nearest instance's centre; groups are drawn nearest first.</summary>
    public float NearestSq;

    /// <summary>World bounds of the instances added this frame (the point lights that reach them light the group).</summary>
    public Bounds Bounds;

    public void Add(in Matrix4x4 worldNumerics, float distanceSq, in Bounds worldBounds)
    {
        if (Count == 0 || distanceSq < NearestSq) NearestSq = distanceSq;
        Bounds = Count == 0 ? worldBounds : Bounds.Encapsulate(worldBounds);
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Transforms.Length * 2);
        Transforms[Count++] = Matrix4x4.Transpose(worldNumerics);
    }
}
