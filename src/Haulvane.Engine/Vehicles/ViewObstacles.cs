using System.Numerics;

namespace Haulvane.Engine.Vehicles;

/// <summary>
/// Upright posts a camera must not look through although nothing collides with them (lamp posts, sign poles): each a
/// vertical cylinder. Kept in flat arrays; a query allocates nothing.
/// </summary>
public sealed class ViewObstacles
{
    float[] _x = new float[64], _z = new float[64], _r = new float[64], _bottom = new float[64], _top = new float[64];

    /// <summary>Number of posts.</summary>
    public int Count { get; private set; }

    /// <summary>Adds a post standing on <paramref name="foot"/>, <paramref name="heightMetres"/> tall and <paramref name="radiusMetres"/> thick.</summary>
    public void AddPost(Vector3 foot, float heightMetres, float radiusMetres)
    {
        if (!float.IsFinite(foot.X + foot.Y + foot.Z + heightMetres + radiusMetres) || heightMetres <= 0f || radiusMetres <= 0f) return;
        if (Count == _x.Length)
        {
            int n = Count * 2;
            Array.Resize(ref _x, n); Array.Resize(ref _z, n); Array.Resize(ref _r, n); Array.Resize(ref _bottom, n); Array.Resize(ref _top, n);
        }
        _x[Count] = foot.X; _z[Count] = foot.Z; _r[Count] = radiusMetres; _bottom[Count] = foot.Y; _top[Count] = foot.Y + heightMetres;
        Count++;
    }

    public void Clear() => Count = 0;

    /// <summary>
    /// How far a sphere of <paramref name="radius"/> metres moves from <paramref name="from"/> along the unit direction
    /// <paramref name="dir"/> before it touches a post, up to <paramref name="length"/> metres.
    /// </summary>
    public float FreeLength(Vector3 from, Vector3 dir, float length, float radius)
    {
        float best = length;
        float dx = dir.X, dz = dir.Z;
        float a = dx * dx + dz * dz;
        for (int i = 0; i < Count; i++)
        {
            float ox = from.X - _x[i], oz = from.Z - _z[i];
            float rr = _r[i] + radius;
            // Quick reject: the post lies further from the start than the ray reaches.
            float reach = best + rr;
            if (ox * ox + oz * oz > reach * reach) continue;
            float c = ox * ox + oz * oz - rr * rr;
            float t;
            if (c <= 0f) t = 0f; // starting beside the post: blocked at once only if it is ahead
            else
            {
                if (a < 1e-8f) continue;
                float b = ox * dx + oz * dz;
                float disc = b * b - a * c;
                if (disc < 0f || b > 0f) continue;
                t = (-b - MathF.Sqrt(disc)) / a;
            }
            if (t >= best) continue;
            float y = from.Y + dir.Y * t;
            if (y < _bottom[i] - radius || y > _top[i] + radius) continue;
            if (c <= 0f && ox * dx + oz * dz >= 0f) continue; // moving away from a post it starts beside
            best = t;
        }
        return best;
    }
}
