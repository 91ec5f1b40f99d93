using Haulvane.Engine;

namespace Haulvane.Game.World.Traffic;

/// <summary>Adds the traffic to the replay's state line: "aiCars", the moving traffic cars of the scene.</summary>
public static class TrafficState
{
    public static void Install(GameHost host) => host.AddStateContributor(w =>
    {
        var director = host.Scenes.FindObjectOfType<TrafficDirector>(includeInactive: false);
        w.WriteNumber("aiCars", director?.MovingCount ?? 0);
    });
}
