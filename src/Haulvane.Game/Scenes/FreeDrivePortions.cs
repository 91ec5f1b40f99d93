using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering.Models;
using Haulvane.Game.FreeDrive;
using Haulvane.Game.World;
using Haulvane.Game.World.City;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.Scenes;

/// <summary>
/// The City's three map portions for free drive: the west, the middle and the east of the city, each a slab of a volume
/// under the ground (tagged "Portion2", "Portion3", "Portion1"; below the ground so no vehicle ever touches it), and
/// each with its free-drive yard outside the ring road (trailers waiting in bays, a container stack, a sign), of which
/// <see cref="EnvControll"/> shows the one of the portion the spawn lies in.
/// </summary>
public static class FreeDrivePortions
{
    /// <summary>Where the middle portion ends to the west and the east, metres.</summary>
    public const float MiddleHalfWidth = 450f;

    /// <summary>Top and bottom of the portion slabs, metres (under the road's and the ground's colliders).</summary>
    const float SlabTop = -1.2f, SlabBottom = -3f;

    /// <summary>Half the extent of the city the portions cover, metres (the world's bounds).</summary>
    const float Reach = 1800f;

    /// <summary>The portions' tags and the environment each shows, as <see cref="EnvControll"/> reads them: west, middle, east.</summary>
    public static readonly string[] Tags = { "Portion2", "Portion3", "Portion1" };

    /// <summary>The yards' names, in the order of <see cref="EnvControll.ENV"/>.</summary>
    public static readonly string[] YardNames = { "Yard West", "Yard Middle", "Yard East" };

    /// <summary>Builds the portion volumes and the yards under <paramref name="root"/>; returns the yards in <see cref="EnvControll.ENV"/> order.</summary>
    public static GameObject?[] Build(Transform root)
    {
        var portions = new GameObject("Portions", root);
        Slab(portions.Transform, Tags[0], -Reach, -MiddleHalfWidth);
        Slab(portions.Transform, Tags[1], -MiddleHalfWidth, MiddleHalfWidth);
        Slab(portions.Transform, Tags[2], MiddleHalfWidth, Reach);
        float outside = CityLayout.RingMetres + CityLayout.RingWidth / 2f + 32f;
        // West and east beside the ring's straight sides, the middle one north of it (the port is to the south).
        return new GameObject?[]
        {
            Yard(root, YardNames[0], new Vector3(-outside, 0f, -450f), 90f),
            Yard(root, YardNames[1], new Vector3(150f, 0f, -outside), 0f),
            Yard(root, YardNames[2], new Vector3(outside, 0f, -450f), -90f),
        };
    }

    static void Slab(Transform parent, string tag, float west, float east)
    {
        var go = new GameObject(tag, parent) { Tag = tag };
        go.Transform.Position = new Vector3((west + east) / 2f, (SlabTop + SlabBottom) / 2f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(east - west, SlabTop - SlabBottom, 2f * Reach);
    }

    /// <summary>An apron of 64 × 34 m facing the ring road (its local −Z), trailers in bays, containers and a sign board.</summary>
    static GameObject Yard(Transform parent, string name, Vector3 at, float yawDegrees)
    {
        var yard = new GameObject(name, parent);
        yard.Transform.Position = at;
        yard.Transform.EulerAngles = new Vector3(0f, yawDegrees, 0f);
        var b = new MeshBuilder();
        b.Plane(new Vector3(0f, 0.03f, 0f), 64f, 34f, Palette.AsphaltDark);
        for (int i = 0; i <= 6; i++) b.Plane(new Vector3(-27f + i * 9f, 0.05f, 4f), 0.25f, 20f, Palette.LaneWhite);
        b.Plane(new Vector3(0f, 0.05f, -6.2f), 55f, 0.3f, Palette.LaneYellow);
        // Containers along the back, two high at the ends.
        var crates = new[] { Palette.Rust, Palette.Steel, Palette.Brick };
        for (int i = 0; i < 3; i++)
        {
            var c = new Vector3(-20f + i * 20f, 1.3f, 15f);
            b.Box(c, new Vector3(12f, 2.6f, 2.5f), crates[i]);
            if (i != 1) b.Box(c + new Vector3(0f, 2.6f, 0f), new Vector3(12f, 2.6f, 2.5f), crates[(i + 1) % 3]);
            Solid(yard.Transform, c + new Vector3(0f, i != 1 ? 1.3f : 0f, 0f), new Vector3(12f, i != 1 ? 5.2f : 2.6f, 2.5f));
        }
        // The sign by the entrance.
        b.Box(new Vector3(-30f, 2.5f, -16f), new Vector3(0.25f, 5f, 0.25f), Palette.Pole);
        b.Box(new Vector3(-26f, 2.5f, -16f), new Vector3(0.25f, 5f, 0.25f), Palette.Pole);
        b.Box(new Vector3(-28f, 5.4f, -16f), new Vector3(5.6f, 2f, 0.2f), Palette.SignBlue);
        b.Box(new Vector3(-28f, 5.4f, -16.12f), new Vector3(5f, 1.5f, 0.04f), Palette.SignWhite);
        CityBuildings.AddPart(yard, "Apron", b.ToMesh(name + " apron"), ModelKit.Scenery);
        var paints = new[] { Palette.PaintOrange, Palette.PaintWhite, Palette.PaintBlue, Palette.PaintTeal };
        for (int i = 0; i < 5; i++)
        {
            if (i == 2) continue; // a free bay
            var t = TrailerModels.Build((TrailerStyle)(i % TrailerModels.Count), paints[i % paints.Length], $"{name} trailer {i}");
            t.Transform.SetParent(yard.Transform, false);
            t.Transform.LocalPosition = new Vector3(-22.5f + i * 9f, 0f, 4f);
        }
        return yard;
    }

    static void Solid(Transform yard, Vector3 localCentre, Vector3 size)
    {
        var go = new GameObject("Container", yard) { Layer = WorldLayers.Scenery };
        go.Transform.LocalPosition = localCentre;
        go.AddComponent<BoxCollider>().Size = size;
    }
}
