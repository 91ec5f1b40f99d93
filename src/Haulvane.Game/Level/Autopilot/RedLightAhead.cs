using System.Numerics;
using Haulvane.Engine;
using Haulvane.Game.World.TrafficLights;

namespace Haulvane.Game.Level.Autopilot;

/// <summary>
/// The autopilot's eye for the lights: the speed that stops the rig short of a signalled crossing's line on its route
/// ahead while that approach is held at red, km/h. A rig already too near to stop in comfort drives on through.
/// </summary>
public sealed class RedLightAhead
{
    /// <summary>A line farther than this from the route is on another lane or road, metres.</summary>
    public const float LaneMetres = 5f;

    /// <summary>Cosine of the widest angle between the route and an approach's road at which the route drives in along it.</summary>
    public const float AlongRoadCos = 0.8f;

    /// <summary>How far over a line the nose may have crept and the rig still wait for it, metres.</summary>
    public const int CreptOverMetres = 4;

    /// <summary>The truck's nose stops this far before the line, metres.</summary>
    public const float ShortOfLineMetres = 2.5f;

    /// <summary>Braking beyond which a rig that meets a fresh red drives on through it, metres per second squared.</summary>
    public const float CommittedDecelMs2 = 2.5f;

    static readonly Approach[] Approaches = { Approach.Main, Approach.Right, Approach.Left, Approach.Front };

    readonly List<TrafficLightController> _crossings = new();
    bool _found;

    /// <summary>The red line the last call stopped for, for the trace: metres to it, or NaN.</summary>
    public float LastMetres { get; private set; } = float.NaN;

    /// <summary>
    /// The cap for a rig whose front axle is at <paramref name="nose"/> and at point <paramref name="progress"/> of
    /// <paramref name="plan"/>, driving at <paramref name="speedKmh"/> and braking at <paramref name="decelMs2"/>; no cap
    /// (<see cref="float.MaxValue"/>) when no red line is ahead within reach.
    /// </summary>
    public float Cap(RoutePlan plan, int progress, Vector3 nose, float speedKmh, float decelMs2)
    {
        if (!_found)
        {
            _found = true;
            GameObject.FindObjectsOfType(_crossings, includeInactive: false);
        }
        LastMetres = float.NaN;
        float v = speedKmh / 3.6f;
        float reach = 30f + v * v / (2f * decelMs2);
        int last = plan.Points.Count - 1;
        int noseIndex = plan.Nearest(nose, progress, Math.Min(last, progress + 20));
        // A rig that has crept a little over a line it waits at still waits.
        int from = Math.Max(0, noseIndex - CreptOverMetres);
        float cap = float.MaxValue;
        for (int k = 0; k < _crossings.Count; k++)
        {
            var c = _crossings[k];
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy || !c.Enabled) continue;
            var centre = c.Transform.Position;
            if (Flat(centre - nose).LengthSquared() > Square(reach + 40f)) continue;
            for (int a = 0; a < Approaches.Length; a++)
            {
                if (!c.IsBlocked(Approaches[a]) || c.StopLine(Approaches[a]) is not { } line) continue;
                int i = plan.Nearest(line, from, Math.Min(last, noseIndex + (int)(reach / RoutePlan.StepMetres) + 1));
                if (i <= from || i >= last || Flat(plan.Points[i] - line).Length() > LaneMetres) continue;
                // Driving in along that approach's road there: not out past the other way's line, nor turning across
                // the end of a side road whose line lies beside the turn.
                var road = c.StopperAt(Approaches[a])?.Transform.Parent?.Position ?? line;
                var inward = Flat(centre - road);
                if (inward.LengthSquared() < 1e-4f || Vector3.Dot(plan.DirectionAt(i), Vector3.Normalize(inward)) < AlongRoadCos) continue;
                float toLine = (i - noseIndex) * RoutePlan.StepMetres;
                // Too near to stop in comfort, or over it already at speed: on through.
                if (v > 1.5f && v * v / (2f * CommittedDecelMs2) > MathF.Max(toLine, 0f) + 0.5f) continue;
                float metres = toLine - ShortOfLineMetres;
                float stop = MathF.Sqrt(2f * decelMs2 * MathF.Max(0f, metres - 1f)) * 3.6f;
                if (stop < cap) { cap = stop; LastMetres = metres; }
            }
        }
        return cap;
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    static float Square(float x) => x * x;
}
