/*
 * Builds the whole scene in one call to Build and returns how many mesh renderers it holds. Roads
 * and buildings go under the City root, which is handed to StaticBatching once it is complete;
 * props, cars and trucks go under a separate Props root that stays out of that merge. Random
 * choices come from one generator with a fixed seed, so the layout repeats from run to run as long
 * as the order of the draws is kept.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Game.World.Models;

namespace Haulvane.Bench;

/// <summary>
/// A city block of about 1,000 mesh renderers for the render benchmark: static buildings, roads and ground
/// (merged), and repeated trees, lamps, cones, signs and parked cars (instanced).
/// </summary>
internal static class CityBlock
{
    public static int Build()
    {
        var rng = new Random(11);
        var city = new GameObject("City");
        void Put(GameObject go, float x, float z, float yaw, float scale = 1f)
        {
            go.Transform.SetParent(city.Transform, false);
            go.Transform.LocalPosition = new Vector3(x, 0, z);
            go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            if (scale != 1f) go.Transform.LocalScale = new Vector3(scale);
        }

        // The ground is a root of its own rather than a child of City, so it is counted separately
        // at the end.
        var ground = new GameObject("Ground");
        var g = ground.AddComponent<MeshRenderer>();
        g.Mesh = ModelParts.Cached("bench ground", b => b.Plane(Vector3.Zero, 1200f, 1200f, Palette.Grass));
        g.Material = ModelKit.Scenery;

        // A 6 x 6 grid of streets 60 m apart.
        for (int i = -3; i <= 3; i++)
        {
            // Seven lines each way, from -180 to 180, enclose the six by six squares. Each line
            // gets 17 points, from -200 to 200 in steps of 25.
            var ns = new List<Vector3>();
            var ew = new List<Vector3>();
            for (float t = -200f; t <= 200f; t += 25f) { ns.Add(new Vector3(i * 60f, 0, t)); ew.Add(new Vector3(t, 0, i * 60f)); }
            RoadModels.Road($"Street NS {i}", ns, 10f, 2.5f).Transform.SetParent(city.Transform, false);
            RoadModels.Road($"Street EW {i}", ew, 10f, 2.5f).Transform.SetParent(city.Transform, false);
        }

        // Buildings: four per block around the edges of each 60 m square.
        int n = 0;
        for (int bx = -3; bx < 3; bx++)
            for (int bz = -3; bz < 3; bz++)
            {
                // Centre of the square: bx = -3 gives -150 and bx = 2 gives 150.
                float cx = bx * 60f + 30f, cz = bz * 60f + 30f;
                for (int k = 0; k < 4; k++)
                {
                    // k picks the corner: 0 is (-12, -12), 1 is (12, -12), 2 is (-12, 12) and 3 is
                    // (12, 12).
                    float ox = k % 2 == 0 ? -12f : 12f, oz = k < 2 ? -12f : 12f;
                    int variant = rng.Next(6);
                    // In every run of seven buildings five are blocks, one is a warehouse and one
                    // a house. The variant is drawn even for a warehouse, which does not use it,
                    // so removing that draw would shift the later random values.
                    var go = (n++ % 7) switch
                    {
                        6 => BuildingModels.House(variant),
                        5 => BuildingModels.Warehouse(20f, 16f),
                        _ => BuildingModels.Block(18f, 16f, 2 + rng.Next(8), variant),
                    };
                    Put(go, cx + ox, cz + oz, k * 90f);
                }
            }
        // Has to follow the last Put, since it works on what is under City at this moment.
        StaticBatching.Combine(city);

        // Repeated props, drawn instanced.
        var props = new GameObject("Props");
        void Prop(GameObject go, float x, float z, float yaw, float scale = 1f)
        {
            go.Transform.SetParent(props.Transform, false);
            go.Transform.LocalPosition = new Vector3(x, 0, z);
            go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            if (scale != 1f) go.Transform.LocalScale = new Vector3(scale);
        }
        for (int i = 0; i < 120; i++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, r = 30f + (float)rng.NextDouble() * 260f;
            float x = MathF.Cos(a) * r, z = MathF.Sin(a) * r;
            // Snaps x to the nearest street line and moves it 7.5 m to one side: 100 becomes 120,
            // then 112.5 or 127.5. z keeps its random value.
            x = MathF.Round(x / 60f) * 60f + 7.5f * (rng.Next(2) * 2 - 1);
            Prop(i % 3 == 0 ? TreeModels.Conifer() : TreeModels.Broadleaf(), x, z, rng.Next(360), 0.8f + (float)rng.NextDouble() * 0.4f);
        }
        // Seven lamps to a row, one per street line, with rows 24 m apart: the first stands at
        // (-173.5, -84).
        for (int i = 0; i < 50; i++) Prop(StreetProps.StreetLamp(), (i % 7 - 3) * 60f + 6.5f, (i / 7 - 4) * 24f + 12f, 90f);
        for (int i = 0; i < 30; i++) Prop(StreetProps.Cone(), -50f + (i % 15) * 1.5f, -5.5f + (i / 15) * 3.5f, 0f);
        for (int i = 0; i < 20; i++) Prop(StreetProps.Sign((SignKind)(i % 4)), (i % 6 - 3) * 60f - 6.5f, (i / 6 - 2) * 60f + 20f, 0f);
        var paints = Palette.BodyPaints;
        for (int i = 0; i < 30; i++)
        {
            var car = CarModels.Build((CarStyle)(i % 6), paints[i % paints.Length]);
            Prop(car, (i % 8 - 4) * 60f + 3.2f, (i / 8 - 3) * 50f + 15f, 0f);
        }
        for (int i = 0; i < 6; i++)
            Prop(TruckModels.Build((TruckStyle)i, paints[(i + 3) % paints.Length]), -30f + i * 9f, 20f, 90f);

        // One list serves the three roots and its length is read after each call, so the sum
        // relies on the call replacing the contents.
        var list = new List<MeshRenderer>();
        city.GetComponentsInChildren(list, true);
        int count = list.Count;
        ground.GetComponentsInChildren(list, true);
        count += list.Count;
        props.GetComponentsInChildren(list, true);
        return count + list.Count;
    }
}
