/*
 * Builds the traffic cars and the city bus from simple solids, with the front at -Z, the right
 * side at +X and the ground at Y 0. Layout gives a car style's measurements, and the geometry
 * methods derive most positions from them. Build and BuildBus run one geometry method for each of
 * three meshes, through a PartSplitter that keeps only the pieces of the mesh being made. The
 * meshes are cached by key, so later vehicles of a style reuse them. AddSignalLamps works on a car
 * already built and must be given the same style.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;

namespace Haulvane.Game.World.Models;

/// <summary>Traffic cars and the city bus, built like the trucks: "Body", "Paint", "Lights" and wheel children.</summary>
public static class CarModels
{
    /// <summary>
    /// Sedan and Taxi share the last case, as would an undeclared value; style.ToString() keeps
    /// their names apart. Axles run front to rear, and BuildParts reads two of them by index, so a
    /// layout needs at least two.
    /// </summary>
    public static VehicleLayout Layout(CarStyle style) => style switch
    {
        CarStyle.Hatchback => new("Hatchback", new[] { -1.25f, 1.2f }, 1.5f, 0.3f, 0, 0, new Vector3(1.75f, 1.5f, 3.9f)),
        CarStyle.Pickup => new("Pickup", new[] { -1.75f, 1.65f }, 1.65f, 0.38f, 0, 0, new Vector3(1.95f, 1.85f, 5.4f)),
        CarStyle.Suv => new("Suv", new[] { -1.45f, 1.4f }, 1.62f, 0.37f, 0, 0, new Vector3(1.9f, 1.8f, 4.7f)),
        CarStyle.Van => new("Van", new[] { -1.65f, 1.65f }, 1.7f, 0.35f, 0, 0, new Vector3(2.0f, 2.4f, 5.2f)),
        _ => new(style.ToString(), new[] { -1.45f, 1.45f }, 1.55f, 0.32f, 0, 0, new Vector3(1.8f, 1.45f, 4.6f)),
    };

    /// <summary>Builds a car painted <paramref name="paint"/> (a taxi ignores it and is yellow).</summary>
    public static GameObject Build(CarStyle style, Color paint, string? name = null)
    {
        var l = Layout(style);
        var root = new GameObject(name ?? "Car_" + l.Name);
        // The key holds the style but not the paint: panels are modelled in white and coloured by
        // the renderer's tint. Geometry that came to depend on anything else would need it in the
        // key, because Cached returns the first mesh built under a key.
        string key = "car " + style;
        var body = ModelParts.Cached(key + " body", b => BuildParts(style, new PartSplitter(b, ModelPart.Body)));
        var panels = ModelParts.Cached(key + " paint", b => BuildParts(style, new PartSplitter(b, ModelPart.Paint)));
        var lights = ModelParts.Cached(key + " lights", b => BuildParts(style, new PartSplitter(b, ModelPart.Lights)));
        ModelParts.Part(root, "Body", body, ModelKit.Vehicle).CastShadows = true;
        ModelParts.Part(root, "Paint", panels, ModelKit.Paint, tint: style == CarStyle.Taxi ? Palette.PaintYellow : paint);
        ModelParts.Part(root, "Lights", lights, ModelKit.Lamps);
        // Axles become dual from index 99 on, so both axles of a car get single tyres.
        ModelParts.Wheels(root, l.AxleZ, l.Track, l.WheelRadius, 0.24f, 99);
        return ModelParts.DrawDistance(root, 240f);
    }

    /// <summary>
    /// Runs once for each of a style's three meshes. The choice of k.P, k.D or k.L decides a
    /// piece's material, so tinted panels must go to k.P and lenses to k.L.
    /// </summary>
    static void BuildParts(CarStyle style, PartSplitter k)
    {
        var l = Layout(style);
        float w = l.Size.X, len = l.Size.Z, front = -len / 2, rear = len / 2;
        // The body starts at three quarters of the wheel radius and ends at the window line: sill
        // 0.24 and belt 0.84 for a sedan, 0.285 and 1.035 for a pickup. AddSignalLamps repeats the
        // belt formula, so change both together.
        float sill = l.WheelRadius * 0.75f, belt = sill + (style is CarStyle.Pickup or CarStyle.Suv ? 0.75f : 0.6f);
        // Lower body.
        k.P.Frustum(new Vector3(0, (sill + belt) / 2, 0), new Vector3(w, belt - sill, len), w - 0.06f, len - 0.12f, 0f, Palette.Paint);
        float roof = l.Size.Y;
        switch (style)
        {
            case CarStyle.Pickup:
                // The cab covers 1.6 to 3.1 m behind the front and the bed 3.15 to 5.35 m. These
                // offsets are fixed and fit the pickup's length of 5.4 m.
                Cabin(k, w, front + 1.6f, front + 3.1f, belt, roof, 0.25f);
                k.P.Box(new Vector3(0, belt - 0.05f, front + 4.25f), new Vector3(w, 0.12f, 2.2f), Palette.Paint);
                for (int s = -1; s <= 1; s += 2)
                    k.P.Box(new Vector3(s * (w / 2 - 0.04f), belt + 0.22f, front + 4.25f), new Vector3(0.08f, 0.44f, 2.2f), Palette.Paint);
                k.P.Box(new Vector3(0, belt + 0.22f, rear - 0.05f), new Vector3(w, 0.44f, 0.08f), Palette.Paint);
                k.D.Box(new Vector3(0, belt + 0.02f, front + 4.25f), new Vector3(w - 0.2f, 0.04f, 2.1f), Palette.Chassis);
                break;
            case CarStyle.Van:
                Cabin(k, w, front + 0.9f, rear - 0.05f, belt, roof, 0.55f, van: true);
                break;
            case CarStyle.Hatchback:
                Cabin(k, w, front + 1.1f, rear - 0.15f, belt, roof, 0.4f, hatch: true);
                break;
            case CarStyle.Suv:
                Cabin(k, w, front + 1.25f, rear - 0.2f, belt, roof, 0.3f, hatch: true);
                k.D.Box(new Vector3(0, roof + 0.05f, 0.2f), new Vector3(w - 0.3f, 0.05f, 2.2f), Palette.Chassis);
                break;
            default:
                Cabin(k, w, front + 1.35f, rear - 1.0f, belt, roof, 0.4f);
                break;
        }
        if (style == CarStyle.Taxi)
        {
            k.L.Box(new Vector3(0, roof + 0.1f, 0.0f), new Vector3(0.7f, 0.18f, 0.28f), Palette.Yellow);
            for (int s = -1; s <= 1; s += 2)
                k.D.Box(new Vector3(s * (w / 2 + 0.005f), (sill + belt) / 2, 0.2f), new Vector3(0.02f, 0.12f, 2.2f), Palette.Black);
        }
        // Bumpers, grille, lamps, mirrors.
        k.D.Box(new Vector3(0, sill + 0.08f, front - 0.03f), new Vector3(w + 0.02f, 0.22f, 0.12f), Palette.Plastic);
        k.D.Box(new Vector3(0, sill + 0.08f, rear + 0.03f), new Vector3(w + 0.02f, 0.22f, 0.12f), Palette.Plastic);
        k.D.Box(new Vector3(0, belt - 0.15f, front - 0.01f), new Vector3(w * 0.4f, 0.16f, 0.03f), Palette.Grille);
        for (int s = -1; s <= 1; s += 2)
        {
            k.L.Box(new Vector3(s * (w / 2 - 0.28f), belt - 0.12f, front - 0.01f), new Vector3(0.34f, 0.13f, 0.04f), Palette.HeadLamp);
            // The brake lamps in AddSignalLamps use the same offsets from w and belt, so moving
            // this lamp means moving them too.
            k.L.Box(new Vector3(s * (w / 2 - 0.22f), belt - 0.12f, rear + 0.01f), new Vector3(0.26f, 0.14f, 0.04f), Palette.TailLamp);
            k.D.Box(new Vector3(s * (w / 2 + 0.1f), belt + 0.12f, front + (style == CarStyle.Van ? 1.0f : 1.45f)), new Vector3(0.16f, 0.1f, 0.08f), Palette.Plastic);
            ModelParts.Fenders(k.D, l.AxleZ[0], l.Track / 2, l.WheelRadius, 0.1f, 0.05f);
        }
        // Dark wheel wells so the tyres look tucked in.
        for (int a = 0; a < 2; a++)
            for (int s = -1; s <= 1; s += 2)
                k.D.Box(new Vector3(s * (w / 2 - 0.01f), l.WheelRadius + 0.05f, l.AxleZ[a]), new Vector3(0.04f, l.WheelRadius * 1.2f, l.WheelRadius * 2.3f), Palette.Black);
    }

    /// <summary>
    /// Builds the part above the belt between z0 and z1. By default the glass leans in by 1.1 times
    /// slope at both ends. With hatch or van the top is shortened less and moved back, which leaves
    /// 1.1 times slope in front but only 0.1 times behind: a van with slope 0.55 leans 0.605 m at
    /// the windscreen and 0.055 m at the tail.
    /// </summary>
    static void Cabin(PartSplitter k, float w, float z0, float z1, float belt, float roof, float slope, bool hatch = false, bool van = false)
    {
        float h = roof - belt, len = z1 - z0, mid = (z0 + z1) / 2;
        float topLen = len - slope * (hatch || van ? 1.2f : 2.2f);
        float shift = hatch || van ? slope * 0.5f : 0f;
        // Glass house, then a painted roof skin and pillars over it.
        k.D.Frustum(new Vector3(0, belt + h / 2, mid), new Vector3(w - 0.12f, h, len), w - 0.3f, topLen, shift, Palette.Glass);
        k.P.Frustum(new Vector3(0, roof - 0.04f, mid + shift), new Vector3(w - 0.28f, 0.08f, topLen + 0.02f), w - 0.32f, topLen - 0.04f, 0f, Palette.Paint);
        for (int s = -1; s <= 1; s += 2)
        {
            k.P.Box(new Vector3(s * (w / 2 - 0.1f), belt + h / 2, mid + shift * 0.5f), new Vector3(0.06f, h - 0.06f, 0.1f), Palette.Paint);
            // A van's side panel runs from 42.5% to 97.5% of the cabin's length, which leaves the
            // front part as window.
            if (van) k.P.Box(new Vector3(s * (w / 2 - 0.06f), belt + h / 2, mid + len * 0.2f), new Vector3(0.04f, h - 0.02f, len * 0.55f), Palette.Paint);
        }
    }

    /// <summary>
    /// Adds the brake lamps and the two indicators of a traffic car as children, switched off: "BrakeLamps" (red, at the
    /// back), "IndicatorLeft" and "IndicatorRight" (amber, front and back corners).
    /// </summary>
    public static (GameObject Brake, GameObject Left, GameObject Right) AddSignalLamps(GameObject car, CarStyle style)
    {
        var l = Layout(style);
        float w = l.Size.X, len = l.Size.Z, belt = l.WheelRadius * 0.75f + (style is CarStyle.Pickup or CarStyle.Suv ? 0.75f : 0.6f);
        string key = "car " + style;
        var brake = ModelParts.Cached(key + " brake lamps", b =>
        {
            // White vertices let the material supply the red. The lamp is 2 cm larger than the
            // tail lamp each way and stands 2 cm further out, so it covers it when switched on.
            for (int s = -1; s <= 1; s += 2)
                b.Box(new Vector3(s * (w / 2 - 0.22f), belt - 0.12f, len / 2 + 0.035f), new Vector3(0.28f, 0.16f, 0.03f), new Color32(255, 255, 255, 255));
        });
        // s is the side, -1 for left and 1 for right. It moves the vertices, so it belongs in the
        // mesh key.
        GameObject Side(int s, string name)
        {
            var mesh = ModelParts.Cached($"{key} indicator {s}", b =>
            {
                b.Box(new Vector3(s * (w / 2 - 0.05f), belt - 0.12f, -len / 2 - 0.035f), new Vector3(0.14f, 0.1f, 0.03f), new Color32(255, 255, 255, 255));
                b.Box(new Vector3(s * (w / 2 - 0.05f), belt - 0.12f, len / 2 + 0.035f), new Vector3(0.14f, 0.1f, 0.03f), new Color32(255, 255, 255, 255));
            });
            var go = ModelParts.Part(car, name, mesh, ModelKit.LampAmber).GameObject;
            go.SetActive(false);
            return go;
        }
        var brakeGo = ModelParts.Part(car, "BrakeLamps", brake, ModelKit.LampRed).GameObject;
        brakeGo.SetActive(false);
        return (brakeGo, Side(-1, "IndicatorLeft"), Side(1, "IndicatorRight"));
    }

    /// <summary>The city bus: long body, window band, doors on the right, two axles.</summary>
    public static GameObject BuildBus(Color paint, string? name = null)
    {
        var root = new GameObject(name ?? "Bus");
        float[] axles = { -3.4f, 2.6f };
        var body = ModelParts.Cached("bus body", b => Bus(new PartSplitter(b, ModelPart.Body)));
        var panels = ModelParts.Cached("bus paint", b => Bus(new PartSplitter(b, ModelPart.Paint)));
        var lights = ModelParts.Cached("bus lights", b => Bus(new PartSplitter(b, ModelPart.Lights)));
        ModelParts.Part(root, "Body", body, ModelKit.Vehicle).CastShadows = true;
        ModelParts.Part(root, "Paint", panels, ModelKit.Paint, tint: paint);
        ModelParts.Part(root, "Lights", lights, ModelKit.Lamps);
        // Dual tyres start at axle 1, so only the rear axle has them.
        ModelParts.Wheels(root, axles, 2.0f, 0.5f, 0.3f, 1);
        return ModelParts.DrawDistance(root, TruckModels.VehicleDrawMetres);
    }

    static void Bus(PartSplitter k)
    {
        float w = 2.5f, len = 11.8f, front = -len / 2, rear = len / 2, bottom = 0.45f, top = 3.05f;
        // The sides are bands: paint from 0.45 to 1.25 m, glass up to 2.6 m and paint again to
        // 3.05 m. The glass is set in 2 cm from the paint on each side.
        k.P.Box(new Vector3(0, (bottom + 1.25f) / 2, 0), new Vector3(w, 1.25f - bottom, len), Palette.Paint);
        k.P.Box(new Vector3(0, (2.6f + top) / 2, 0), new Vector3(w, top - 2.6f, len), Palette.Paint);
        k.D.Box(new Vector3(0, 1.92f, 0), new Vector3(w - 0.04f, 1.36f, len - 0.04f), Palette.Glass);
        // Seven window posts per side, from z -4.3 to 4.4 in steps of 1.45; the next, 5.85, is
        // past the limit of 5.5. They stand out 1 cm and the doors 2.5 cm, so a door hides the
        // post behind it.
        for (int s = -1; s <= 1; s += 2)
            for (float z = front + 1.6f; z < rear - 0.4f; z += 1.45f)
                k.P.Box(new Vector3(s * (w / 2 - 0.01f), 1.92f, z), new Vector3(0.04f, 1.36f, 0.12f), Palette.Paint);
        k.D.Box(new Vector3(0, 1.75f, front - 0.02f), new Vector3(w - 0.2f, 1.6f, 0.04f), Palette.GlassLight);
        k.D.Box(new Vector3(0, 2.8f, front - 0.03f), new Vector3(1.6f, 0.3f, 0.03f), Palette.Black);
        k.L.Box(new Vector3(0, 2.8f, front - 0.05f), new Vector3(1.4f, 0.18f, 0.02f), Palette.Indicator);
        // Doors on the right side.
        foreach (float z in new[] { front + 0.8f, 0.2f })
            k.D.Box(new Vector3(w / 2 + 0.01f, 1.5f, z), new Vector3(0.03f, 2.1f, 1.1f), Palette.GlassLight);
        for (int s = -1; s <= 1; s += 2)
        {
            k.L.Box(new Vector3(s * 0.9f, 0.8f, front - 0.02f), new Vector3(0.35f, 0.16f, 0.04f), Palette.HeadLamp);
            k.L.Box(new Vector3(s * 0.95f, 0.9f, rear + 0.02f), new Vector3(0.22f, 0.4f, 0.04f), Palette.TailLamp);
        }
        k.D.Box(new Vector3(0, 0.55f, front - 0.05f), new Vector3(w, 0.25f, 0.12f), Palette.Plastic);
        k.D.Box(new Vector3(0, 0.55f, rear + 0.05f), new Vector3(w, 0.25f, 0.12f), Palette.Plastic);
        k.D.Box(new Vector3(0, top + 0.15f, 1.5f), new Vector3(1.6f, 0.3f, 2.4f), Palette.ChassisLight);
        // The underframe ends at 0.45 m, where the painted body begins; a new body height must
        // move it too.
        k.D.Box(new Vector3(0, 0.3f, 0), new Vector3(w - 0.3f, 0.3f, len - 1f), Palette.Chassis);
    }
}
