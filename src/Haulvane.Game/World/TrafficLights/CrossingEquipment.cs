using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.World.TrafficLights;

/// <summary>
/// Turns the signalled crossings under "Junctions" ("TrafficJunction NAME", an approach child per road coming in, each
/// with a "StopLine" and a "TrafficLight") into working lights: a <see cref="TrafficLightController"/> per crossing with
/// its phase lengths from the traffic-light file, two lamp posts per approach (the near corner, and the far corner seen
/// across the crossing from the stop line), a stopper volume on every stop line and a "TSP" volume before it for the
/// HUD light.
/// </summary>
public static class CrossingEquipment
{
    /// <summary>Prefix of a signalled crossing's object name; the junction's name follows.</summary>
    public const string CrossingPrefix = "TrafficJunction ";

    /// <summary>Tag of the stopper volumes AI traffic treats as a stop zone.</summary>
    public const string StopperTag = "AICarStopper";

    /// <summary>Tag of the volumes that show the HUD light on the approach to a crossing.</summary>
    public const string PanelTag = "TSP";

    /// <summary>Length of the "TSP" volume before the stop line, metres.</summary>
    public const float PanelZoneMetres = 60f;

    /// <summary>Depth below the crossing's centre where released stoppers wait, metres.</summary>
    public const float ReleaseDepthMetres = 3f;

    static readonly string[] Roles = { "Main", "Right", "Left", "Front" };

