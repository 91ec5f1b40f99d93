using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;

namespace Haulvane.Game.World.Models;

/// <summary>Trees and bushes: one shared mesh per kind, so a forest draws as a few instanced calls.</summary>
public static class TreeModels
{
    public static GameObject Conifer(string? name = null) => Place(name ?? "Tree", ModelParts.Cached("tree conifer", b =>
    {
        b.Cylinder(new Vector3(0, 0.9f, 0), 0.22f, 1.8f, 6, Palette.Trunk, Palette.Trunk, alongX: false);
        // The cones overlap so that no gap shows: they span y 1.5 to 4.3, 3.4 to 6.0 and 5.1 to
        // 7.5. The trunk runs from 0 to 1.8, so its top is hidden in the lowest cone.
        b.Cone(new Vector3(0, 2.9f, 0), 2.0f, 0.6f, 2.8f, 7, Palette.Pine, Palette.Pine);
        b.Cone(new Vector3(0, 4.7f, 0), 1.6f, 0.3f, 2.6f, 7, Palette.Pine, Palette.Pine);
        b.Cone(new Vector3(0, 6.3f, 0), 1.1f, 0f, 2.4f, 7, Palette.LeafDark, Palette.LeafDark);
    }));

    /// <summary>A fir above the snow line: snow lies on the upper part of each tier of boughs, the green showing under it.</summary>
    public static GameObject SnowyConifer(string? name = null) => Place(name ?? "Tree", ModelParts.Cached("tree conifer snowy", b =>
    {
        b.Cylinder(new Vector3(0, 0.9f, 0), 0.22f, 1.8f, 6, Palette.Trunk, Palette.Trunk, alongX: false);
        SnowyTier(b, 2.9f, 2.0f, 0.6f, 2.8f);
        SnowyTier(b, 4.7f, 1.6f, 0.3f, 2.6f);
        SnowyTier(b, 6.3f, 1.1f, 0f, 2.4f);
    }));

    /// <summary>One tier of boughs and, a hair outside it, the snow on its upper two thirds.</summary>
    static void SnowyTier(MeshBuilder b, float centreY, float bottomRadius, float topRadius, float height)
    {
        b.Cone(new Vector3(0, centreY, 0), bottomRadius, topRadius, height, 7, Palette.Pine, Palette.Pine);
        const float from = 0.35f;
        float r0 = (bottomRadius + (topRadius - bottomRadius) * from) * 1.06f;
        b.Cone(new Vector3(0, centreY + height * (from / 2f), 0), r0, topRadius * 1.06f, height * (1f - from), 7, Palette.Snow, Palette.Snow);
    }

    public static GameObject Broadleaf(string? name = null) => Place(name ?? "Tree", ModelParts.Cached("tree broadleaf", b =>
    {
        b.Cylinder(new Vector3(0, 1.3f, 0), 0.25f, 2.6f, 6, Palette.Trunk, Palette.Trunk, alongX: false);
        b.Capsule(new Vector3(0, 4.4f, 0), 1.6f, 4.2f, 7, Palette.Leaf);
        b.Capsule(new Vector3(0.8f, 3.7f, 0.5f), 1.1f, 2.3f, 5, Palette.LeafDark);
    }));

    public static GameObject Bush(string? name = null) => Place(name ?? "Bush", ModelParts.Cached("bush", b =>
    {
        b.Capsule(new Vector3(0, 0.6f, 0), 0.8f, 1.4f, 6, Palette.LeafDark);
        b.Capsule(new Vector3(0.6f, 0.5f, 0.2f), 0.6f, 1.1f, 6, Palette.Leaf);
    }));

    static GameObject Place(string name, Mesh mesh)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = ModelKit.Foliage;
        return go;
    }
}
