using System.Numerics;

namespace Haulvane.Game.World.Mountain;

/// <summary>
/// The natural shape of the mountain country before roads are cut in: a massif with its summit to the north, lower
/// peaks round it, a river valley across the south and a creek ravine in the west, roughened by value noise of a
/// fixed seed. Heights in metres above the valley floor datum.
/// </summary>
public static class MountainTerrain
{
    public const float HalfSizeMetres = 1500f;

    public static readonly Vector2 Summit = new(250f, -950f);

    static readonly (Vector2 at, float height, float radius)[] Peaks =
    {
        (Summit, 215f, 640f), (new(-850f, -650f), 230f, 480f), (new(950f, -350f), 210f, 460f),
        (new(-650f, 900f), 120f, 420f), (new(1000f, 900f), 110f, 380f), (new(1300f, 200f), 90f, 300f), (new(-1350f, -100f), 120f, 380f),
    };

    /// <summary>River centre line, west to east (world x, z).</summary>
    public static readonly Vector2[] River = { new(-1600f, 180f), new(-900f, 260f), new(-450f, 250f), new(0f, 200f), new(600f, 340f), new(1600f, 300f) };

    /// <summary>The creek that runs down the western hills into the river.</summary>
    public static readonly Vector2[] Creek = { new(-780f, 1100f), new(-800f, 700f), new(-790f, 420f), new(-820f, 250f) };

    public static float Natural(float x, float z)
    {
        var p = new Vector2(x, z);
        float h = 14f;
        foreach (var (at, height, radius) in Peaks)
        {
            float d = Vector2.Distance(p, at) / radius;
            h += height * MathF.Exp(-d * d);
        }
        h += 14f * Noise(x / 260f, z / 260f) + 5f * Noise(x / 70f + 13.1f, z / 70f - 7.7f);
        float dr = DistanceTo(River, p);
        h -= 16f * MathF.Exp(-(dr / 110f) * (dr / 110f));
        float dc = DistanceTo(Creek, p);
        h -= 11f * MathF.Exp(-(dc / 28f) * (dc / 28f));
        return h;
    }

    /// <summary>Water level of the river near <paramref name="p"/>, metres.</summary>
    public static float RiverBed(Vector2 p) => Natural(p.X, p.Y);

    public static float DistanceTo(Vector2[] line, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < line.Length; i++)
        {
            Vector2 a = line[i], b = line[i + 1], ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>Smooth value noise in -1..1 from a fixed hash (no state, same world every run).</summary>
    static float Noise(float x, float z)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        fx = fx * fx * (3 - 2 * fx);
        fz = fz * fz * (3 - 2 * fz);
        float a = Hash(ix, iz), b = Hash(ix + 1, iz), c = Hash(ix, iz + 1), d = Hash(ix + 1, iz + 1);
        return (a + (b - a) * fx) + ((c + (d - c) * fx) - (a + (b - a) * fx)) * fz;
    }

    static float Hash(int x, int z)
    {
        uint h = (uint)(x * 374761393 + z * 668265263) ^ 0x5bd1e995u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }
}
