using System.Numerics;
using Haulvane.Engine.Rendering;

namespace Haulvane.Engine.Raylib.Rendering;

/// <summary>One blended draw, sorted farthest first.</summary>
internal struct TransparentItem
{
    public Mesh Mesh;
    public Material? Material;
    public Color Tint;
    /// <summary>Model matrix in raylib's convention.</summary>
    public Matrix4x4 Transform;
    /// <summary>Squared distance from the camera in m².</summary>
    public float DistanceSq;
}
