/*
 * Assembles truck models from simple solids, with the front toward negative Z, height along Y and
 * the two sides mirrored in X. Build reads axles, track and wheel size from Layout, then has
 * BuildParts run once per ModelPart to get the body, paint and lights meshes, hangs them on a root
 * object and adds the wheels. BuildParts picks helper methods by style, and each helper adds one
 * assembly through the PartSplitter it is given. Meshes are cached per style, so the paint colour
 * is applied as a tint and never enters the geometry. Many positions are literals that must agree
 * between Layout, BuildParts and the helpers.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;

namespace Haulvane.Game.World.Models;

/// <summary>
/// The trucks: a cab-over tractor, a long-nose conventional, a four-axle heavy hauler, a short city tractor,
/// an off-road dump truck and a rigid box truck. Each is a root object with "Body" (frame and details),
/// "Paint" (tinted body panels), "Lights" (lamp lenses) and "Wheel_{axle}_{L|R}" children.
/// </summary>
public static class TruckModels
{
    /// <summary>Display names, in <see cref="TruckStyle"/> order.</summary>
    public static readonly string[] Names = { "Cab-over tractor", "Long-nose conventional", "Heavy hauler", "City tractor", "Dump truck", "Box truck" };

    /// <summary>
    /// Follows Names, not the enum: a style added to TruckStyle is counted only once it has a name
    /// at the matching position.
    /// </summary>
    public static int Count => Names.Length;

    /// <summary>Vehicles are not drawn beyond this many metres from the camera (fog hides them by then).</summary>
    public const float VehicleDrawMetres = 320f;

    /// <summary>
    /// Axle positions run from front to rear. BuildParts takes index 0 as the front axle and passes
    /// index ranges for the rear fenders, so a change in the number of axles must be carried over
    /// to those calls. The dump truck and the rigid box have zeros where the tractors have hitch
    /// figures, and BuildParts gives those two no FifthWheel. A style outside the five named here
    /// gets the RigidBox layout, matching the default case in BuildParts.
    /// </summary>
    public static VehicleLayout Layout(TruckStyle style) => style switch
    {
        TruckStyle.CabOver => new("CabOver", new[] { -1.9f, 1.5f, 2.85f }, 2.0f, 0.52f, 2.1f, 1.2f, new Vector3(2.5f, 3.9f, 6.7f)),
        TruckStyle.LongNose => new("LongNose", new[] { -2.8f, 1.6f, 2.9f }, 2.0f, 0.52f, 2.2f, 1.2f, new Vector3(2.5f, 4.1f, 8.3f)),
        TruckStyle.HeavyHauler => new("HeavyHauler", new[] { -3.3f, 1.1f, 2.4f, 3.7f }, 2.1f, 0.56f, 2.5f, 1.3f, new Vector3(2.9f, 4.3f, 9.9f)),
        TruckStyle.CityTractor => new("CityTractor", new[] { -1.55f, 1.35f }, 2.0f, 0.5f, 1.25f, 1.15f, new Vector3(2.5f, 3.3f, 5.0f)),
        TruckStyle.DumpTruck => new("DumpTruck", new[] { -2.5f, 1.15f, 2.6f }, 2.1f, 0.64f, 0f, 0f, new Vector3(2.7f, 3.9f, 7.6f)),
        _ => new("RigidBox", new[] { -2.2f, 2.6f }, 2.0f, 0.5f, 0f, 0f, new Vector3(2.5f, 3.8f, 8.0f)),
    };

    /// <summary>Builds the truck as a new object named <paramref name="name"/>, body panels painted <paramref name="paint"/>.</summary>
    public static GameObject Build(TruckStyle style, Color paint, string? name = null)
    {
        var layout = Layout(style);
        var root = new GameObject(name ?? "Truck_" + layout.Name);
        // Style is the only variable in the cache keys, so it must stay the only input that shapes
        // these meshes. Geometry that depended on the paint or the name would be shared by trucks
        // that differ in it.
        string key = "truck " + style;
        var body = ModelParts.Cached(key + " body", b => BuildParts(style, b, ModelPart.Body));
        var panels = ModelParts.Cached(key + " paint", b => BuildParts(style, b, ModelPart.Paint));
        var lights = ModelParts.Cached(key + " lights", b => BuildParts(style, b, ModelPart.Lights));
        ModelParts.Part(root, "Body", body, ModelKit.Vehicle).CastShadows = true;
        // The tint is set on this truck's own part while the panel mesh is shared, so a red and a
        // blue truck of one style use the same geometry.
        ModelParts.Part(root, "Paint", panels, ModelKit.Paint, tint: paint);
        ModelParts.Part(root, "Lights", lights, ModelKit.Lamps);
        // In this method the flag affects only the wheels. Their larger radius does not come from
        // it but from Layout: 0.64, against 0.5 to 0.56 for the other styles.
        bool offroad = style == TruckStyle.DumpTruck;
        ModelParts.Wheels(root, layout.AxleZ, layout.Track, layout.WheelRadius, offroad ? 0.5f : 0.32f, offroad ? 99 : 1, offroad);
        return ModelParts.DrawDistance(root, VehicleDrawMetres);
    }

    /// <summary>
    /// Runs the whole recipe of a style on each call, whichever part is wanted; the splitter is
    /// told the part and the code here never tests it. Draw through k only: a shape added straight
    /// to b would end up in all three meshes of the style.
    /// </summary>
    static void BuildParts(TruckStyle style, MeshBuilder b, ModelPart part)
    {
        var k = new PartSplitter(b, part);
        var L = Layout(style);
        switch (style)
        {
            case TruckStyle.CabOver:
                Frame(k, -2.6f, 3.6f, 0.9f);
                CabOverCab(k, frontZ: -2.95f, length: 2.25f, bottom: 1.15f, top: 3.55f, width: 2.44f, fairing: true);
                Tanks(k, -0.6f, 0.7f, 0.32f, 0.85f, Palette.Steel);
                // The stack stands just behind the cab, whose back is at -2.95 + 2.25 = -0.70. The
                // shield around the stack reaches forward to -0.66, which still clears the 0.02
                // thick back panel.
                Stack(k, 0.95f, -0.55f, 3.9f);
                FifthWheel(k, L.HitchZ, L.HitchHeight);
                RearFenders(k, L, 1, 2);
                FrontFenders(k, L.AxleZ[0], L.Track / 2, L.WheelRadius, 1.15f);
                // The lamp z is the rear end of the frame plus 0.02, here 3.6 and 3.62, in every
                // style that calls TailLamps. Move both together, or the lamps sink into the rear
                // beam or float behind it.
                TailLamps(k, 3.62f, 0.95f, 0.9f);
                break;
            case TruckStyle.LongNose:
                Frame(k, -3.9f, 3.7f, 0.9f);
                // Conventional builds its own front fenders, so there is no FrontFenders call. It
                // centres them 1.55 behind the nose: -4.35 + 1.55 = -2.8, which is the front axle
                // in Layout. Moving the nose or the axle alone would part the fenders from the
                // wheels.
                Conventional(k, noseZ: -4.35f, hoodLength: 2.3f, hoodTop: 2.2f, hoodWidth: 1.45f, cabLength: 1.6f, cabTop: 3.2f, sleeperLength: 1.45f, sleeperTop: 3.75f, width: 2.34f, square: false);
                Tanks(k, -1.75f, -0.3f, 0.33f, 0.95f, Palette.Chrome);
                Stack(k, 1.22f, -0.5f, 4.15f);
                Stack(k, -1.22f, -0.5f, 4.15f);
                FifthWheel(k, L.HitchZ, L.HitchHeight);
                RearFenders(k, L, 1, 2);
                TailLamps(k, 3.72f, 0.95f, 0.9f);
                break;
            case TruckStyle.HeavyHauler:
                Frame(k, -4.4f, 4.5f, 0.98f);
                Conventional(k, noseZ: -4.95f, hoodLength: 2.6f, hoodTop: 2.5f, hoodWidth: 1.8f, cabLength: 1.7f, cabTop: 3.45f, sleeperLength: 1.6f, sleeperTop: 3.95f, width: 2.55f, square: true);
                Tanks(k, -2.2f, -0.5f, 0.36f, 1.05f, Palette.Chrome);
                Stack(k, 1.35f, -0.55f, 4.3f);
                Stack(k, -1.35f, -0.55f, 4.3f);
                FifthWheel(k, L.HitchZ, L.HitchHeight);
                // Axles 1 to 3 are the three rear ones, so one pair of fenders spans them all.
                RearFenders(k, L, 1, 3);
                TailLamps(k, 4.52f, 1.0f, 0.95f);
                // Beacon bar on the roof.
                k.L.Box(new Vector3(0.55f, 4.02f, -1.9f), new Vector3(0.3f, 0.16f, 0.25f), Palette.Indicator);
                k.L.Box(new Vector3(-0.55f, 4.02f, -1.9f), new Vector3(0.3f, 0.16f, 0.25f), Palette.Indicator);
                k.D.Box(new Vector3(0, 3.94f, -1.9f), new Vector3(1.7f, 0.06f, 0.28f), Palette.Chassis);
                break;
            case TruckStyle.CityTractor:
                Frame(k, -2.1f, 2.35f, 0.86f);
                CabOverCab(k, frontZ: -2.45f, length: 1.95f, bottom: 1.1f, top: 3.2f, width: 2.4f, fairing: false);
                Tanks(k, -0.3f, 0.55f, 0.3f, 0.85f, Palette.Steel);
                Stack(k, 0.95f, -0.4f, 3.45f);
                FifthWheel(k, L.HitchZ, L.HitchHeight);
                RearFenders(k, L, 1, 1);
                FrontFenders(k, L.AxleZ[0], L.Track / 2, L.WheelRadius, 1.1f);
                TailLamps(k, 2.37f, 0.92f, 0.9f);
                // Side skirts between the axles.
                k.P.Box(new Vector3(1.15f, 0.72f, 0f), new Vector3(0.06f, 0.55f, 1.9f), Palette.Paint);
                k.P.Box(new Vector3(-1.15f, 0.72f, 0f), new Vector3(0.06f, 0.55f, 1.9f), Palette.Paint);
                break;
            case TruckStyle.DumpTruck:
                Frame(k, -3.3f, 3.5f, 1.12f);
                CabOverCab(k, frontZ: -3.55f, length: 2.05f, bottom: 1.45f, top: 3.75f, width: 2.5f, fairing: false);
                // The floor height depends on the frame height. With the floor at 1.45 the
                // sub-frame reaches down to 1.23, and the rails, centred at 1.12, reach up to
                // 1.27, so the body rests on them with a slight overlap.
                DumpBody(k, -1.25f, 3.65f, 1.45f);
                FrontFenders(k, L.AxleZ[0], L.Track / 2, L.WheelRadius, 1.45f);
                TailLamps(k, 3.52f, 1.2f, 0.95f);
                // Bull bar.
                k.D.Box(new Vector3(0, 1.05f, -3.75f), new Vector3(2.4f, 0.12f, 0.12f), Palette.Chassis);
                k.D.Box(new Vector3(0.7f, 1.3f, -3.75f), new Vector3(0.1f, 0.6f, 0.1f), Palette.Chassis);
                k.D.Box(new Vector3(-0.7f, 1.3f, -3.75f), new Vector3(0.1f, 0.6f, 0.1f), Palette.Chassis);
                break;
            default:
                Frame(k, -2.9f, 4.2f, 0.88f);
                CabOverCab(k, frontZ: -3.25f, length: 2.0f, bottom: 1.1f, top: 3.1f, width: 2.4f, fairing: false);
                // The box starts 0.1 behind the cab, which ends at -3.25 + 2.0 = -1.25. BoxBody
                // adds its own rear lamps, so this style has no TailLamps call.
                BoxBody(k, -1.15f, 4.35f, 1.2f, 3.75f, 2.5f);
                FrontFenders(k, L.AxleZ[0], L.Track / 2, L.WheelRadius, 1.1f);
                RearFenders(k, L, 1, 1);
                break;
        }
    }

    static void Frame(PartSplitter k, float frontZ, float rearZ, float y)
    {
        float len = rearZ - frontZ, mid = (frontZ + rearZ) / 2;
        k.D.Box(new Vector3(0.45f, y, mid), new Vector3(0.2f, 0.3f, len), Palette.Chassis);
        k.D.Box(new Vector3(-0.45f, y, mid), new Vector3(0.2f, 0.3f, len), Palette.Chassis);
        // Cross members start 0.4 behind the front end and repeat every 1.3 while they are short
        // of the rear end. A frame from -2.6 to 3.6 gets five, at -2.2, -0.9, 0.4, 1.7 and 3.0.
        // They reach from the middle of one rail to the middle of the other, so their ends are
        // buried.
        for (float z = frontZ + 0.4f; z < rearZ; z += 1.3f)
            k.D.Box(new Vector3(0, y, z), new Vector3(0.9f, 0.16f, 0.12f), Palette.ChassisLight);
        k.D.Box(new Vector3(0, y - 0.05f, rearZ - 0.05f), new Vector3(2.2f, 0.22f, 0.14f), Palette.Chassis);
    }

    /// <summary>
    /// The cab is placed by its front face and its floor and roof heights; all details are
    /// fractions of its height and length or fixed offsets from its faces. BuildParts repeats the
    /// floor height in its FrontFenders call, so change both.
    /// </summary>
    static void CabOverCab(PartSplitter k, float frontZ, float length, float bottom, float top, float width, bool fairing)
    {
        float h = top - bottom, cz = frontZ + length / 2, cy = (top + bottom) / 2, hw = width / 2;
        // Cab shell: the front leans back a little at the top.
        k.P.Frustum(new Vector3(0, cy, cz), new Vector3(width, h, length), width - 0.06f, length - 0.18f, 0.09f, Palette.Paint);
        // Windscreen and side windows sit just outside the shell.
        float wsY = bottom + h * 0.69f;
        // Follows the slope of the shell's front. The top is 0.18 shorter, which takes 0.09 off
        // each end, and is shifted back by another 0.09: the front recedes 0.18 over the full
        // height while the back stays vertical. At the windscreen's centre, 0.69 of the way up,
        // that gives 0.18 * 0.69 = 0.124. A change to the taper or the shift of the shell must be
        // repeated here.
        Vector3 lean = new(0, 0, 0.09f * ((wsY - bottom) / h) * 2f);
        // The glass is an upright box against a sloping face, so its lower edge is the tight spot:
        // there it stands only about 0.003 in front of the shell. Taller glass needs a larger
        // forward offset, or that edge disappears into the paint.
        k.D.Box(new Vector3(0, wsY, frontZ - 0.015f) + lean, new Vector3(width - 0.3f, h * 0.36f, 0.04f), Palette.Glass);
        k.D.Box(new Vector3(0, wsY + h * 0.19f, frontZ + 0.05f) + lean, new Vector3(width - 0.1f, 0.1f, 0.12f), Palette.Chassis);
        // The sign s is -1 and then 1, which mirrors whatever is multiplied by it about the centre
        // line. The other helpers use the same loop.
        for (int s = -1; s <= 1; s += 2)
        {
            k.D.Box(new Vector3(s * (hw + 0.01f), wsY, frontZ + length * 0.32f), new Vector3(0.04f, h * 0.34f, length * 0.42f), Palette.GlassLight);
            k.D.Box(new Vector3(s * (hw + 0.01f), bottom + h * 0.3f, frontZ + length * 0.55f), new Vector3(0.03f, h * 0.45f, 0.03f), Palette.Chassis);
            // Mirror arm and head.
            k.D.Box(new Vector3(s * (hw + 0.14f), wsY + 0.1f, frontZ + 0.15f), new Vector3(0.28f, 0.05f, 0.05f), Palette.Chassis);
            k.D.Box(new Vector3(s * (hw + 0.3f), wsY - 0.05f, frontZ + 0.15f), new Vector3(0.08f, 0.5f, 0.18f), Palette.Plastic);
            // Step.
            k.D.Box(new Vector3(s * (hw - 0.25f), bottom - 0.2f, frontZ + length * 0.3f), new Vector3(0.45f, 0.06f, 0.5f), Palette.Chassis);
            // Head lamps and indicators.
            k.L.Box(new Vector3(s * (hw - 0.42f), bottom + 0.32f, frontZ - 0.02f), new Vector3(0.42f, 0.2f, 0.05f), Palette.HeadLamp);
            k.L.Box(new Vector3(s * (hw - 0.1f), bottom + 0.32f, frontZ - 0.02f), new Vector3(0.14f, 0.2f, 0.05f), Palette.Indicator);
        }
        // Grille with chrome bars.
        float gy = bottom + h * 0.33f;
        // The grille's face is 0.032 in front of the cab and the chrome bars reach 0.05, so the
        // bars stand proud of it instead of sharing its plane.
        k.D.Box(new Vector3(0, gy, frontZ - 0.012f), new Vector3(width * 0.55f, h * 0.26f, 0.04f), Palette.Grille);
        for (int i = 0; i < 3; i++)
            k.D.Box(new Vector3(0, gy - h * 0.08f + i * h * 0.08f, frontZ - 0.035f), new Vector3(width * 0.55f, 0.04f, 0.03f), Palette.Chrome);
        // Bumper.
        k.D.Box(new Vector3(0, bottom - 0.1f, frontZ - 0.05f), new Vector3(width + 0.04f, 0.42f, 0.3f), Palette.Chassis);
        k.D.Box(new Vector3(0, bottom - 0.02f, frontZ - 0.21f), new Vector3(width * 0.7f, 0.06f, 0.03f), Palette.Chrome);
        // Roof markers.
        for (int i = -2; i <= 2; i++)
            k.L.Box(new Vector3(i * 0.3f, top + 0.03f, frontZ + 0.2f), new Vector3(0.12f, 0.06f, 0.08f), Palette.Indicator);
        // The fairing is 0.7 high and centred 0.35 above the roof, so its base rests exactly on
        // it. The rearward shift of its top puts nearly all of the slope on the front side.
        if (fairing)
            k.P.Frustum(new Vector3(0, top + 0.35f, frontZ + length * 0.62f), new Vector3(width - 0.1f, 0.7f, length * 0.72f), width - 0.3f, length * 0.35f, length * 0.17f, Palette.Paint);
        // Back wall in chassis grey so the cab reads as a shell.
        k.D.Box(new Vector3(0, cy, frontZ + length + 0.01f), new Vector3(width - 0.1f, h - 0.1f, 0.02f), Palette.ChassisLight);
    }

    /// <summary>
    /// Lays hood, cab and sleeper end to end from noseZ. With the long-nose figures the hood ends
    /// at -4.35 + 2.3 = -2.05, the cab at -0.45 and the sleeper at 1.0. Tanks and stacks are placed
    /// separately by BuildParts, so longer sections mean checking those positions too. sleeperTop
    /// must be above cabTop, because their difference is the height of the roof step.
    /// </summary>
    static void Conventional(PartSplitter k, float noseZ, float hoodLength, float hoodTop, float hoodWidth, float cabLength, float cabTop, float sleeperLength, float sleeperTop, float width, bool square)
    {
        float hoodBottom = 1.05f, hw = width / 2;
        float hoodMid = noseZ + hoodLength / 2;
        float hh = hoodTop - hoodBottom;
        // The square flag changes only how much the hood narrows toward its top: 0.08 in all for
        // the boxy hood, 0.3 for the other.
        k.P.Frustum(new Vector3(0, hoodBottom + hh / 2, hoodMid), new Vector3(hoodWidth, hh, hoodLength), hoodWidth - (square ? 0.08f : 0.3f), hoodLength - 0.15f, 0.07f, Palette.Paint);
        // Fenders over the front wheels, flowing back into steps.
        for (int s = -1; s <= 1; s += 2)
        {
            // The fenders are placed from the nose in z and from the hood's side in x; the front
            // axle and the track are not consulted, so they must be checked by hand against
            // Layout.
            k.P.Frustum(new Vector3(s * (hoodWidth / 2 + 0.32f), 1.3f, noseZ + 1.55f), new Vector3(0.62f, 0.5f, 1.5f), 0.58f, 0.9f, 0.25f, Palette.Paint);
            k.D.Box(new Vector3(s * (hoodWidth / 2 + 0.32f), 1.02f, noseZ + 2.55f), new Vector3(0.62f, 0.08f, 0.6f), Palette.Chassis);
            k.L.Box(new Vector3(s * (hoodWidth / 2 + 0.32f), 1.38f, noseZ + 0.82f), new Vector3(0.4f, 0.22f, 0.06f), Palette.HeadLamp);
            k.L.Box(new Vector3(s * (hoodWidth / 2 + 0.55f), 1.38f, noseZ + 0.86f), new Vector3(0.08f, 0.18f, 0.06f), Palette.Indicator);
            // Air cleaners at the cab corners.
            k.D.Cylinder(new Vector3(s * (hw + 0.05f), 2.0f, noseZ + hoodLength - 0.15f), 0.2f, 1.1f, 10, Palette.Chrome, Palette.Chrome, alongX: false);
        }
        // Chrome grille with dark slots.
        float gh = hh * 0.92f;
        k.D.Box(new Vector3(0, hoodBottom + gh / 2 + 0.02f, noseZ - 0.02f), new Vector3(hoodWidth - 0.1f, gh, 0.06f), Palette.Chrome);
        // Slots repeat every gh / 6.5 and are gh / 13 high, exactly half the pitch, so dark slots
        // and the chrome between them come out equal. For the long-nose hood gh is 1.058, giving a
        // pitch of about 0.163 and slots of 0.081.
        for (int i = 0; i < 6; i++)
            k.D.Box(new Vector3(0, hoodBottom + 0.15f + i * gh / 6.5f, noseZ - 0.05f), new Vector3(hoodWidth - 0.32f, gh / 13f, 0.02f), Palette.Grille);
        k.D.Box(new Vector3(0, 0.88f, noseZ - 0.15f), new Vector3(width + 0.1f, 0.38f, 0.28f), Palette.Chrome);
        // Cab and sleeper.
        float cabBottom = 1.15f;
        float cabZ = noseZ + hoodLength + cabLength / 2;
        float ch = cabTop - cabBottom;
        k.P.Frustum(new Vector3(0, cabBottom + ch / 2, cabZ), new Vector3(width, ch, cabLength), width - 0.1f, cabLength - 0.2f, 0.1f, Palette.Paint);
        float sz = noseZ + hoodLength + cabLength + sleeperLength / 2;
        float sh = sleeperTop - cabBottom;
        k.P.Box(new Vector3(0, cabBottom + sh / 2, sz), new Vector3(width, sh, sleeperLength), Palette.Paint);
        // Roof step between cab and sleeper.
        k.P.Push(Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0, cabTop + (sleeperTop - cabTop) / 2, noseZ + hoodLength + cabLength - 0.35f));
        // The transform pushed above turns the wedge half round about Y first and moves it second;
        // in the opposite order the turn would swing it to the mirrored z. Its 0.7 depth, centred
        // 0.35 ahead of the sleeper, makes it end right at the sleeper's front.
        k.P.Wedge(Vector3.Zero, new Vector3(width - 0.1f, sleeperTop - cabTop, 0.7f), Palette.Paint);
        // Needed before anything else is drawn through k.P, or later shapes would be turned and
        // moved along with the wedge.
        k.P.Pop();
        float frontOfCab = noseZ + hoodLength;
        // Unlike in CabOverCab, no lean is added: the upright glass stays ahead of the sloping
        // shell. Its lower edge lies below the hood top, about 2.15 against 2.2 on the long-nose,
        // so no strip of cab shows between them.
        k.D.Box(new Vector3(0, cabBottom + ch * 0.7f, frontOfCab + 0.03f), new Vector3(width - 0.28f, ch * 0.42f, 0.04f), Palette.Glass);
        k.D.Box(new Vector3(0, cabTop + 0.02f, frontOfCab + 0.2f), new Vector3(width - 0.2f, 0.08f, 0.3f), Palette.Chassis);
        for (int s = -1; s <= 1; s += 2)
        {
            k.D.Box(new Vector3(s * (hw + 0.01f), cabBottom + ch * 0.68f, cabZ), new Vector3(0.04f, ch * 0.38f, cabLength * 0.62f), Palette.GlassLight);
            k.D.Box(new Vector3(s * (hw + 0.2f), cabBottom + ch * 0.62f, frontOfCab + 0.1f), new Vector3(0.08f, 0.55f, 0.18f), Palette.Chrome);
            k.D.Box(new Vector3(s * (hw + 0.08f), cabBottom + ch * 0.75f, frontOfCab + 0.1f), new Vector3(0.2f, 0.04f, 0.04f), Palette.Chrome);
            k.D.Box(new Vector3(s * (hw - 0.25f), 0.9f, cabZ), new Vector3(0.45f, 0.06f, 0.6f), Palette.Chrome);
        }
        // The markers stand on the visor, not on the roof: the visor's top is at cabTop + 0.06,
        // exactly where their undersides are.
        for (int i = -2; i <= 2; i++)
            k.L.Box(new Vector3(i * 0.3f, cabTop + 0.09f, frontOfCab + 0.08f), new Vector3(0.12f, 0.06f, 0.08f), Palette.Indicator);
        k.D.Box(new Vector3(0, cabBottom + sh / 2, sz + sleeperLength / 2 + 0.01f), new Vector3(width - 0.1f, sh - 0.1f, 0.02f), Palette.ChassisLight);
    }

    /// <summary>
    /// Adds a matching tank on both sides, from z0 to z1, which must be the larger. Each hangs at a
    /// fixed centre height of 0.78, so a larger radius brings its underside nearer the ground: 0.32
    /// leaves 0.46 and 0.36 leaves 0.42.
    /// </summary>
    static void Tanks(PartSplitter k, float z0, float z1, float radius, float x, Color32 c)
    {
        float len = z1 - z0, mid = (z0 + z1) / 2;
        for (int s = -1; s <= 1; s += 2)
        {
            // The cylinder is made upright, so a quarter turn about X lays it along the truck. The
            // turn comes before the move so that it happens about the tank's own centre.
            k.D.Push(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(s * x, 0.78f, mid));
            k.D.Cylinder(Vector3.Zero, radius, len, 12, c, Palette.Steel, alongX: false);
            k.D.Pop();
            k.D.Box(new Vector3(s * x, 0.78f, z0 + 0.08f), new Vector3(radius * 2 + 0.04f, 0.06f, 0.06f), Palette.Chassis);
            k.D.Box(new Vector3(s * x, 0.78f, z1 - 0.08f), new Vector3(radius * 2 + 0.04f, 0.06f, 0.06f), Palette.Chassis);
        }
    }

    static void Stack(PartSplitter k, float x, float z, float top)
    {
        // The foot is fixed, and top is a height above the ground, not a length: a top of 3.9
        // gives a pipe 2.7 long. It has to stay above 1.2.
        float bottom = 1.2f;
        k.D.Cylinder(new Vector3(x, (top + bottom) / 2, z), 0.09f, top - bottom, 8, Palette.Chrome, Palette.Black, alongX: false);
        k.D.Box(new Vector3(x, 2.0f, z + 0.02f), new Vector3(0.26f, 0.9f, 0.26f), Palette.Chrome);
    }

    static void FifthWheel(PartSplitter k, float z, float y)
    {
        // All three pieces hang from the hitch height y: the plate's upper face is 0.02 below it
        // and the small block behind reaches just 0.005 above it.
        k.D.Box(new Vector3(0, y - 0.08f, z), new Vector3(1.3f, 0.12f, 1.1f), Palette.Black);
        k.D.Box(new Vector3(0, y - 0.06f, z + 0.45f), new Vector3(0.3f, 0.13f, 0.3f), Palette.ChassisLight);
        k.D.Box(new Vector3(0, y - 0.2f, z), new Vector3(1.0f, 0.16f, 0.5f), Palette.Chassis);
    }

    static void RearFenders(PartSplitter k, VehicleLayout l, int from, int to)
    {
        // Both indices are inclusive, and from must not lie behind to, since the axles run front
        // to rear. For the cab-over, axles 1 and 2 give 1.5 - 0.62 = 0.88 to 2.85 + 0.62 = 3.47,
        // so one fender 2.59 long covers both wheels.
        float z0 = l.AxleZ[from] - l.WheelRadius - 0.1f, z1 = l.AxleZ[to] + l.WheelRadius + 0.1f;
        ModelParts.Fenders(k.D, (z0 + z1) / 2, l.Track / 2 + 0.17f, l.WheelRadius, 0.75f, z1 - z0);
    }

    /// <summary>
    /// The fender sits 0.03 above the top of the tyre unless the cab floor is lower, in which case
    /// its upper face stops at the floor. For the cab-over that is the smaller of 1.15 - 0.03 =
    /// 1.12 and 1.04 + 0.06 = 1.10, so the wheel decides.
    /// </summary>
    static void FrontFenders(PartSplitter k, float z, float halfTrack, float radius, float cabBottom)
    {
        for (int s = -1; s <= 1; s += 2)
            k.D.Box(new Vector3(s * halfTrack, MathF.Min(cabBottom - 0.03f, radius * 2 + 0.06f), z), new Vector3(0.4f, 0.06f, radius * 2.3f), Palette.Plastic);
    }

    static void TailLamps(PartSplitter k, float z, float y, float x)
    {
        k.L.Box(new Vector3(x, y, z), new Vector3(0.3f, 0.14f, 0.05f), Palette.TailLamp);
        k.L.Box(new Vector3(-x, y, z), new Vector3(0.3f, 0.14f, 0.05f), Palette.TailLamp);
        // The indicators lie inboard of the red lamps with a gap of 0.02: they end at x - 0.17 and
        // the red begins at x - 0.15. An offset under 0.22 would make the two overlap.
        k.L.Box(new Vector3(x - 0.24f, y, z), new Vector3(0.14f, 0.14f, 0.05f), Palette.Indicator);
        k.L.Box(new Vector3(-x + 0.24f, y, z), new Vector3(0.14f, 0.14f, 0.05f), Palette.Indicator);
    }

    /// <summary>
    /// Every height is measured from floorY. The gravel starts just above the floor plate and ends
    /// well below the wall tops, and its base leaves 0.02 to the side walls and the tailgate, so a
    /// change to the width or the wall thickness must keep that clearance.
    /// </summary>
    static void DumpBody(PartSplitter k, float z0, float z1, float floorY)
    {
        float len = z1 - z0, mid = (z0 + z1) / 2, w = 2.5f, wallH = 1.35f;
        k.P.Box(new Vector3(0, floorY, mid), new Vector3(w, 0.14f, len), Palette.Paint);
        for (int s = -1; s <= 1; s += 2)
        {
            k.P.Frustum(new Vector3(s * (w / 2 - 0.04f), floorY + wallH / 2, mid), new Vector3(0.08f, wallH, len), 0.08f, len, 0f, Palette.Paint);
            // Ribs start 0.5 behind the front and stop short of the last 0.2. From -1.25 to 3.65
            // that makes six on each side, from -0.75 to 3.25.
            for (float z = z0 + 0.5f; z < z1 - 0.2f; z += 0.8f)
                k.D.Box(new Vector3(s * (w / 2 + 0.01f), floorY + wallH / 2, z), new Vector3(0.06f, wallH, 0.1f), Palette.ChassisLight);
            k.D.Box(new Vector3(s * (w / 2 + 0.01f), floorY + wallH - 0.05f, mid), new Vector3(0.08f, 0.1f, len), Palette.Chassis);
        }
        // The headboard is 0.3 taller than the side walls. Raising its centre by half of that
        // keeps its lower edge level with theirs.
        k.P.Box(new Vector3(0, floorY + wallH / 2 + 0.15f, z0 + 0.04f), new Vector3(w, wallH + 0.3f, 0.08f), Palette.Paint);
        k.P.Box(new Vector3(0, floorY + wallH / 2, z1 - 0.04f), new Vector3(w - 0.05f, wallH, 0.08f), Palette.Paint);
        // Canopy over the cab.
        k.P.Frustum(new Vector3(0, floorY + wallH + 0.45f, z0 - 0.55f), new Vector3(w, 0.12f, 1.1f), w, 1.1f, 0f, Palette.Paint);
        // Tipping ram and sub-frame.
        k.D.Cylinder(new Vector3(0, floorY - 0.35f, z0 + 0.2f), 0.12f, 0.6f, 8, Palette.Chrome, Palette.Steel, alongX: false);
        k.D.Box(new Vector3(0, floorY - 0.14f, mid), new Vector3(1.1f, 0.16f, len), Palette.Chassis);
        // Loose gravel heap.
        k.D.Frustum(new Vector3(0, floorY + 0.45f, mid + 0.2f), new Vector3(w - 0.2f, 0.75f, len - 0.6f), w - 1.2f, len - 2.2f, 0f, Palette.Dirt);
    }

    /// <summary>
    /// floorY and top are heights above the ground, so the box is their difference high: 3.75 - 1.2
    /// = 2.55 for the rigid truck.
    /// </summary>
    static void BoxBody(PartSplitter k, float z0, float z1, float floorY, float top, float w)
    {
        float len = z1 - z0, mid = (z0 + z1) / 2, h = top - floorY;
        k.P.Box(new Vector3(0, floorY + h / 2, mid), new Vector3(w, h, len), Palette.Paint);
        // The floor and roof trims are 0.02 wider and longer than the box, so their faces lie 0.01
        // outside the panels. At equal size the faces would coincide and flicker.
        k.D.Box(new Vector3(0, floorY - 0.06f, mid), new Vector3(w + 0.02f, 0.14f, len + 0.02f), Palette.Chassis);
        k.D.Box(new Vector3(0, top + 0.02f, mid), new Vector3(w + 0.02f, 0.06f, len + 0.02f), Palette.Steel);
        for (int s = -1; s <= 1; s += 2)
        {
            k.D.Box(new Vector3(s * (w / 2 + 0.01f), floorY + h / 2, z1 - 0.05f), new Vector3(0.04f, h, 0.1f), Palette.Steel);
            k.D.Box(new Vector3(s * (w / 2 + 0.01f), floorY + h / 2, z0 + 0.05f), new Vector3(0.04f, h, 0.1f), Palette.Steel);
        }
        // A thin upright strip on the centre line makes the plain rear face read as two doors. It
        // starts 0.005 behind the panel, so it does not share its plane.
        k.D.Box(new Vector3(0, floorY + h / 2, z1 + 0.02f), new Vector3(0.04f, h - 0.1f, 0.03f), Palette.ChassisLight);
        k.L.Box(new Vector3(0.95f, floorY + 0.2f, z1 + 0.03f), new Vector3(0.3f, 0.14f, 0.04f), Palette.TailLamp);
        k.L.Box(new Vector3(-0.95f, floorY + 0.2f, z1 + 0.03f), new Vector3(0.3f, 0.14f, 0.04f), Palette.TailLamp);
        k.D.Box(new Vector3(0, 0.62f, z1 - 0.1f), new Vector3(2.2f, 0.12f, 0.12f), Palette.Chassis);
    }
}
