using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Roads;
using Haulvane.Engine.Traffic;
using Haulvane.Game.World.TrafficLights;

namespace Haulvane.Game.World.Traffic;

/// <summary>
/// The signalled crossings' stoppers as stop lines of the traffic: a car brakes in good time for a stopper that
/// blocks its approach and comes to rest with its nose in the stopper's volume, where its <see cref="AiCarsBrake"/>
/// holds it until the light lets it go.
/// </summary>
internal sealed class SignalStopLines
{
    /// <summary>How far past the stopper's middle the traffic's stop line lies, metres: a car halts the standstill gap before it, nose in the volume.</summary>
    public const float BeyondStopperMetres = 2f;

    /// <summary>A stopper farther than this from the road is on no lane, metres.</summary>
    public const float SnapMetres = 8f;

    readonly List<TrafficLightController> _crossings = new();
    readonly List<Approach> _approaches = new();
    readonly List<int> _lines = new();

    /// <summary>Stop lines made.</summary>
    public int Count => _lines.Count;

    /// <summary>Finds the scene's crossings and gives each stopper a stop line on the lane that runs into its crossing.</summary>
    public void Build(TrafficSystem system)
    {
        var crossings = new List<TrafficLightController>();
        GameObject.FindObjectsOfType(crossings, includeInactive: true);
        var g = system.Graph;
        foreach (var c in crossings)
            foreach (var a in new[] { Approach.Main, Approach.Right, Approach.Left, Approach.Front })
            {
                if (c.StopperAt(a) == null || c.StopLine(a) is not { } at) continue;
                if (!g.TryFindNearest(at, out var point, SnapMetres))
                {
                    Log.Warn($"traffic: the stopper of {c.GameObject.Name} ({a}) is on no road; cars do not stop there");
                    continue;
                }
                var inward = (c.Transform.Position - at) with { Y = 0f };
                int lane = point.Edge;
                float along = point.T * g.GetEdge(lane).LengthMetres;
                if (Vector3.Dot(g.Direction(lane), inward) < 0f)
                {
                    lane = g.GetEdge(point.Edge).Twin;
                    if (lane < 0) continue;
                    along = (1f - point.T) * g.GetEdge(lane).LengthMetres;
                }
                float fromEnd = g.GetEdge(lane).LengthMetres - along - BeyondStopperMetres;
                int id = system.AddStopLine(lane, MathF.Max(0f, fromEnd));
                if (id < 0) continue;
                _crossings.Add(c);
                _approaches.Add(a);
                _lines.Add(id);
            }
    }

    /// <summary>A line holds the traffic while its stopper blocks and stands on its line (not while it glides back or aside).</summary>
    public void Update(TrafficSystem system)
    {
        for (int i = 0; i < _lines.Count; i++)
        {
            var c = _crossings[i];
            var a = _approaches[i];
            bool hold = c.IsBlocked(a) && c.StopperAt(a) is { } s && c.StopLine(a) is { } at
                && Vector3.DistanceSquared(s.Transform.Position, at) < 1f;
            system.SetStopLine(_lines[i], hold);
        }
    }
}
