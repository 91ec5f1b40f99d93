using Haulvane.Engine;
using Haulvane.Engine.Roads;
using Haulvane.Game.World.Layout;

namespace Haulvane.Game.World;

/// <summary>
/// The road graph of a gameplay scene, on the object "RoadNetwork": traffic and navigation find it with
/// <c>GameObject.FindObjectOfType&lt;RoadNetwork&gt;()</c>. Built from the same layout as the scene's road meshes.
/// </summary>
public sealed class RoadNetwork : Component
{
    public RoadGraph Graph { get; private set; } = new();

    /// <summary>The layout the graph and the road meshes were made from.</summary>
    public WorldLayout? Layout { get; private set; }

    public static RoadNetwork Create(WorldLayout layout, RoadGraph graph)
    {
        var go = new GameObject("RoadNetwork");
        var net = go.AddComponent<RoadNetwork>();
        net.Layout = layout;
        net.Graph = graph;
        return net;
    }
}
