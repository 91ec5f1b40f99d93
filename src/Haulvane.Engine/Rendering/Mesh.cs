using System.Numerics;

namespace Haulvane.Engine.Rendering;

/// <summary>
/// Triangle mesh data in metres: positions, normals, vertex colours, texture coordinates and 16-bit indices
/// (at most 65,535 vertices). A dynamic mesh keeps spare capacity and is re-uploaded after <see cref="MarkChanged"/>;
/// only the first <see cref="VertexCount"/> vertices and <see cref="IndexCount"/> indices are drawn.
/// </summary>
public sealed class Mesh
{
    /// <summary>Most vertices one mesh can hold (16-bit indices).</summary>
    public const int MaxVertices = 65535;

    static int _nextId;

    public Mesh(string name, int vertexCapacity, int indexCapacity, bool dynamic = false)
    {
        if (vertexCapacity is < 0 or > MaxVertices) throw new ArgumentOutOfRangeException(nameof(vertexCapacity), $"a mesh holds at most {MaxVertices} vertices");
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
        IsDynamic = dynamic;
        Positions = new Vector3[vertexCapacity];
        Normals = new Vector3[vertexCapacity];
        Colors = new Color32[vertexCapacity];
        Uvs = new Vector2[vertexCapacity];
        Indices = new ushort[indexCapacity];
        for (int i = 0; i < vertexCapacity; i++) Colors[i] = Color32.White;
    }

    public string Name { get; set; }

    /// <summary>A copy of the used vertices and indices with its own identity, for per-object changes.</summary>
    public Mesh Copy(string? name = null)
    {
        var m = new Mesh(name ?? Name + " (copy)", VertexCount, IndexCount, IsDynamic);
        Array.Copy(Positions, m.Positions, VertexCount);
        Array.Copy(Normals, m.Normals, VertexCount);
        Array.Copy(Colors, m.Colors, VertexCount);
        Array.Copy(Uvs, m.Uvs, VertexCount);
        Array.Copy(Indices, m.Indices, IndexCount);
        m.VertexCount = VertexCount;
        m.IndexCount = IndexCount;
        m.MarkChanged();
        return m;
    }

    /// <summary>Unique per mesh in the process; used to group draws.</summary>
    public int Id { get; }

    /// <summary>True when the contents change at run time (skid marks, trails); the window keeps a writable copy.</summary>
    public bool IsDynamic { get; }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color32[] Colors { get; }
    public Vector2[] Uvs { get; }
    public ushort[] Indices { get; }

    /// <summary>Vertices in use, from the start of the arrays.</summary>
    public int VertexCount { get; set; }

    /// <summary>Indices in use, a multiple of 3.</summary>
    public int IndexCount { get; set; }

    public int VertexCapacity => Positions.Length;
    public int IndexCapacity => Indices.Length;

    /// <summary>Box around the used vertices in the mesh's own space, metres.</summary>
    public Bounds Bounds { get; private set; } = Bounds.Empty;

    /// <summary>Rises on every <see cref="MarkChanged"/>; the window re-uploads when it differs from what it has.</summary>
    public int Version { get; private set; }

    /// <summary>Call after writing the arrays: recomputes the bounds and schedules the upload.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>Schedules the upload without re-scanning the bounds (set them with <see cref="SetBounds"/>).</summary>
    public void MarkChangedKeepBounds() => Version++;

    public void RecalculateBounds()
    {
        var b = Bounds.Empty;
        for (int i = 0; i < VertexCount; i++) b = b.Encapsulate(Positions[i]);
        Bounds = b;
    }

    /// <summary>Sets the bounds by hand, e.g. a dynamic mesh's whole possible extent so it is not re-scanned every change.</summary>
    public void SetBounds(Bounds bounds) => Bounds = bounds;

    /// <summary>Smooth normals from the triangles, weighted by area.</summary>
    public void RecalculateNormals()
    {
        Array.Clear(Normals, 0, VertexCount);
        for (int i = 0; i + 2 < IndexCount; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            Vector3 n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            Normals[a] += n; Normals[b] += n; Normals[c] += n;
        }
        for (int i = 0; i < VertexCount; i++)
        {
            float len = Normals[i].Length();
            Normals[i] = len > 1e-12f ? Normals[i] / len : Vector3.UnitY;
        }
    }

    public int TriangleCount => IndexCount / 3;

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