    /// <summary>Equips every crossing under <paramref name="root"/> ("Junctions") with the phase lengths of <paramref name="timings"/>; returns how many.</summary>
    public static int Equip(Transform root, TrafficLightTimings timings)
    {
        int n = 0;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var crossing = root.GetChild(i).GameObject;
            if (!crossing.Name.StartsWith(CrossingPrefix, StringComparison.Ordinal)) continue;
            Equip(crossing, timings.For(crossing.Name[CrossingPrefix.Length..]));
            n++;
        }
        return n;
    }

    /// <summary>The names of the signalled junctions under <paramref name="root"/>, or under the scene's "Junctions" once it is loaded.</summary>
    public static List<string> SignalledJunctions(Transform? root = null)
    {
        var names = new List<string>();
        root ??= GameObject.Find("Junctions")?.Transform;
        if (root == null) return names;
        for (int i = 0; i < root.ChildCount; i++)
        {
            string n = root.GetChild(i).GameObject.Name;
            if (n.StartsWith(CrossingPrefix, StringComparison.Ordinal)) names.Add(n[CrossingPrefix.Length..]);
        }
        return names;
    }

    /// <summary>The controller of <paramref name="junction"/>'s crossing, or null.</summary>
    public static TrafficLightController? Find(string junction) =>
        GameObject.Find("Junctions")?.Transform.Find(CrossingPrefix + junction)?.GameObject.GetComponent<TrafficLightController>();

    /// <summary>The approach of <paramref name="crossing"/> whose stop line is nearest <paramref name="point"/>.</summary>
    public static Approach NearestApproach(TrafficLightController crossing, Vector3 point)
    {
        var best = Approach.Main;
        float bestD = float.MaxValue;
        foreach (var a in new[] { Approach.Main, Approach.Right, Approach.Left, Approach.Front })
        {
            if (crossing.StopLine(a) is not { } p) continue;
            float d = Vector3.DistanceSquared(p with { Y = 0 }, point with { Y = 0 });
            if (d < bestD) { bestD = d; best = a; }
        }
        return best;
    }

    static void Equip(GameObject crossing, TrafficLightTiming? timing)
    {
        var c = crossing.AddComponent<TrafficLightController>();
        if (timing != null)
        {
            c.RedLightDelay = timing.RedLightDelay;
            c.GreenLightDelay = timing.GreenLightDelay;
            c.YellowLightDelay = timing.YellowLightDelay;
            c.RYellowLightDelay = timing.RYellowLightDelay;
            c.Lvl3 = timing.Lvl3;
        }
        var t = crossing.Transform;
        // Under the main approach, so the crossing's children stay its approaches.
        var release = new GameObject("DesPositionReal", t.Find("Main") ?? t);
        release.Transform.Position = t.Position - new Vector3(0f, ReleaseDepthMetres, 0f);
        c.DesPositionReal = release;
        foreach (string role in Roles)
        {
            var approach = t.Find(role);
            if (approach == null) continue;
            var a = Enum.Parse<Approach>(role);
            var (red, yellow, green) = Lists(c, a);
            var near = approach.Find("TrafficLight")?.GameObject;
            if (near != null) AddLamps(near, red, yellow, green);
            var stopLine = approach.Find("StopLine")?.GameObject;
            if (stopLine == null) continue;
            // The far post stands at the corner across the crossing on the driver's left, back to back with the
            // opposite approach's near post: on the crossing's side of it, so that its back does not hide that post's
            // lamps from the drivers they face.
            var inward = Vector3.Normalize((t.Position - approach.Position) with { Y = 0 });
            var right = new Vector3(-inward.Z, 0f, inward.X);
            float half = Vector3.Distance(t.Position with { Y = 0 }, approach.Position with { Y = 0 }) - 4f;
            if (near != null)
            {
                var far = StreetProps.TrafficLight("TrafficLightFar");
                far.Transform.SetParent(approach, false);
                far.Transform.Position = t.Position + inward * (half + 1.5f - 0.35f) - right * (half + 1.2f) + new Vector3(0f, near.Transform.Position.Y - t.Position.Y, 0f);
                far.Transform.Rotation = near.Transform.Rotation;
                AddLamps(far, red, yellow, green);
            }
            var stopper = Stopper(approach, stopLine.Transform, 2f * half);
            SetStopper(c, a, stopper, stopLine);
            var panel = new GameObject("TSP", approach) { Tag = PanelTag };
            panel.Transform.SetPositionAndRotation(stopLine.Transform.Position - inward * (PanelZoneMetres / 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-inward.X, -inward.Z)));
            var box = panel.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(half, 6f, PanelZoneMetres);
            box.Center = new Vector3(0f, 3f, 0f);
            var sa = panel.AddComponent<SignalApproach>();
            sa.Crossing = c;
            sa.From = a;
        }
    }

    static GameObject Stopper(Transform approach, Transform stopLine, float roadWidth)
    {
        var go = new GameObject(StopperTag, approach) { Tag = StopperTag };
        go.Transform.SetPositionAndRotation(stopLine.Position, approach.Rotation);
        go.AddComponent<Stopper>().Line = stopLine.Position;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Across the incoming half of the road, 2 m deep.
        box.Size = new Vector3(MathF.Max(3f, roadWidth / 2f), 3f, 2f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        return go;
    }

    static void SetStopper(TrafficLightController c, Approach a, GameObject stopper, GameObject line)
    {
        switch (a)
        {
            case Approach.Main: c.AICarStopper = stopper; c.StartPositionM = line; break;
            case Approach.Right: c.AICarStopperR = stopper; c.StartPositionR = line; break;
            case Approach.Left: c.AICarStopperL = stopper; c.StartPositionL = line; break;
            default: c.AICarStopperF = stopper; c.StartPositionF = line; break;
        }
    }

    static (List<GameObject?> red, List<GameObject?> yellow, List<GameObject?> green) Lists(TrafficLightController c, Approach a) => a switch
    {
        Approach.Main => (c.RedLightsOn, c.YellowLightsOn, c.GreenLightsOn),
        Approach.Right => (c.RedLightsOnR, c.YellowLightsOnR, c.GreenLightsOnR),
        Approach.Left => (c.RedLightsOnL, c.YellowLightsOnL, c.GreenLightsOnL),
        _ => (c.RedLightsOnF, c.YellowLightsOnF, c.GreenLightsOnF),
    };

    /// <summary>Lit bulbs in front of the post's dark ones; the red one lit to start with.</summary>
    internal static void AddLamps(GameObject post, List<GameObject?> red, List<GameObject?> yellow, List<GameObject?> green)
    {
        var bulb = ModelParts.Cached("signal bulb lit", b => b.Cylinder(Vector3.Zero, 0.14f, 0.06f, 10, Palette.White, Palette.White, alongX: false));
        Material[] mats = { ModelKit.LampRed, ModelKit.LampAmber, ModelKit.LampGreen };
        string[] names = { "Red", "Yellow", "Green" };
        var lists = new[] { red, yellow, green };
        for (int i = 0; i < 3; i++)
        {
            if (post.Transform.Find(names[i])?.GameObject.GetComponent<MeshRenderer>() is { } dark) dark.Material = ModelKit.LampOff;
            var lit = ModelParts.Part(post, names[i] + "On", bulb, mats[i], new Vector3(0, 4.47f - i * 0.39f, -0.19f));
            lit.Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
            lit.MaxDrawDistance = 220f;
            lit.GameObject.SetActive(i == 0);
            lists[i].Add(lit.GameObject);
        }
    }
}
