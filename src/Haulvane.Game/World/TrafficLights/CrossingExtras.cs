using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.World.TrafficLights;

/// <summary>
/// The two lesser kinds of lights of the City: a <see cref="jugarum"/> volume on a signalled crossing's main approach
/// (the truck arriving there always meets a fresh red), and a plain crossing whose four approaches take turns on the
/// lamps of a <see cref="LightsJunctionPlayer"/> (the lamps only: nothing there holds traffic).
/// </summary>
public static class CrossingExtras
{
    /// <summary>
    /// The signalled crossing that turns red for the truck arriving on its main road: the training ground's middle one,
    /// whose main road is the lights lesson's way in, so that lesson always has a red to wait at.
    /// </summary>
    public const string RedOnArrivalJunction = "TG11";

    /// <summary>How far before the stop line the volume lies, metres: inside the approach's HUD zone, with room to stop, and near enough that the red is still on when a pupil at the approach speed arrives.</summary>
    public const float RedOnArrivalMetres = 25f;

    /// <summary>The plain crossing whose approaches take turns: the port's gate.</summary>
    public const string TurnTakingJunction = "PortGate";

    /// <summary>Equips both under "Junctions" (<paramref name="root"/>); a crossing the scene lacks is left out with a log line.</summary>
    public static void Equip(Transform root)
    {
        var signalled = root.Find(CrossingEquipment.CrossingPrefix + RedOnArrivalJunction);
        if (signalled?.GameObject.GetComponent<TrafficLightController>() is { } c) RedOnArrival(c);
        else Log.Warn($"lights: no signalled crossing '{RedOnArrivalJunction}'; no volume turns it red");
        if (root.Find("Crossing " + TurnTakingJunction) is { } plain) TurnTaking(plain);
        else Log.Warn($"lights: no crossing '{TurnTakingJunction}'; its lamps are left out");
    }

    /// <summary>A "jugarum" volume across the main approach's incoming lane, <see cref="RedOnArrivalMetres"/> before its stop line.</summary>
    public static jugarum RedOnArrival(TrafficLightController c)
    {
        var main = c.Transform.Find("Main")!;
        var line = c.StopLine(Approach.Main) ?? main.Position;
        var inward = Vector3.Normalize((c.Transform.Position - main.Position) with { Y = 0 });
        var go = new GameObject("jugarum", main);
        go.Transform.SetPositionAndRotation(line - inward * RedOnArrivalMetres, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-inward.X, -inward.Z)));
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 5f, 3f);
        box.Center = new Vector3(0f, 2.5f, 0f);
        var j = go.AddComponent<jugarum>();
        j.onWhich = c.GameObject;
        return j;
    }

    /// <summary>
    /// Lamp posts on the approaches of <paramref name="crossing"/> in place of its signs, groups 1 to 4 the main, right,
    /// front and left approaches (a three-way crossing leaves the front group empty); all red until their turn.
    /// </summary>
    public static LightsJunctionPlayer TurnTaking(Transform crossing)
    {
        var lights = crossing.GameObject.AddComponent<LightsJunctionPlayer>();
        foreach (var (role, red, yellow, green) in new[]
        {
            ("Main", lights.RedLightsOn, lights.YellowLightsOn, lights.GreenLightsOn),
            ("Right", lights.RedLightsOnR, lights.YellowLightsOnR, lights.GreenLightsOnR),
            ("Front", lights.RedLightsOnF, lights.YellowLightsOnF, lights.GreenLightsOnF),
            ("Left", lights.RedLightsOnL, lights.YellowLightsOnL, lights.GreenLightsOnL),
        })
        {
            var approach = crossing.Find(role);
            if (approach == null) continue;
            Transform? sign = approach.Find("Sign_Stop") ?? approach.Find("NoSign");
            var post = StreetProps.TrafficLight("TrafficLight");
            post.Transform.SetParent(approach, false);
            if (sign != null)
            {
                post.Transform.SetPositionAndRotation(sign.Position, sign.Rotation);
                GameObject.Destroy(sign.GameObject);
            }
            CrossingEquipment.AddLamps(post, red, yellow, green);
        }
        return lights;
    }
}
