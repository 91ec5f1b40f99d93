using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;
using Haulvane.Engine.Traffic;
using Haulvane.Game.World.City;
using Haulvane.Game.World.Layout;
using Haulvane.Game.World.Models;
using Haulvane.Game.World.Mountain;
using Haulvane.Game.World.Traffic;

namespace Haulvane.Game.Scenes;

public static partial class GameplayMountainScene
{
    /// <summary>Where along the forest track the logging railway crosses it, metres (levels 4 and 10 drive over it).</summary>
    public const float CrossingAlongMetres = 330f;

    /// <summary>Half the length of the crossing's approach volume along the road, metres.</summary>
    public const float CrossingApproachMetres = 38f;

    /// <summary>Distance from the rails to each barrier arm along the road, metres.</summary>
    public const float ArmMetres = 5f;

    const float TrainSpeed = 14f, TrainLength = 40f, ArmRaiseSeconds = 1.5f;

    /// <summary>
    /// A logging railway across the forest track: a straight line of rails through the forest with a shuttle train, a
    /// barrier on each side of the road that rises for the truck unless the train is near, and red lamps that flash
    /// while it is. Returns points along the rails, which the trees keep clear of.
    /// </summary>
    static List<Vector2> LoggingRailway(Transform world, Transform props, MountainGround ground, WorldLayout layout)
    {
        var road = layout.Roads.Find(r => r.Name == "Forest track")!;
        var (centre, along) = PointAlong(road, CrossingAlongMetres);
        centre.Y += RoadBuilder.SurfaceLift;
        var across = new Vector3(-along.Z, 0f, along.X);

        // The rails run across the road until they come near another road or the edge of the land.
        float west = RailReach(centre, -across, layout, road), east = RailReach(centre, across, layout, road);
        var rail = new List<Vector3>();
        for (float s = -west; s <= east + 0.01f; s += 10f)
        {
            var p = centre + across * s;
            rail.Add(p with { Y = RailHeight(ground, p, centre, s) });
        }
        // The rails are scenery; the crossing's arms and lamps move and switch, so they stay out of the merged scenery.
        var rails = new GameObject("Logging railway", world);
        rails.Transform.Position = centre;
        Rails(rails, rail, along, centre);
        var root = new GameObject("Level crossing");
        root.Transform.Position = centre;

        var crossing = root.AddComponent<World.Traffic.LevelCrossing>();
        crossing.Train = Train(rail, crossing);
        crossing.TrainHalfLengthMetres = TrainLength / 2f;
        crossing.Barrier = Barrier(root, centre, along, road.WidthMetres, props, out var lamps);
        crossing.Lamps = lamps;

        // The approach: the truck in it raises the arms (when no train is near).
        var approach = new GameObject("Crossing approach", root.Transform);
        approach.Transform.Position = centre + new Vector3(0f, 2f, 0f);
        approach.Transform.Rotation = Heading(along);
        var box = approach.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(road.WidthMetres + 4f, 6f, CrossingApproachMetres * 2f);
        approach.AddComponent<BarrierController>().barrier = crossing.Barrier.GameObject;

        var clear = new List<Vector2>(rail.Count * 2);
        foreach (var p in rail) clear.Add(new Vector2(p.X, p.Z));
        return clear;
    }

