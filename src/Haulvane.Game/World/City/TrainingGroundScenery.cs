/*
 * Builds the training ground's fence, sign board and floodlight masts as one object tree under the
 * given parent. Build sends the drawn boxes to a single MeshBuilder, which becomes a mesh only at
 * the end, so whatever is to be drawn has to be added before that step. Side draws one straight
 * stretch of fence into that builder and hangs a box collider for it on the root. Board and masts
 * are drawn without colliders.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.World.City;

/// <summary>
/// The training ground's fence (posts and two rails round its edge, solid, so a truck cannot leave the ground) and its
/// floodlights at the corners, lit at night by a <see cref="TrafficLights.LightsController"/>.
/// </summary>
public static class TrainingGroundScenery
{
    /// <summary>Height of the fence, metres.</summary>
    public const float FenceHeight = 1.6f;

    public static GameObject Build(Transform world)
    {
        var root = new GameObject("TrainingGround", world);
        var b = new MeshBuilder();
        var w = TrainingGround.West; var e = TrainingGround.East; var n = TrainingGround.North; var s = TrainingGround.South;
        Side(b, root, new Vector3(w, 0, n), new Vector3(e, 0, n));
        // The east side has the gate of the access road.
        Side(b, root, new Vector3(e, 0, n), new Vector3(e, 0, -TrainingGround.GateHalfWidth));
        // The two east stretches stop at Z = -9 and Z = 9. The access road with its pavements is
        // 15 m wide (10 + 2 × 2.5), which leaves 1.5 m free on either side.
        Side(b, root, new Vector3(e, 0, TrainingGround.GateHalfWidth), new Vector3(e, 0, s));
        Side(b, root, new Vector3(e, 0, s), new Vector3(w, 0, s));
        Side(b, root, new Vector3(w, 0, s), new Vector3(w, 0, n));
        // A sign board at the north edge facing in.
        b.Box(new Vector3((w + e) / 2f, 3.2f, n + 0.3f), new Vector3(14f, 2.4f, 0.2f), Palette.SignBlue);
        // The blue board's front face is at n + 0.4 and this panel fills n + 0.4 to n + 0.44, so
        // it stands proud of the blue and leaves a border of it showing.
        b.Box(new Vector3((w + e) / 2f, 3.2f, n + 0.42f), new Vector3(13f, 1.8f, 0.04f), Palette.SignWhite);
        b.Box(new Vector3((w + e) / 2f - 5f, 1f, n + 0.3f), new Vector3(0.2f, 2f, 0.2f), Palette.Pole);
        b.Box(new Vector3((w + e) / 2f + 5f, 1f, n + 0.3f), new Vector3(0.2f, 2f, 0.2f), Palette.Pole);
        var lights = root.AddComponent<TrafficLights.LightsController>();
        // Four masts stand 3 m inside the corners and a fifth at the middle of the ground.
        foreach (var (x, z) in new[] { (w + 3f, n + 3f), (e - 3f, n + 3f), (w + 3f, s - 3f), (e - 3f, s - 3f), ((w + e) / 2f, 0f) })
        {
            b.Box(new Vector3(x, 6f, z), new Vector3(0.3f, 12f, 0.3f), Palette.Pole);
            b.Box(new Vector3(x, 12.1f, z), new Vector3(1.6f, 0.5f, 0.5f), Palette.Pole);
            var lamp = new GameObject("Floodlight", root.Transform);
            lamp.Transform.Position = new Vector3(x, 11.6f, z);
            var l = lamp.AddComponent<Light>();
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.95f, 0.85f);
            l.Intensity = 2f;
            l.Range = 45f;
            lights.EnvLights.Add(lamp);
        }
        CityBuildings.AddPart(root, "Fence", b.ToMesh("training ground fence"), ModelKit.Scenery);
        return root;
    }

    static void Side(MeshBuilder b, GameObject root, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        var dir = d / len;
        // Rounded down, then spread evenly: 161 m gives 40 gaps of 4.025 m and 41 posts. A stretch
        // must be at least 4 m long, since with no gaps the post position would be zero divided by
        // zero.
        int posts = (int)(len / 4f);
        for (int i = 0; i <= posts; i++)
            b.Box(from + dir * (len * i / posts) + new Vector3(0, FenceHeight / 2f, 0), new Vector3(0.14f, FenceHeight, 0.14f), Palette.Pole);
        var mid = (from + to) / 2f;
        // Rails and collider are sized, not turned, so a stretch has to run along X or Z.
        bool alongX = MathF.Abs(dir.X) > 0.5f;
        foreach (float y in new[] { 0.6f, 1.35f })
            b.Box(mid + new Vector3(0, y, 0), alongX ? new Vector3(len, 0.12f, 0.06f) : new Vector3(0.06f, 0.12f, len), Palette.SignWhite);
        var wall = new GameObject("FenceCollider", root.Transform);
        wall.Transform.Position = mid;
        wall.Layer = WorldLayers.Scenery;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = alongX ? new Vector3(len, FenceHeight + 0.6f, 0.4f) : new Vector3(0.4f, FenceHeight + 0.6f, len);
        box.Center = new Vector3(0, (FenceHeight + 0.6f) / 2f, 0);
    }
}
