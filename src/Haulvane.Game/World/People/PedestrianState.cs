using System.Text.Json;
using Haulvane.Engine;

namespace Haulvane.Game.World.People;

/// <summary>Adds "pedestrians" to the replay script's <c>state</c> line: the scripted characters walking in the scene now.</summary>
public static class PedestrianState
{
    public static void Install(GameHost host) => host.AddStateContributor(Write);

    static void Write(Utf8JsonWriter w) => w.WriteNumber("pedestrians", Walking());

    /// <summary>Active scripted characters that moved in the last physics step.</summary>
    public static int Walking()
    {
        var list = new List<IPedestrian>();
        GameObject.FindObjectsOfType(list);
        int n = 0;
        foreach (var p in list)
            if (p.IsWalking && p is Behaviour { IsActiveAndEnabled: true }) n++;
        return n;
    }
}
