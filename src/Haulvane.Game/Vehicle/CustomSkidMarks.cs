using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.Vehicle;

/// <summary>
/// The scene's skid marks: a fixed ring of mark points in one dynamic mesh. Wheels add a point per physics step
/// with <see cref="AddSkidMark"/>; consecutive points of a trail become quads. The mesh is rebuilt late in a frame
/// in which a point was added, into buffers allocated once.
/// </summary>
public sealed class CustomSkidMarks : Behaviour
{
    /// <summary>The mesh the marks are written into (world-space vertices).</summary>
    public Mesh? meshFilter;
    /// <summary>Size of the ring.</summary>
    public int maxMarks = 1024;
    /// <summary>Width of a mark, metres.</summary>
    public float markWidth = 0.275f;
    /// <summary>Lift of each point along the ground normal, metres.</summary>
    public float groundOffset = 0.02f;
    /// <summary>Minimum SQUARED distance between consecutive points of a trail, m².</summary>
    public float minDistance = 0.05f;
    /// <summary>Points added since creation; never wraps.</summary>
    public int numMarks;
    /// <summary>The ring.</summary>
    public markSection[] skidmarks = Array.Empty<markSection>();
    /// <summary>A point was added since the last rebuild.</summary>
    public bool updated;

    /// <summary>Segments drawn by the last rebuild.</summary>
    public int SegmentCount { get; private set; }

    /// <summary>Number of rebuilds so far (tests watch it).</summary>
    public int RebuildCount { get; private set; }

    protected override void Awake()
    {
        if (maxMarks < 1) maxMarks = 1;
        if (maxMarks > Mesh.MaxVertices / 4) maxMarks = Mesh.MaxVertices / 4;
        skidmarks = new markSection[maxMarks];
        for (int i = 0; i < maxMarks; i++) skidmarks[i] = new markSection();
        meshFilter ??= new Mesh("Skidmarks", 4 * maxMarks, 6 * maxMarks, dynamic: true);
        var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = meshFilter;
        renderer.Material ??= new Material("Skidmarks", Color.Black) { Transparent = true, DoubleSided = true };
    }

    protected override void Start()
    {
        // The vertices are world positions.
        if (Transform.Position != Vector3.Zero) Transform.Position = Vector3.Zero;
    }

    /// <summary>
    /// Adds a point to the trail whose previous point is <paramref name="lastIndex"/> (−1 starts a trail);
    /// returns the number to pass next time, or −1 when the trail breaks.
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        if (intensity > 1f) intensity = 1f;
        if (!(intensity >= 0f)) return -1;
        if (!float.IsFinite(pos.X + pos.Y + pos.Z + normal.X + normal.Y + normal.Z)) return -1;
        if (lastIndex >= numMarks || lastIndex < -1) lastIndex = -1;

        if (lastIndex > 0)
        {
            float sq = Vector3.DistanceSquared(pos, skidmarks[lastIndex % maxMarks].pos);
            if (sq < minDistance) return lastIndex;
        }

        markSection c = skidmarks[numMarks % maxMarks];
        c.pos = pos + normal * groundOffset;
        c.normal = normal;
        c.intensity = intensity;
        c.lastIndex = lastIndex;

        if (lastIndex != -1)
        {
            markSection l = skidmarks[lastIndex % maxMarks];
            Vector3 dir = Vector3.Cross(c.pos - l.pos, normal);
            Vector3 side = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.Zero;
            float half = markWidth * 0.5f;
            c.posl = c.pos + side * half;
            c.posr = c.pos - side * half;
            c.tangent = new Vector4(side, 1f);
            if (l.lastIndex == -1)
            {
                l.tangent = c.tangent;
                l.posl = c.pos + side * half;
                l.posr = c.pos - side * half;
            }
        }

        updated = true;
        numMarks++;
        return numMarks - 1;
    }

    protected override void LateUpdate()
    {
        if (updated) Rebuild();
    }

    /// <summary>Writes every live segment into the mesh.</summary>
    internal void Rebuild()
    {
        updated = false;
        var mesh = meshFilter;
        if (mesh == null) return;
        int b = 0;
        int limit = Math.Min(maxMarks, numMarks);
        var pos = mesh.Positions;
        var nrm = mesh.Normals;
        var col = mesh.Colors;
        var uv = mesh.Uvs;
        var idx = mesh.Indices;
        for (int i = 0; i < limit; i++)
        {
            markSection c = skidmarks[i];
            if (c.lastIndex == -1 || c.lastIndex <= numMarks - maxMarks) continue;
            markSection l = skidmarks[c.lastIndex % maxMarks];
            int k = 4 * b;
            pos[k] = l.posl; pos[k + 1] = l.posr; pos[k + 2] = c.posl; pos[k + 3] = c.posr;
            nrm[k] = l.normal; nrm[k + 1] = l.normal; nrm[k + 2] = c.normal; nrm[k + 3] = c.normal;
            var la = new Color32(0, 0, 0, ToByte(l.intensity));
            var ca = new Color32(0, 0, 0, ToByte(c.intensity));
            col[k] = la; col[k + 1] = la; col[k + 2] = ca; col[k + 3] = ca;
            uv[k] = new Vector2(0, 0); uv[k + 1] = new Vector2(1, 0); uv[k + 2] = new Vector2(0, 1); uv[k + 3] = new Vector2(1, 1);
            int t = 6 * b;
            idx[t] = (ushort)k; idx[t + 1] = (ushort)(k + 2); idx[t + 2] = (ushort)(k + 1);
            idx[t + 3] = (ushort)(k + 2); idx[t + 4] = (ushort)(k + 3); idx[t + 5] = (ushort)(k + 1);
            b++;
        }
        mesh.VertexCount = 4 * b;
        mesh.IndexCount = 6 * b;
        SegmentCount = b;
        RebuildCount++;
        mesh.RecalculateBounds();
        mesh.MarkChanged();
    }

    static byte ToByte(float a) => (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255);

    /// <summary>The scene's skid-mark mesh, or null.</summary>
    public static CustomSkidMarks? FindInScene() => GameObject.FindObjectOfType<CustomSkidMarks>();
}
