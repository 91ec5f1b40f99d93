/*
 * Builds street furniture as small object trees standing on the ground at Y 0, with lamp arm,
 * bulbs and sign faces towards -Z. Each method makes a root, adds parts with meshes from
 * ModelParts.Cached, and ends with DrawDistance, which must follow the parts because it sets only
 * renderers already under the root. A mesh lambda runs only when its key is new, so whatever
 * changes a shape must be in the key, as barrier length and sign kind are.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;

namespace Haulvane.Game.World.Models;

/// <summary>
/// Street furniture: lamps, traffic lights (bulbs "Red", "Yellow", "Green" as children whose materials are switched),
/// barriers, cones, fuel pumps and road signs. Each kind shares one mesh, so rows of them draw instanced.
/// </summary>
public static class StreetProps
{
    /// <summary>Name of a street lamp's light (off until night).</summary>
    public const string LampLightName = "Lamp light";

    /// <summary>Height of a street lamp's pole and its radius at the foot, metres.</summary>
    public const float LampHeightMetres = 8.1f, LampPoleRadiusMetres = 0.2f;

    /// <summary>A street lamp 8 m tall whose arm reaches towards -Z; the head glows ("Head").</summary>
    public static GameObject StreetLamp(string? name = null)
    {
        var root = new GameObject(name ?? "StreetLamp");
        ModelParts.Part(root, "Pole", ModelParts.Cached("lamp pole", b =>
        {
            // The footing and the pole overlap between 0.5 and 0.6 m, so no gap shows, and the
            // pole ends at 8.1 m. LampHeightMetres and LampPoleRadiusMetres repeat that height and
            // the footing's radius, so keep them in step.
            b.Cylinder(new Vector3(0, 0.3f, 0), 0.2f, 0.6f, 8, Palette.ConcreteDark, Palette.ConcreteDark, alongX: false);
            b.Cone(new Vector3(0, 4.3f, 0), 0.12f, 0.08f, 7.6f, 8, Palette.Pole, Palette.Pole);
            b.Box(new Vector3(0, 8.05f, -0.9f), new Vector3(0.1f, 0.1f, 1.9f), Palette.Pole);
            b.Box(new Vector3(0, 8.05f, -1.9f), new Vector3(0.4f, 0.16f, 0.75f), Palette.Pole);
        }), ModelKit.Vehicle);
        ModelParts.Part(root, "Head", ModelParts.Cached("lamp head", b => b.Box(new Vector3(0, 7.95f, -1.9f), new Vector3(0.32f, 0.04f, 0.6f), Palette.HeadLamp)), ModelKit.Glow);
        // Its pool of light on the road, switched on at night (the scene's night lights do it).
        var light = new GameObject(LampLightName, root.Transform);
        // The light hangs about 0.7 m below the lens, and its range of 15 m easily reaches the
        // ground 7.2 m down.
        light.Transform.LocalPosition = new Vector3(0, 7.2f, -1.9f);
        var l = light.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Color = new Color(1f, 0.86f, 0.62f);
        l.Intensity = 1.5f;
        l.Range = 15f;
        l.Enabled = false;
        return ModelParts.DrawDistance(root, 260f);
    }

    /// <summary>A traffic light on a pole facing -Z; the three bulbs start red, amber off, green off.</summary>
    public static GameObject TrafficLight(string? name = null)
    {
        var root = new GameObject(name ?? "TrafficLight");
        ModelParts.Part(root, "Housing", ModelParts.Cached("signal housing", b =>
        {
            b.Cylinder(new Vector3(0, 1.8f, 0), 0.09f, 3.6f, 8, Palette.Pole, Palette.Pole, alongX: false);
            b.Box(new Vector3(0, 4.1f, 0), new Vector3(0.42f, 1.25f, 0.32f), Palette.Black);
            b.Box(new Vector3(0, 4.1f, 0.05f), new Vector3(0.58f, 1.4f, 0.04f), Palette.Black);
            // A hood over each lamp, just above it (across its middle it would cut the lit lamp in two).
            for (int i = 0; i < 3; i++)
                b.Box(new Vector3(0, 4.65f - i * 0.39f, -0.25f), new Vector3(0.34f, 0.05f, 0.18f), Palette.Black);
        }), ModelKit.Vehicle);
        // One disc serves the three bulbs. It is modelled lying flat, with its axis along Y, so
        // each child is turned 90 degrees about X to face along Z.
        var bulb = ModelParts.Cached("signal bulb", b => b.Cylinder(Vector3.Zero, 0.13f, 0.05f, 10, Palette.White, Palette.White, alongX: false));
        string[] names = { "Red", "Yellow", "Green" };
        for (int i = 0; i < 3; i++)
        {
            // The bulbs sit at 4.47, 4.08 and 3.69 m, each 18 cm under its hood, so the 0.39 step
            // must match the one in the housing. To switch a bulb, give its renderer another
            // material; editing the shared material would change the other lights too.
            var r = ModelParts.Part(root, names[i], bulb, i == 0 ? ModelKit.LampRed : ModelKit.LampOff, new Vector3(0, 4.47f - i * 0.39f, -0.17f));
            r.Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
        }
        return ModelParts.DrawDistance(root, 200f);
    }

    /// <summary>A red-and-white road barrier <paramref name="length"/> metres long along X.</summary>
    public static GameObject Barrier(float length = 3f, string? name = null)
    {
        var root = new GameObject(name ?? "Barrier");
        // The key rounds the length to 0.1 m, so 2.96 and 3.04 share whichever mesh was built
        // first.
        ModelParts.Part(root, "Barrier", ModelParts.Cached($"barrier {length:0.0}", b =>
        {
            for (int s = -1; s <= 1; s += 2)
            {
                b.Box(new Vector3(s * (length / 2 - 0.2f), 0.5f, 0), new Vector3(0.1f, 1.0f, 0.1f), Palette.Pole);
                b.Box(new Vector3(s * (length / 2 - 0.2f), 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f), Palette.Black);
            }
            // The rail is cut into equal stripes of about half a metre, at least two so that both
            // colours appear. A length of 3 gives 6 stripes of 0.5 m, and 0.8 gives 2 of 0.4 m.
            int stripes = Math.Max(2, (int)(length / 0.5f));
            float sw = length / stripes;
            for (int i = 0; i < stripes; i++)
                b.Box(new Vector3(-length / 2 + sw * (i + 0.5f), 0.85f, 0), new Vector3(sw, 0.28f, 0.06f), i % 2 == 0 ? Palette.SignRed : Palette.SignWhite);
        }), ModelKit.Vehicle);
        return ModelParts.DrawDistance(root, 150f);
    }

    public static GameObject Cone(string? name = null)
    {
        var root = new GameObject(name ?? "Cone");
        ModelParts.Part(root, "Cone", ModelParts.Cached("cone", b =>
        {
            b.Box(new Vector3(0, 0.02f, 0), new Vector3(0.42f, 0.04f, 0.42f), Palette.Black);
            // The sections are placed by their centres and meet at 0.36 and 0.48 m with equal
            // radii, so resizing one means moving those above it. The tip is at 0.72 m.
            b.Cone(new Vector3(0, 0.2f, 0), 0.17f, 0.11f, 0.32f, 8, Palette.ConeOrange, Palette.ConeOrange);
            b.Cone(new Vector3(0, 0.42f, 0), 0.11f, 0.08f, 0.12f, 8, Palette.SignWhite, Palette.SignWhite);
            b.Cone(new Vector3(0, 0.6f, 0), 0.08f, 0.02f, 0.24f, 8, Palette.ConeOrange, Palette.ConeOrange);
        }), ModelKit.Vehicle);
        return ModelParts.DrawDistance(root, 110f);
    }

    /// <summary>A fuel pump; its casing ("Casing") is tinted <paramref name="paint"/>.</summary>
    public static GameObject FuelPump(Color paint, string? name = null)
    {
        var root = new GameObject(name ?? "FuelPump");
        ModelParts.Part(root, "Casing", ModelParts.Cached("pump casing", b =>
        {
            b.Box(new Vector3(0, 1.0f, 0), new Vector3(0.9f, 2.0f, 0.55f), Palette.Paint);
            b.Box(new Vector3(0, 2.15f, 0), new Vector3(1.0f, 0.3f, 0.62f), Palette.Paint);
        }), ModelKit.Paint, tint: paint);
        ModelParts.Part(root, "Details", ModelParts.Cached("pump details", b =>
        {
            b.Box(new Vector3(0, 0.08f, 0), new Vector3(1.1f, 0.16f, 0.75f), Palette.ConcreteDark);
            // The casing's front face is at z -0.275; the details on it are sunk in slightly and
            // stand out 3 to 3.5 cm, so no faces share a plane.
            b.Box(new Vector3(0, 1.45f, -0.29f), new Vector3(0.6f, 0.4f, 0.04f), Palette.Glass);
            b.Box(new Vector3(0, 2.15f, -0.32f), new Vector3(0.8f, 0.16f, 0.03f), Palette.SignWhite);
            for (int s = -1; s <= 1; s += 2)
            {
                b.Box(new Vector3(s * 0.5f, 1.1f, 0), new Vector3(0.1f, 0.35f, 0.2f), Palette.Black);
                b.Box(new Vector3(s * 0.52f, 0.65f, 0), new Vector3(0.04f, 0.9f, 0.04f), Palette.Black);
            }
            b.Box(new Vector3(0, 0.9f, -0.29f), new Vector3(0.5f, 0.5f, 0.03f), Palette.ChassisLight);
        }), ModelKit.Vehicle);
        return ModelParts.DrawDistance(root, 160f);
    }

    public static GameObject Sign(SignKind kind, string? name = null)
    {
        var root = new GameObject(name ?? "Sign_" + kind);
        ModelParts.Part(root, "Sign", ModelParts.Cached("sign " + kind, b =>
        {
            // The height of the sign face's centre, where the pole also ends, not of its upper
            // edge. The direction board is 1 m high and so spans 2.9 to 3.9 m.
            float top = kind == SignKind.Direction ? 3.4f : 2.5f;
            b.Cylinder(new Vector3(0, top / 2, 0.04f), 0.05f, top, 6, Palette.Pole, Palette.Pole, alongX: false);
            // Cylinders made with alongX false stand along Y. This turn takes +Y to +Z, so a disc
            // faces along Z and a small negative Y offset brings it nearer the viewer at -Z.
            var toZ = Matrix4x4.CreateRotationX(MathF.PI / 2);
            switch (kind)
            {
                case SignKind.Stop:
                    b.Push(Matrix4x4.CreateRotationY(MathF.PI / 8) * toZ * Matrix4x4.CreateTranslation(0, top, 0));
                    b.Push(Matrix4x4.CreateRotationY(MathF.PI / 8));
                    b.Cylinder(Vector3.Zero, 0.42f, 0.04f, 8, Palette.SignWhite, Palette.SignWhite, alongX: false);
                    // The smaller red disc lies 1 cm nearer the viewer, which leaves a white rim 4
                    // cm wide and keeps the two faces from flickering.
                    b.Cylinder(new Vector3(0, -0.01f, 0), 0.38f, 0.04f, 8, Palette.SignRed, Palette.SignRed, alongX: false);
                    b.Pop(); b.Pop();
                    // Drawn after both pops because its position is given in the sign's upright
                    // axes.
                    b.Box(new Vector3(0, top, -0.035f), new Vector3(0.46f, 0.1f, 0.01f), Palette.SignWhite);
                    break;
                case SignKind.SpeedLimit:
                    b.Push(toZ * Matrix4x4.CreateTranslation(0, top, 0));
                    b.Cylinder(Vector3.Zero, 0.4f, 0.04f, 16, Palette.SignRed, Palette.SignRed, alongX: false);
                    b.Cylinder(new Vector3(0, -0.01f, 0), 0.31f, 0.04f, 16, Palette.SignWhite, Palette.SignWhite, alongX: false);
                    b.Pop();
                    b.Box(new Vector3(-0.09f, top, -0.035f), new Vector3(0.1f, 0.28f, 0.01f), Palette.Black);
                    b.Box(new Vector3(0.09f, top, -0.035f), new Vector3(0.12f, 0.28f, 0.01f), Palette.Black);
                    break;
                case SignKind.Warning:
                    // The corner order gives a normal towards -Z, the side the sign is read from;
                    // swapping two corners would turn it away. The white triangle lies 1 cm in
                    // front and leaves a red border.
                    b.Tri(new Vector3(0.45f, top - 0.35f, -0.03f), new Vector3(-0.45f, top - 0.35f, -0.03f), new Vector3(0, top + 0.42f, -0.03f), Palette.SignRed);
                    b.Tri(new Vector3(0.32f, top - 0.27f, -0.04f), new Vector3(-0.32f, top - 0.27f, -0.04f), new Vector3(0, top + 0.27f, -0.04f), Palette.SignWhite);
                    b.Box(new Vector3(0, top - 0.02f, -0.045f), new Vector3(0.06f, 0.26f, 0.01f), Palette.Black);
                    break;
                default:
                    b.Box(new Vector3(0, top, 0), new Vector3(2.2f, 1.0f, 0.06f), Palette.SignGreen);
                    b.Box(new Vector3(0, top, -0.035f), new Vector3(2.1f, 0.9f, 0.01f), Palette.SignWhite);
                    b.Box(new Vector3(0, top, -0.04f), new Vector3(2.0f, 0.8f, 0.01f), Palette.SignGreen);
                    for (int i = 0; i < 2; i++)
                        b.Box(new Vector3(-0.2f, top + 0.18f - i * 0.36f, -0.045f), new Vector3(1.3f, 0.12f, 0.01f), Palette.SignWhite);
                    b.Tri(new Vector3(0.95f, top, -0.045f), new Vector3(0.6f, top - 0.25f, -0.045f), new Vector3(0.6f, top + 0.25f, -0.045f), Palette.SignWhite);
                    break;
            }
        }), ModelKit.Vehicle);
        return ModelParts.DrawDistance(root, 170f);
    }
}