    static (Vector3 point, Vector3 direction) PointAlong(RoadSpec road, float metres)
    {
        var pts = road.Points;
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            float seg = Vector3.Distance(pts[i], pts[i + 1]);
            if (seg >= metres || i + 2 == pts.Count)
                return (Vector3.Lerp(pts[i], pts[i + 1], Math.Clamp(metres / seg, 0f, 1f)), Vector3.Normalize((pts[i + 1] - pts[i]) with { Y = 0f }));
            metres -= seg;
        }
        return (pts[0], Vector3.UnitZ);
    }

    static float RailReach(Vector3 from, Vector3 dir, WorldLayout layout, RoadSpec own)
    {
        const float most = 360f, edge = MountainTerrain.HalfSizeMetres - 80f;
        for (float s = 20f; s <= most; s += 5f)
        {
            var p = from + dir * s;
            if (MathF.Abs(p.X) > edge || MathF.Abs(p.Z) > edge) return s - 20f;
            foreach (var r in layout.Roads)
                foreach (var q in r.Points)
                {
                    // Its own road only where it comes back round, not beside the crossing.
                    if (r == own && Vector2.Distance(new Vector2(q.X, q.Z), new Vector2(from.X, from.Z)) < 60f) continue;
                    if (Vector2.Distance(new Vector2(q.X, q.Z), new Vector2(p.X, p.Z)) < r.WidthMetres / 2f + 30f) return s - 30f;
                }
        }
        return most;
    }

    // On the ground, level with the road where it crosses it.
    static float RailHeight(MountainGround ground, Vector3 p, Vector3 centre, float fromCentre)
    {
        float h = ground.HeightAt(p.X, p.Z) + 0.15f;
        float road = centre.Y + 0.08f;
        float blend = Math.Clamp((MathF.Abs(fromCentre) - 8f) / 30f, 0f, 1f);
        return road + (h - road) * blend;
    }

    static Quaternion Heading(Vector3 forward) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-forward.X, -forward.Z));

    static void Rails(GameObject root, List<Vector3> rail, Vector3 along, Vector3 origin)
    {
        var b = new MeshBuilder();
        b.Push(-origin);
        b.Ribbon(rail, 3.4f, Palette.Rock, lift: 0.02f);
        var sleepers = new List<Vector3>();
        for (int i = 0; i + 1 < rail.Count; i++)
            for (float t = 0f; t < 1f; t += 0.125f)
            {
                var p = Vector3.Lerp(rail[i], rail[i + 1], t);
                var dir = Vector3.Normalize((rail[i + 1] - rail[i]) with { Y = 0f });
                b.Push(Matrix4x4.CreateRotationY(MathF.Atan2(-dir.X, -dir.Z)) * Matrix4x4.CreateTranslation(p));
                b.Box(new Vector3(0f, 0.06f, 0f), new Vector3(2.4f, 0.12f, 0.24f), Palette.WoodDark);
                b.Pop();
            }
        foreach (float side in new[] { -0.72f, 0.72f })
        {
            var line = new List<Vector3>(rail.Count);
            foreach (var p in rail) line.Add(p + along * side);
            b.Ribbon(line, 0.14f, Palette.Steel, lift: 0.17f);
        }
        b.Pop();
        CityBuildings.AddPart(root, "Rails", b.ToMesh("logging railway"), ModelKit.Scenery);
    }

    // The train shuttles along the rails: there and back, waiting at each end out of sight of the road.
    static PathFollower Train(List<Vector3> rail, World.Traffic.LevelCrossing crossing)
    {
        var go = new GameObject("Logging train") { Tag = "trafic" };
        ModelParts.Part(go, "Body", ModelParts.Cached("logging train", TrainMesh), ModelKit.Vehicle);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 3.6f, TrainLength);
        box.Center = new Vector3(0f, 2.2f, 0f);
        var path = new List<Vector3>(rail.Count * 2);
        foreach (var p in rail) path.Add(p);
        for (int i = rail.Count - 2; i >= 1; i--) path.Add(rail[i]);
        go.Transform.Position = rail[0];
        var train = go.AddComponent<PathFollower>();
        train.Speed = TrainSpeed;
        train.SetPath(path, startAt: 1);
        crossing.FirstEndPoint = 0;
        crossing.SecondEndPoint = rail.Count - 1;
        return train;
    }

    // A small engine and two log wagons, 40 m, facing -Z.
    static void TrainMesh(MeshBuilder b)
    {
        var green = new Color32(46, 92, 64);
        // Engine: frame, long hood, cab at the back, chimney.
        b.Box(new Vector3(0f, 1.0f, -13f), new Vector3(2.8f, 0.5f, 13.5f), Palette.Chassis);
        b.Box(new Vector3(0f, 2.2f, -15.5f), new Vector3(2.2f, 1.9f, 8f), green);
        b.Box(new Vector3(0f, 2.6f, -9f), new Vector3(2.8f, 2.9f, 4f), green);
        b.Box(new Vector3(0f, 4.15f, -9f), new Vector3(3f, 0.2f, 4.4f), Palette.Roof);
        b.Box(new Vector3(0f, 3.0f, -11.05f), new Vector3(2.2f, 1.0f, 0.08f), Palette.Glass);
        b.Box(new Vector3(0f, 3.6f, -18f), new Vector3(0.6f, 1.0f, 0.6f), Palette.Black);
        b.Box(new Vector3(0f, 1.7f, -19.8f), new Vector3(2.6f, 0.5f, 0.3f), Palette.SignRed);
        b.Box(new Vector3(0f, 2.4f, -19.6f), new Vector3(0.6f, 0.4f, 0.1f), Palette.HeadLamp);
        // Two wagons of logs.
        for (int w = 0; w < 2; w++)
        {
            float z = 1f + w * 13f;
            b.Box(new Vector3(0f, 1.0f, z), new Vector3(2.8f, 0.4f, 12f), Palette.Chassis);
            for (int k = -1; k <= 1; k++)
            {
                b.Box(new Vector3(1.35f, 2.0f, z + k * 4.5f), new Vector3(0.15f, 1.8f, 0.15f), Palette.Steel);
                b.Box(new Vector3(-1.35f, 2.0f, z + k * 4.5f), new Vector3(0.15f, 1.8f, 0.15f), Palette.Steel);
            }
            for (int row = 0; row < 2; row++)
                for (int k = 0; k < 3 - row; k++)
                {
                    // A log lying along the wagon.
                    b.Push(Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-0.85f + k * 0.85f + row * 0.42f, 1.6f + row * 0.72f, z));
                    b.Cylinder(Vector3.Zero, 0.4f, 11.5f, 8, Palette.Wood, Palette.Dirt);
                    b.Pop();
                }
        }
        // Wheels: dark boxes along both sides.
        for (float z = -18f; z <= 19f; z += 3.2f)
            foreach (float x in new[] { -1.1f, 1.1f })
                b.Cylinder(new Vector3(x, 0.5f, z), 0.45f, 0.2f, 8, Palette.Black, Palette.Steel, alongX: true);
    }

    /// <summary>The two arms (one on the right of each approach), their posts and the flashing lamps; the animator is on the returned object.</summary>
    static Animator Barrier(GameObject root, Vector3 centre, Vector3 along, float roadWidth, Transform props, out GameObject lamps)
    {
        var barrier = new GameObject("Crossing barrier", root.Transform);
        barrier.Transform.Position = centre;
        var right = new Vector3(-along.Z, 0f, along.X);
        float reach = roadWidth + 0.4f;
        var armMesh = ModelParts.Cached($"crossing arm {reach:0.0}", b =>
        {
            int stripes = (int)(reach / 0.8f);
            float sw = reach / stripes;
            for (int i = 0; i < stripes; i++)
                b.Box(new Vector3(-0.3f - sw * (i + 0.5f), 0f, 0f), new Vector3(sw, 0.16f, 0.12f), i % 2 == 0 ? Palette.SignRed : Palette.SignWhite);
            b.Box(new Vector3(0.3f, 0f, 0f), new Vector3(0.9f, 0.3f, 0.3f), Palette.Steel); // counterweight
        });
        var postMesh = ModelParts.Cached("crossing post", b =>
        {
            b.Box(new Vector3(0f, 0.55f, 0f), new Vector3(0.35f, 1.1f, 0.35f), Palette.SignWhite);
            b.Box(new Vector3(0f, 1.9f, 0.5f), new Vector3(0.12f, 3.8f, 0.12f), Palette.Pole);
            b.Box(new Vector3(0f, 3.1f, 0.5f), new Vector3(1.4f, 0.45f, 0.2f), Palette.Black);
            // The crossed boards above the lamps.
            b.Push(Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(0f, 3.75f, 0.5f));
            b.Box(Vector3.Zero, new Vector3(1.5f, 0.22f, 0.05f), Palette.SignWhite);
            b.Pop();
            b.Push(Matrix4x4.CreateRotationZ(-0.6f) * Matrix4x4.CreateTranslation(0f, 3.75f, 0.5f));
            b.Box(Vector3.Zero, new Vector3(1.5f, 0.22f, 0.05f), Palette.SignWhite);
            b.Pop();
        });
        var lampMesh = ModelParts.Cached("crossing lamp", b => b.Cylinder(Vector3.Zero, 0.2f, 0.06f, 10, Palette.SignRed, Palette.SignRed, alongX: false));

        var controller = new AnimatorController("Crossing barrier");
        controller.AddParameter("BarRotation", AnimatorParameterType.Int);
        controller.AddParameter(World.Traffic.LevelCrossing.TrainParameter, AnimatorParameterType.Int);
        var up = new AnimationClip("Raise");
        var down = new AnimationClip("Lower");
        lamps = new GameObject("Crossing lamps", root.Transform);
        var lampsA = new GameObject("Lamps A", lamps.Transform);
        var lampsB = new GameObject("Lamps B", lamps.Transform);
        for (int side = 0; side < 2; side++)
        {
            // Approach 0 drives along +along and meets its arm before the rails; approach 1 the other way.
            var dir = side == 0 ? along : -along;
            var dirRight = side == 0 ? right : -right;
            var pivot = centre - dir * ArmMetres + dirRight * (roadWidth / 2f + 0.9f);
            pivot.Y = centre.Y;
            float yaw = MathF.Atan2(-dir.X, -dir.Z) * 180f / MathF.PI;
            var post = new GameObject($"Crossing post {side}", props);
            post.Transform.Position = pivot;
            post.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            ModelParts.Part(post, "Post", postMesh, ModelKit.Vehicle);
            var arm = new GameObject($"Arm {side}", barrier.Transform);
            arm.Transform.Position = pivot + new Vector3(0f, 1.1f, 0f);
            arm.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            ModelParts.Part(arm, "Boom", armMesh, ModelKit.Vehicle);
            up.Track(arm.Name, AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(0f, yaw, 0f)).Key(ArmRaiseSeconds, new Vector3(0f, yaw, -82f));
            down.Track(arm.Name, AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(0f, yaw, -82f)).Key(ArmRaiseSeconds, new Vector3(0f, yaw, 0f));
            // Two lamps a post, facing the road's traffic, lit in turn.
            var face = Heading(dir);
            for (int k = 0; k < 2; k++)
            {
                var lamp = new GameObject($"Lamp {side}{k}", (k == 0 ? lampsA : lampsB).Transform);
                lamp.Transform.Position = pivot + Vector3.Transform(new Vector3(k == 0 ? -0.45f : 0.45f, 3.1f, 0.64f), face);
                lamp.Transform.Rotation = face * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                ModelParts.Part(lamp, "Lit", lampMesh, ModelKit.LampRed);
            }
        }
        controller.AddState("Down", down);
        controller.AddState(World.Traffic.LevelCrossing.UpState, up);
        controller.DefaultState = controller.FindState("Down");
        controller.AddTransition("Down", World.Traffic.LevelCrossing.UpState)
            .When("BarRotation", AnimatorConditionMode.Equals, 1)
            .When(World.Traffic.LevelCrossing.TrainParameter, AnimatorConditionMode.Equals, 0);
        controller.AddTransition(World.Traffic.LevelCrossing.UpState, "Down").When("BarRotation", AnimatorConditionMode.Equals, 0);
        controller.AddTransition(World.Traffic.LevelCrossing.UpState, "Down").When(World.Traffic.LevelCrossing.TrainParameter, AnimatorConditionMode.Equals, 1);
        var animator = barrier.AddComponent<Animator>();
        animator.Controller = controller;
        var flasher = lamps.AddComponent<CatEyeController>();
        flasher.Objects = new GameObject?[] { lampsA, lampsB };
        return animator;
    }
}
