/*
 * Turns a polyline into one road object by stacking thin ribbons that follow it. Road derives the
 * side lines from Offset, the centre line from Dashes and the raised strips from Lift, and
 * collects everything in one MeshBuilder. The polyline needs at least two points, with horizontal
 * distance between the neighbours that set a direction.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;

namespace Haulvane.Game.World.Models;

/// <summary>Roads along polylines: asphalt, edge lines, dashed centre line, kerbs and pavements; one static mesh each.</summary>
public static class RoadModels
{
    /// <summary>
    /// A two-way road through <paramref name="points"/> (metres, on the ground), <paramref name="width"/> metres of asphalt,
    /// with <paramref name="pavement"/> metres of pavement on each side (0 for none).
    /// </summary>
    public static GameObject Road(string name, IReadOnlyList<Vector3> points, float width, float pavement)
    {
        var b = new MeshBuilder();
        // The asphalt sits 0.01 up and the markings 0.02, so the layers do not share a plane and
        // flicker.
        b.Ribbon(points, width, Palette.Asphalt, 0.01f);
        b.Ribbon(Offset(points, width / 2 - 0.35f), 0.16f, Palette.LaneWhite, 0.02f);
        b.Ribbon(Offset(points, -(width / 2 - 0.35f)), 0.16f, Palette.LaneWhite, 0.02f);
        foreach (var dash in Dashes(points, 3f, 4f)) b.Ribbon(dash, 0.16f, Palette.LaneYellow, 0.02f);
        if (pavement > 0)
            for (int s = -1; s <= 1; s += 2)
            {
                // With 8 m of asphalt and 2 m of pavement, the kerb covers 4.0 to 4.3 m from the
                // centre and the pavement 4.3 to 6.3 m, so the strips meet without overlapping.
                b.Ribbon(Lift(Offset(points, s * (width / 2 + 0.15f)), 0.16f), 0.3f, Palette.Kerb);
                b.Ribbon(Lift(Offset(points, s * (width / 2 + 0.3f + pavement / 2)), 0.15f), pavement, Palette.Pavement);
                // Kerb faces towards the road.
                var edge = Offset(points, s * (width / 2));
                for (int i = 0; i + 1 < edge.Count; i++)
                {
                    Vector3 a = edge[i], c = edge[i + 1];
                    // The corner order is swapped between the two sides so that both faces turn
                    // towards the road.
                    if (s < 0) b.Quad(a, c, c + new Vector3(0, 0.16f, 0), a + new Vector3(0, 0.16f, 0), Palette.KerbFace);
                    else b.Quad(c, a, a + new Vector3(0, 0.16f, 0), c + new Vector3(0, 0.16f, 0), Palette.KerbFace);
                }
            }
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh(name);
        r.Material = ModelKit.Scenery;
        r.IsStatic = true;
        return go;
    }

    /// <summary>
    /// Changes the list in place, so pass only a fresh list, such as one from Offset, and not the
    /// caller's points.
    /// </summary>
    static List<Vector3> Lift(List<Vector3> pts, float dy)
    {
        for (int i = 0; i < pts.Count; i++) pts[i] += new Vector3(0, dy, 0);
        return pts;
    }

    /// <summary>The polyline moved sideways by <paramref name="metres"/> (positive to the right of travel).</summary>
    public static List<Vector3> Offset(IReadOnlyList<Vector3> pts, float metres)
    {
        var result = new List<Vector3>(pts.Count);
        for (int i = 0; i < pts.Count; i++)
        {
            // Inner points use the line between both neighbours: for (0,0,0), (0,0,-10),
            // (10,0,-10), the middle point moved by 2 lands near (1.41,0,-8.59).
            Vector3 dir = i == 0 ? pts[1] - pts[0] : i == pts.Count - 1 ? pts[i] - pts[i - 1] : pts[i + 1] - pts[i - 1];
            dir.Y = 0;
            dir = Vector3.Normalize(dir);
            var right = new Vector3(-dir.Z, 0, dir.X);
            result.Add(pts[i] + right * metres);
        }
        return result;
    }

    /// <summary>
    /// Carries the unfinished dash or gap across points, so a dash can bend. A 10 m line with 3 and
    /// 4 gives dashes at 0 to 3 and 7 to 10.
    /// </summary>
    static IEnumerable<List<Vector3>> Dashes(IReadOnlyList<Vector3> pts, float dash, float gap)
    {
        float along = 0f;
        bool on = true;
        float left = dash;
        var current = new List<Vector3> { pts[0] };
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            Vector3 a = pts[i], c = pts[i + 1];
            float seg = Vector3.Distance(a, c), t = 0f;
            while (seg - t > left)
            {
                t += left;
                Vector3 p = Vector3.Lerp(a, c, t / seg);
                if (on) { current.Add(p); yield return current; }
                current = new List<Vector3> { p };
                on = !on;
                left = on ? dash : gap;
            }
            left -= seg - t;
            if (on) current.Add(c);
            along += seg;
        }
        if (on && current.Count > 1) yield return current;
    }
}
