/*
 * Builds semi-trailers centred on Z = 0, with the front at negative Z and the ground at Y = 0.
 * Build takes the dimensions from Layout, makes or reuses three meshes per style and adds the
 * wheels. To make a mesh, BuildParts runs once for each ModelPart and passes a PartSplitter to the
 * helpers, which draw details through k.D, paint through k.P and lamps through k.L. The helpers
 * must therefore draw the same shape on each run, whichever mesh is being made. Many heights are
 * plain numbers that have to agree between helpers.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;

namespace Haulvane.Game.World.Models;

/// <summary>
/// The semi-trailers: box van, tanker, flatbed with crates and pipes, container carrier and a low loader.
/// Children as for trucks: "Body", "Paint", "Lights", "Wheel_{axle}_{L|R}". The kingpin is at <see cref="VehicleLayout.HitchZ"/>.
/// </summary>
public static class TrailerModels
{
    /// <summary>
    /// The entries follow the order of the arms in Layout, and Count is taken from the array's
    /// length. A new trailer style needs a name here as well as a layout and a build case.
    /// </summary>
    public static readonly string[] Names = { "Box trailer", "Tanker", "Flatbed", "Container carrier", "Low loader" };

    public static int Count => Names.Length;

    /// <summary>
    /// Axle positions run from front to rear, and the code below relies on that when it takes the
    /// first and last as the ends of the group. The last arm serves the low loader and also catches
    /// any value without an arm of its own, as the default case in BuildParts does.
    /// </summary>
    public static VehicleLayout Layout(TrailerStyle style) => style switch
    {
        TrailerStyle.Box => new("Box", new[] { 2.9f, 4.2f, 5.5f }, 2.0f, 0.5f, -5.5f, 1.2f, new Vector3(2.6f, 4.0f, 13.6f)),
        TrailerStyle.Tanker => new("Tanker", new[] { 3.2f, 4.5f }, 2.0f, 0.5f, -4.9f, 1.2f, new Vector3(2.5f, 3.7f, 12.0f)),
        TrailerStyle.Flatbed => new("Flatbed", new[] { 3.0f, 4.3f, 5.6f }, 2.0f, 0.5f, -5.5f, 1.2f, new Vector3(2.5f, 3.2f, 13.6f)),
        TrailerStyle.Container => new("Container", new[] { 3.5f, 4.8f }, 2.0f, 0.5f, -5.2f, 1.2f, new Vector3(2.5f, 4.0f, 12.6f)),
        _ => new("Lowboy", new[] { 3.6f, 4.7f, 5.8f }, 2.0f, 0.42f, -6.6f, 1.2f, new Vector3(2.7f, 2.4f, 15.0f)),
    };

    /// <summary>Builds the trailer as a new object; <paramref name="paint"/> colours its body, tank or container.</summary>
    public static GameObject Build(TrailerStyle style, Color paint, string? name = null)
    {
        var layout = Layout(style);
        var root = new GameObject(name ?? "Trailer_" + layout.Name);
        // The style alone picks the cached meshes, so BuildParts runs only for the first trailer
        // of a style. The paint colour is left out of the key because it is applied as a tint, and
        // trailers in different colours share the same panels.
        string key = "trailer " + style;
        var body = ModelParts.Cached(key + " body", b => BuildParts(style, new PartSplitter(b, ModelPart.Body)));
        var panels = ModelParts.Cached(key + " paint", b => BuildParts(style, new PartSplitter(b, ModelPart.Paint)));
        var lights = ModelParts.Cached(key + " lights", b => BuildParts(style, new PartSplitter(b, ModelPart.Lights)));
        ModelParts.Part(root, "Body", body, ModelKit.Vehicle).CastShadows = true;
        ModelParts.Part(root, "Paint", panels, ModelKit.Paint, tint: paint);
        ModelParts.Part(root, "Lights", lights, ModelKit.Lamps);
        // The final 0 makes the axles dual from the first one on. With a track of 2.0 and a tyre
        // width of 0.3, a wheel object sits 1 + 0.3 * 0.52 = 1.156 m from the centre, which the
        // fenders match with Track / 2 + 0.16.
        ModelParts.Wheels(root, layout.AxleZ, layout.Track, layout.WheelRadius, 0.3f, 0);
        return ModelParts.DrawDistance(root, TruckModels.VehicleDrawMetres);
    }

    /// <summary>
    /// Draws one whole trailer into the splitter. Geometry for the other two meshes goes to the
    /// splitter's sink, so no branch on the mesh being made is needed here.
    /// </summary>
    static void BuildParts(TrailerStyle style, PartSplitter k)
    {
        var l = Layout(style);
        float front = -l.Size.Z / 2, rear = l.Size.Z / 2;
        switch (style)
        {
            case TrailerStyle.Box:
                Chassis(k, l, front, rear, 1.15f, skirts: true);
                // The rails are 0.32 high around Y 1.15, so their top is at 1.31. The box, 2.7
                // high around 2.66, starts exactly there and ends at 4.01, and the same two
                // heights are passed to Edges and RearDoors.
                k.P.Box(new Vector3(0, 2.66f, 0), new Vector3(2.55f, 2.7f, l.Size.Z), Palette.Paint);
                Edges(k, front, rear, 1.31f, 4.01f, 2.55f);
                RearDoors(k, rear, 1.31f, 4.01f, 2.55f);
                // A band along each side.
                for (int s = -1; s <= 1; s += 2)
                    k.D.Box(new Vector3(s * 1.285f, 1.75f, 0), new Vector3(0.02f, 0.22f, l.Size.Z - 1.2f), Palette.SignBlue);
                break;
            case TrailerStyle.Tanker:
                Chassis(k, l, front, rear - 0.2f, 1.0f, skirts: false);
                // The tank is kept shorter than the trailer because Tank adds a dome of 0.36 m
                // beyond each end. With a length of 12 the barrel runs from -5.6 to 5.55 and the
                // domes reach -5.96 and 5.91.
                Tank(k, front + 0.4f, rear - 0.45f, 2.3f, 1.05f);
                break;
            case TrailerStyle.Flatbed:
                Chassis(k, l, front, rear, 1.1f, skirts: false);
                // The planks fill Y 1.27 to 1.37, and their top is the deck height given to
                // Headboard, Crates and Pipes. If the planks move, those three arguments must move
                // too.
                k.D.Box(new Vector3(0, 1.32f, 0), new Vector3(2.5f, 0.1f, l.Size.Z), Palette.Wood);
                for (int s = -1; s <= 1; s += 2)
                    k.D.Box(new Vector3(s * 1.23f, 1.25f, 0), new Vector3(0.08f, 0.22f, l.Size.Z), Palette.Chassis);
                Headboard(k, front + 0.1f, 1.37f);
                // The crates take up 5.1 m from Z -6.2 to -1.1, and the pipes start at 1.2, so the
                // two loads stay apart.
                Crates(k, front + 0.6f, 1.37f);
                Pipes(k, 1.2f, rear - 0.4f, 1.37f);
                break;
            case TrailerStyle.Container:
                Skeleton(k, l, front, rear);
                // The container is 12.1 m long and, starting at 1.38, reaches Y 3.97, just under
                // the 4.0 height in the layout.
                ContainerBox(k, -5.95f, 6.15f, 1.38f);
                break;
            default:
                Lowboy(k, l, front, rear);
                break;
        }
        // Tail lamps and rear under-run bar (the container's sits on the skeleton).
        float lampY = style == TrailerStyle.Lowboy ? 0.78f : 0.95f;
        // Runs for all styles, so the lamps sit at the layout's rear end even where a chassis
        // stops short of it. On the low loader they are lowered to 0.78, which puts their top at
        // 0.85, below the rear deck's underside at 0.94.
        for (int s = -1; s <= 1; s += 2)
        {
            k.L.Box(new Vector3(s * 0.95f, lampY, rear + 0.02f), new Vector3(0.32f, 0.14f, 0.05f), Palette.TailLamp);
            k.L.Box(new Vector3(s * 0.68f, lampY, rear + 0.02f), new Vector3(0.14f, 0.14f, 0.05f), Palette.Indicator);
            k.L.Box(new Vector3(s * 1.26f, 1.05f, front + 0.3f), new Vector3(0.05f, 0.08f, 0.1f), Palette.Indicator);
        }
        k.D.Box(new Vector3(0, 0.6f, rear - 0.15f), new Vector3(2.3f, 0.14f, 0.14f), Palette.Chassis);
    }

    /// <summary>
    /// Draws the frame shared by the box, tanker and flatbed. The argument y is the centre height
    /// of the two main rails, and the plate, pin and legs are placed relative to it.
    /// </summary>
    static void Chassis(PartSplitter k, VehicleLayout l, float front, float rear, float y, bool skirts)
    {
        float len = rear - front, mid = (front + rear) / 2;
        k.D.Box(new Vector3(0.5f, y, mid), new Vector3(0.18f, 0.32f, len), Palette.Chassis);
        k.D.Box(new Vector3(-0.5f, y, mid), new Vector3(0.18f, 0.32f, len), Palette.Chassis);
        k.D.Box(new Vector3(0, y + 0.08f, front + 0.9f), new Vector3(1.6f, 0.18f, 1.6f), Palette.Chassis); // kingpin plate
        k.D.Cylinder(new Vector3(0, y - 0.14f, l.HitchZ), 0.05f, 0.12f, 8, Palette.Steel, Palette.Steel, alongX: false);
        Legs(k, front + 2.6f, y);
        // One fender run covers the whole axle group, with 0.7 m to spare at each end. For the box
        // trailer's axles at 2.9 to 5.5 that is 2.2 to 6.2. At least one axle is needed.
        float a0 = l.AxleZ[0] - 0.7f, a1 = l.AxleZ[^1] + 0.7f;
        ModelParts.Fenders(k.D, (a0 + a1) / 2, l.Track / 2 + 0.16f, l.WheelRadius, 0.7f, a1 - a0);
        k.D.Box(new Vector3(0, 0.88f, (a0 + a1) / 2), new Vector3(1.3f, 0.12f, a1 - a0), Palette.ChassisLight);
        // The skirts fill the space between the legs and the fenders, for the box trailer from
        // -3.6 to 2.2. The first axle must lie far enough back, or the computed length turns
        // negative.
        if (skirts)
            for (int s = -1; s <= 1; s += 2)
                k.D.Box(new Vector3(s * 1.22f, 0.95f, (front + 3.2f + a0) / 2), new Vector3(0.04f, 0.62f, a0 - front - 3.2f), Palette.ChassisLight);
    }

    /// <summary>
    /// The posts reach from Y 0.05 to just above y, and the feet stand on the ground. They are part
    /// of the body mesh, so they cannot be raised separately.
    /// </summary>
    static void Legs(PartSplitter k, float z, float y)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            k.D.Box(new Vector3(s * 0.85f, y / 2 + 0.05f, z), new Vector3(0.12f, y, 0.12f), Palette.Steel);
            k.D.Box(new Vector3(s * 0.85f, 0.04f, z), new Vector3(0.3f, 0.08f, 0.3f), Palette.Chassis);
        }
        k.D.Box(new Vector3(0, y * 0.45f, z), new Vector3(1.7f, 0.06f, 0.06f), Palette.Steel);
    }

    /// <summary>
    /// The strips stick out 0.025 m beyond the side panel, so they do not share its surface.
    /// Uprights are drawn at the front only.
    /// </summary>
    static void Edges(PartSplitter k, float front, float rear, float bottom, float top, float w)
    {
        float len = rear - front, mid = (front + rear) / 2, h = top - bottom;
        for (int s = -1; s <= 1; s += 2)
        {
            k.D.Box(new Vector3(s * (w / 2 + 0.005f), bottom + 0.05f, mid), new Vector3(0.04f, 0.12f, len + 0.01f), Palette.Steel);
            k.D.Box(new Vector3(s * (w / 2 + 0.005f), top - 0.05f, mid), new Vector3(0.04f, 0.1f, len + 0.01f), Palette.Steel);
            k.D.Box(new Vector3(s * (w / 2 + 0.005f), bottom + h / 2, front + 0.05f), new Vector3(0.04f, h, 0.1f), Palette.Steel);
        }
    }

    static void RearDoors(PartSplitter k, float rear, float bottom, float top, float w)
    {
        float h = top - bottom;
        k.D.Box(new Vector3(0, bottom + h / 2, rear + 0.01f), new Vector3(w, h, 0.03f), Palette.Steel);
        k.D.Box(new Vector3(0, bottom + h / 2, rear + 0.03f), new Vector3(0.04f, h - 0.1f, 0.02f), Palette.ChassisLight);
        // Places four locking rods, at 0.12 and 0.38 of the width on either side of the centre.
        // For a width of 2.55 that is about 0.31 and 0.97 m.
        for (int i = -1; i <= 1; i += 2)
            for (int j = -1; j <= 1; j += 2)
                k.D.Box(new Vector3(i * w * (0.12f + 0.13f * (j + 1)), bottom + h / 2, rear + 0.04f), new Vector3(0.04f, h - 0.2f, 0.04f), Palette.Chrome);
    }

    static void Tank(PartSplitter k, float z0, float z1, float y, float r)
    {
        float len = z1 - z0, mid = (z0 + z1) / 2;
        var toZ = Matrix4x4.CreateRotationX(MathF.PI / 2);
        k.P.Push(toZ * Matrix4x4.CreateTranslation(0, y, mid));
        // The barrel has no caps because the two domes close its ends.
        k.P.Cylinder(Vector3.Zero, r, len, 18, Palette.Paint, Palette.Paint, alongX: false, caps: false);
        k.P.Pop();
        // Domed ends.
        k.P.Push(toZ * Matrix4x4.CreateTranslation(0, y, z1 + 0.18f));
        k.P.Cone(Vector3.Zero, r, r * 0.7f, 0.36f, 18, Palette.Paint, Palette.Paint);
        k.P.Pop();
        // Turns the opposite way to the rear dome, so that the narrow end points to -Z. Push and
        // Pop must be called on the same builder, here k.P.
        k.P.Push(Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, y, z0 - 0.18f));
        k.P.Cone(Vector3.Zero, r, r * 0.7f, 0.36f, 18, Palette.Paint, Palette.Paint);
        k.P.Pop();
        // Bands, walkway, hatches, ladder and saddles.
        for (float z = z0 + 1.0f; z < z1 - 0.5f; z += 2.2f)
        {
            // For the tanker the bands fall at -4.6, -2.4, -0.2, 2.0 and 4.2. They are 0.025 wider
            // in radius than the barrel, so they show on its surface.
            k.D.Push(toZ * Matrix4x4.CreateTranslation(0, y, z));
            k.D.Cylinder(Vector3.Zero, r + 0.025f, 0.12f, 18, Palette.Steel, Palette.Steel, alongX: false, caps: false);
            k.D.Pop();
        }
        k.D.Box(new Vector3(0, y + r + 0.03f, mid), new Vector3(0.6f, 0.05f, len - 1.0f), Palette.Steel);
        for (int i = 0; i < 3; i++)
            k.D.Cylinder(new Vector3(0, y + r + 0.1f, z0 + 2.0f + i * (len - 4.0f) / 2), 0.25f, 0.14f, 10, Palette.Chrome, Palette.Steel, alongX: false);
        for (int s = -1; s <= 1; s += 2)
            k.D.Box(new Vector3(s * 0.3f, y + r + 0.45f, mid), new Vector3(0.04f, 0.04f, len - 1.4f), Palette.Yellow);
        k.D.Box(new Vector3(0.5f, y, z1 + 0.4f), new Vector3(0.45f, r * 2, 0.05f), Palette.Steel);
        k.D.Box(new Vector3(0, 1.25f, z0 + 0.8f), new Vector3(1.2f, 0.35f, 0.5f), Palette.Chassis);
        k.D.Box(new Vector3(0, 1.25f, z1 - 1.0f), new Vector3(1.2f, 0.35f, 0.5f), Palette.Chassis);
        // Valve cabinet under the tank.
        k.D.Box(new Vector3(-1.0f, 1.0f, 1.0f), new Vector3(0.45f, 0.5f, 1.2f), Palette.ChassisLight);
    }

    /// <summary>
    /// The slats are on the +Z side, facing the load.
    /// </summary>
    static void Headboard(PartSplitter k, float z, float deck)
    {
        k.D.Box(new Vector3(0, deck + 0.8f, z), new Vector3(2.45f, 1.6f, 0.08f), Palette.Steel);
        for (int i = 0; i < 5; i++)
            k.D.Box(new Vector3(0, deck + 0.2f + i * 0.32f, z + 0.05f), new Vector3(2.4f, 0.05f, 0.04f), Palette.ChassisLight);
    }

    static void Crates(PartSplitter k, float z, float deck)
    {
        // These lengths include a gap of 0.1 m, since the crate is drawn that much shorter. The
        // widths grow from crate (2.3) to batten (2.34) to strap (2.36), so the outer layers stay
        // visible.
        float[] lens = { 1.6f, 1.6f, 1.9f };
        float zc = z;
        for (int i = 0; i < lens.Length; i++)
        {
            float h = i == 2 ? 1.1f : 1.4f;
            var c = i == 1 ? Palette.WoodDark : Palette.Wood;
            k.D.Box(new Vector3(0, deck + h / 2, zc + lens[i] / 2), new Vector3(2.3f, h, lens[i] - 0.1f), c);
            // Battens around the crate and a yellow strap over it.
            k.D.Box(new Vector3(0, deck + 0.08f, zc + lens[i] / 2), new Vector3(2.34f, 0.12f, lens[i] - 0.06f), Palette.WoodDark);
            k.D.Box(new Vector3(0, deck + h - 0.06f, zc + lens[i] / 2), new Vector3(2.34f, 0.12f, lens[i] - 0.06f), Palette.WoodDark);
            k.D.Box(new Vector3(0, deck + h / 2, zc + lens[i] / 2), new Vector3(2.36f, h + 0.04f, 0.08f), Palette.Yellow);
            zc += lens[i];
        }
    }

    static void Pipes(PartSplitter k, float z0, float z1, float deck)
    {
        float len = z1 - z0, mid = (z0 + z1) / 2, r = 0.22f;
        var toZ = Matrix4x4.CreateRotationX(MathF.PI / 2);
        for (int row = 0; row < 3; row++)
        {
            // The rows hold 5, 4 and 3 pipes. Centring each row on its own count shifts it by half
            // a pipe spacing, so the pipes rest in the hollows of the row below.
            int n = 5 - row;
            for (int i = 0; i < n; i++)
            {
                float x = (i - (n - 1) / 2f) * r * 2.05f;
                // The 0.1 leaves room for the two wooden bearers drawn below, on which the lowest
                // row lies.
                float y = deck + 0.1f + r + row * r * 1.78f;
                k.D.Push(toZ * Matrix4x4.CreateTranslation(x, y, mid));
                k.D.Cylinder(Vector3.Zero, r, len, 10, Palette.Steel, Palette.Rust, alongX: false);
                k.D.Pop();
            }
        }
        k.D.Box(new Vector3(0, deck + 0.05f, z0 + 0.6f), new Vector3(2.3f, 0.1f, 0.2f), Palette.WoodDark);
        k.D.Box(new Vector3(0, deck + 0.05f, z1 - 0.6f), new Vector3(2.3f, 0.1f, 0.2f), Palette.WoodDark);
        for (int i = 0; i < 2; i++)
            k.D.Box(new Vector3(0, deck + 0.72f, z0 + 1.6f + i * (len - 3.2f)), new Vector3(2.3f, 1.45f, 0.07f), Palette.Yellow);
    }

    static void Skeleton(PartSplitter k, VehicleLayout l, float front, float rear)
    {
        float len = rear - front, mid = (front + rear) / 2;
        for (int s = -1; s <= 1; s += 2)
            k.D.Box(new Vector3(s * 0.5f, 1.12f, mid), new Vector3(0.2f, 0.34f, len), Palette.Chassis);
        k.D.Box(new Vector3(0, 1.2f, front + 0.9f), new Vector3(1.6f, 0.2f, 1.6f), Palette.Chassis);
        // For the 12.6 m skeleton the cross members fall at -6, -3, 0, 3 and 6. The separate one
        // after the loop closes the frame at the rear, whatever the spacing leaves over.
        for (float z = front + 0.3f; z < rear; z += 3.0f)
            k.D.Box(new Vector3(0, 1.2f, z), new Vector3(2.45f, 0.16f, 0.16f), Palette.ChassisLight);
        k.D.Box(new Vector3(0, 1.2f, rear - 0.1f), new Vector3(2.45f, 0.16f, 0.16f), Palette.ChassisLight);
        Legs(k, front + 2.6f, 1.1f);
        float a0 = l.AxleZ[0] - 0.7f, a1 = l.AxleZ[^1] + 0.7f;
        ModelParts.Fenders(k.D, (a0 + a1) / 2, l.Track / 2 + 0.16f, l.WheelRadius, 0.7f, a1 - a0);
    }

    static void ContainerBox(PartSplitter k, float z0, float z1, float bottom)
    {
        float len = z1 - z0, mid = (z0 + z1) / 2, h = 2.59f, w = 2.44f;
        k.P.Box(new Vector3(0, bottom + h / 2, mid), new Vector3(w, h, len), Palette.Paint);
        // Corrugation: shallow ribs in the same paint.
        for (float z = z0 + 0.3f; z < z1 - 0.2f; z += 0.3f)
            for (int s = -1; s <= 1; s += 2)
                k.P.Box(new Vector3(s * (w / 2 + 0.02f), bottom + h / 2, z), new Vector3(0.04f, h - 0.2f, 0.12f), Palette.Paint);
        // Frame rails and corner castings.
        for (int s = -1; s <= 1; s += 2)
        {
            k.D.Box(new Vector3(s * (w / 2), bottom + 0.06f, mid), new Vector3(0.1f, 0.12f, len), Palette.ChassisLight);
            k.D.Box(new Vector3(s * (w / 2), bottom + h - 0.06f, mid), new Vector3(0.1f, 0.12f, len), Palette.ChassisLight);
            for (int e = 0; e < 2; e++)
            {
                // Sets the corner posts and castings 0.09 m in from the ends, which keeps the
                // posts, 0.18 m deep, flush with the box.
                float z = e == 0 ? z0 + 0.09f : z1 - 0.09f;
                k.D.Box(new Vector3(s * (w / 2), bottom + h / 2, z), new Vector3(0.12f, h, 0.18f), Palette.ChassisLight);
                k.D.Box(new Vector3(s * (w / 2 - 0.05f), bottom + 0.09f, z), new Vector3(0.2f, 0.18f, 0.2f), Palette.Black);
                k.D.Box(new Vector3(s * (w / 2 - 0.05f), bottom + h - 0.09f, z), new Vector3(0.2f, 0.18f, 0.2f), Palette.Black);
            }
        }
        k.D.Box(new Vector3(0, bottom + h / 2, z1 + 0.01f), new Vector3(w - 0.2f, h - 0.24f, 0.03f), Palette.ChassisLight);
        for (int i = 0; i < 4; i++)
            k.D.Box(new Vector3(-0.9f + i * 0.6f, bottom + h / 2, z1 + 0.04f), new Vector3(0.05f, h - 0.4f, 0.04f), Palette.Chrome);
    }

    static void Lowboy(PartSplitter k, VehicleLayout l, float front, float rear)
    {
        // Gooseneck at the front, a low well in the middle, the axle bogie at the back.
        k.D.Box(new Vector3(0, 1.35f, front + 1.5f), new Vector3(2.5f, 0.3f, 3.0f), Palette.Chassis);
        k.P.Box(new Vector3(0, 1.0f, front + 3.2f), new Vector3(2.5f, 0.9f, 0.5f), Palette.Paint);
        // The well ends 0.9 m ahead of the first axle, where the raised rear deck begins. With
        // axles from 3.6 on and a length of 15, it runs from -4.1 to 2.7.
        float wellZ0 = front + 3.4f, wellZ1 = l.AxleZ[0] - 0.9f;
        k.P.Box(new Vector3(0, 0.62f, (wellZ0 + wellZ1) / 2), new Vector3(2.7f, 0.28f, wellZ1 - wellZ0), Palette.Paint);
        k.D.Box(new Vector3(0, 0.78f, (wellZ0 + wellZ1) / 2), new Vector3(2.6f, 0.05f, wellZ1 - wellZ0), Palette.WoodDark);
        float bz0 = wellZ1, bz1 = rear;
        // The underside of this deck is at 0.94. The fender tops reach 0.93 with the smaller wheel
        // radius of 0.42, so a larger wheel would push them into the deck.
        k.P.Box(new Vector3(0, 1.06f, (bz0 + bz1) / 2), new Vector3(2.7f, 0.24f, bz1 - bz0), Palette.Paint);
        ModelParts.Fenders(k.D, (l.AxleZ[0] + l.AxleZ[^1]) / 2, l.Track / 2 + 0.16f, l.WheelRadius, 0.7f, l.AxleZ[^1] - l.AxleZ[0] + 1.2f);
        // Ramps folded up at the back.
        for (int s = -1; s <= 1; s += 2)
        {
            // The tilt comes before the move, so a ramp turns about its own centre, by about 63
            // degrees, with its upper end leaning forward.
            k.D.Push(Matrix4x4.CreateRotationX(-1.1f) * Matrix4x4.CreateTranslation(s * 0.8f, 1.7f, rear - 0.2f));
            k.D.Box(Vector3.Zero, new Vector3(0.7f, 1.4f, 0.08f), Palette.Steel);
            k.D.Pop();
        }
        // A yellow excavator bucket and chained beams as the load.
        k.D.Box(new Vector3(0, 1.1f, (wellZ0 + wellZ1) / 2), new Vector3(1.8f, 0.6f, 2.4f), Palette.Yellow);
        k.D.Box(new Vector3(0, 1.55f, (wellZ0 + wellZ1) / 2 - 0.3f), new Vector3(1.2f, 0.3f, 1.4f), Palette.Yellow);
        k.D.Box(new Vector3(0, 0.95f, (wellZ0 + wellZ1) / 2), new Vector3(2.0f, 0.06f, 0.06f), Palette.Steel);
        // These legs stand under the raised front section, which spans Z -7.5 to -4.5 and has its
        // underside at 1.2.
        Legs(k, front + 2.4f, 1.2f);
    }
}
