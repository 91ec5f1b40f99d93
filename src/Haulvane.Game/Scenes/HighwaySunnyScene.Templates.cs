/*
 * Registers the factories from which the highway run makes its road pieces, traffic and pickups.
 * RegisterTemplates stores a builder under each template name, and the objects are made when a
 * builder is called. Traffic builders prepare a model and pass it to Car, which adds the collision
 * volume, driving component, explosion and turning wheels; the police car, ambulance and ramp
 * truck then differ by what they add around that call. Pickup builders share a pattern: a still
 * root with the volume, and a separate visual child turned by Spin. Meshes go through
 * ModelParts.Cached under a text key, so the key must tell apart shapes that differ.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;
using Haulvane.Game.Behaviours;
using Haulvane.Game.Highway;
using Haulvane.Game.World.Models;
using Haulvane.Game.Audio;

namespace Haulvane.Game.Scenes;

public static partial class HighwaySunnyScene
{
    /// <summary>
    /// Each style steps through these in order and starts again after the last.
    /// </summary>
    static readonly Color[] CarPaints =
    [
        new(0.82f, 0.16f, 0.14f), new(0.14f, 0.36f, 0.72f), new(0.92f, 0.92f, 0.9f), new(0.2f, 0.2f, 0.22f),
    ];

    /// <summary>The road pieces, the cars and the pickups the run lays, as templates of this host.</summary>
    static void RegisterTemplates(int env, bool twoWay)
    {
        // The builders keep the env and twoWay given here, so a run with other values has to
        // register its templates again.
        var t = GameHost.Require().Templates;
        foreach (var kind in Enum.GetValues<HighwaySegmentKind>())
        {
            var k = kind;
            t.Register(HighwayRoad.TemplatePrefix + kind, () => HighwaySegmentModels.Build(k, env, twoWay));
        }
        // The order must match the first five entries of HighwayTraffic.TemplateNames, because the
        // loop pairs the two by index.
        CarStyle[] styles = [CarStyle.Sedan, CarStyle.Hatchback, CarStyle.Suv, CarStyle.Van, CarStyle.Pickup];
        for (int i = 0; i < styles.Length; i++)
        {
            var style = styles[i];
            // Declared inside the loop, so each style has its own counter, which lives on in the
            // builder. Successive sedans take paints 0, 1, 2, 3 and then 0 again.
            int n = 0;
            // Sedans and vans blow up when the ambulance rams them; the others are pushed out of its way.
            bool blast = style is CarStyle.Sedan or CarStyle.Van;
            // The name is read now but the builder runs later, so it captures style, n and blast
            // rather than i, which would be past the end by then.
            t.Register(HighwayTraffic.TemplateNames[i], () => Car("TrafficCar", CarModels.Build(style, CarPaints[n++ % CarPaints.Length]), CarModels.Layout(style), blast));
        }
        t.Register(HighwayTraffic.TemplateNames[HighwayTraffic.Police], PoliceCar);
        t.Register(HighwayTraffic.TemplateNames[HighwayTraffic.Ambulance], AmbulanceCar);
        t.Register(HighwayTraffic.TemplateNames[HighwayTraffic.Ramp], RampCar);
        t.Register(HighwayPickups.TemplateNames[HighwayPickups.CoinRow], CoinRow);
        t.Register(HighwayPickups.TemplateNames[HighwayPickups.Nitro], () => Can("Nitro", "nitro", new Color32(40, 120, 230, 255), new Color32(250, 250, 250, 255)));
        t.Register(HighwayPickups.TemplateNames[HighwayPickups.Magnet], MagnetPickup);
        t.Register(HighwayPickups.TemplateNames[HighwayPickups.Letter], LetterPickup);
    }

    /// <summary>
    /// Wraps a finished model in a traffic object. Extra parts must be on the model before this
    /// call, since NoShadows and the wheel search look at it only once. Of the layout only Size is
    /// used.
    /// </summary>
    static GameObject Car(string name, GameObject model, VehicleLayout layout, bool blast)
    {
        var root = new GameObject(name) { Tag = HighwayCrashSensor.TrafficTag, Layer = AnimatorControllerForRotation.TrafficLayer };
        model.Transform.SetParent(root.Transform, false);
        NoShadows(model);
        var car = root.AddComponent<HighwayTrafficCar>();
        car.HalfLengthMetres = layout.Size.Z / 2f;
        car.HalfWidthMetres = layout.Size.X / 2f;
        var v = root.AddComponent<HighwayVolume>();
        v.IsTrigger = false;
        // The box is 0.1 shorter at each end than the length the driving component works with: a
        // 4.4 m car has a half length of 2.2 but a 4.2 m box.
        v.Size = new Vector3(layout.Size.X, layout.Size.Y, layout.Size.Z - 0.2f);
        v.Center = new Vector3(0f, layout.Size.Y / 2f, 0f);
        var hit = root.AddComponent<OnCollision>();
        hit.isBlastTraffic = blast;
        // Each car carries its own explosion, made in advance and inactive, so a hit has only to
        // switch it on.
        var boom = Level.LevelEffects.Explosion(Vector3.Zero);
        boom.Name = "Explosion";
        boom.Transform.SetParent(root.Transform, false);
        boom.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        boom.SetActive(false);
        hit.Explosion = boom;
        // The wheels turn as the car drives.
        for (int i = 0; i < model.Transform.ChildCount; i++)
        {
            var c = model.Transform.GetChild(i).GameObject;
            if (c.Name.StartsWith("Wheel_", StringComparison.Ordinal)) c.AddComponent<TyreRotator>().RotateValue = -14f;
        }
        return root;
    }

    static GameObject PoliceCar()
    {
        var model = CarModels.Build(CarStyle.Sedan, new Color(0.95f, 0.95f, 0.97f));
        var bar = ModelParts.Cached("highway police bar", b =>
        {
            b.Box(new Vector3(-0.3f, 0f, 0f), new Vector3(0.55f, 0.16f, 0.3f), new Color32(230, 30, 30, 255));
            b.Box(new Vector3(0.3f, 0f, 0f), new Vector3(0.55f, 0.16f, 0.3f), new Color32(30, 80, 240, 255));
        });
        var l = CarModels.Layout(CarStyle.Sedan);
        ModelParts.Part(model, "LightBar", bar, ModelKit.Glow, new Vector3(0f, l.Size.Y + 0.1f, 0.2f));
        var root = Car("TrafficCar", model, l, blast: false);
        // A zone around the car with its own tag, reaching 1.8 m beyond each side and 3 m beyond
        // each end. The car's solid box sets IsTrigger to false; this volume does not.
        var zone = new GameObject("PoliceBooster", root.Transform) { Tag = "PoliceBooster", Layer = AnimatorControllerForRotation.TrafficLayer };
        var v = zone.AddComponent<HighwayVolume>();
        v.Size = new Vector3(l.Size.X + 3.6f, 3f, l.Size.Z + 6f);
        v.Center = new Vector3(0f, 1.5f, 0f);
        // Car has to run first, as it adds the HighwayTrafficCar that the zone refers to.
        zone.AddComponent<BoosterForPolice>().contrl = root.GetComponent<HighwayTrafficCar>();
        return root;
    }

    static GameObject AmbulanceCar()
    {
        var model = CarModels.Build(CarStyle.Van, new Color(0.97f, 0.97f, 0.97f));
        var l = CarModels.Layout(CarStyle.Van);
        var stripe = ModelParts.Cached("highway ambulance marks", b =>
        {
            // The stripes are 0.02 thick and centred 0.01 outside the body, so they rest on its
            // sides instead of flickering within the same surface.
            for (int s = -1; s <= 1; s += 2)
                b.Box(new Vector3(s * (l.Size.X / 2f + 0.01f), 1.2f, 0.3f), new Vector3(0.02f, 0.3f, 4f), new Color32(220, 30, 30, 255));
            b.Box(new Vector3(0f, l.Size.Y + 0.08f, -1.6f), new Vector3(1.2f, 0.16f, 0.3f), new Color32(240, 40, 40, 255));
        });
        ModelParts.Part(model, "Marks", stripe, ModelKit.Glow);
        // The root is named with the OnCollision constant, not TrafficCar, so keep using the
        // constant here.
        var root = Car(OnCollision.Ambulance, model, l, blast: false);
        // Car has just added both components, so these lookups cannot come back null.
        root.GetComponent<HighwayVolume>()!.Seeker = true;
        root.GetComponent<HighwayTrafficCar>()!.IgnoresTraffic = true;
        return root;
    }

    static GameObject RampCar()
    {
        // A low loader with a ramp at its back: the player drives up it into a jump.
        var model = new GameObject("RampTruck");
        var body = ModelParts.Cached("highway ramp truck", b =>
        {
            b.Box(new Vector3(0f, 1.6f, -4.2f), new Vector3(2.4f, 2.4f, 2.2f), new Color32(240, 190, 40, 255));
            b.Box(new Vector3(0f, 2.2f, -5.3f), new Vector3(2.2f, 1.0f, 0.05f), Palette.Glass);
            b.Box(new Vector3(0f, 0.7f, 0f), new Vector3(2.5f, 0.3f, 10.5f), Palette.Steel);
            // The wedge is turned half round about its own centre first and moved to the truck's
            // rear second; in the other order the turn would swing it to the front. Pop then
            // restores the frame for the wheels.
            b.Push(Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0f, 1.5f, 3.4f));
            b.Wedge(new Vector3(0f, 0f, 0f), new Vector3(2.4f, 1.6f, 3.6f), new Color32(220, 60, 40, 255));
            b.Pop();
            // Three axles at z = -4, -0.5 and 3, with a wheel on each side.
            for (int a = 0; a < 3; a++)
                for (int s = -1; s <= 1; s += 2)
                    b.Cylinder(new Vector3(s * 1.05f, 0.45f, -4f + a * 3.5f), 0.45f, 0.3f, 10, Palette.Tyre, Palette.Rim);
        });
        ModelParts.Part(model, "Body", body, ModelKit.Vehicle);
        // Written by hand to agree with the mesh: -4 and 3 are the outer axles, 2.1 is twice the
        // wheels' 1.05 offset and 0.45 is their radius. The size sets the collision box.
        var layout = new VehicleLayout("Ramp", [-4f, 3f], 2.1f, 0.45f, 0, 0, new Vector3(2.5f, 3.2f, 11f));
        return Car(OnCollision.RampCar, model, layout, blast: false);
    }

    static GameObject CoinRow()
    {
        var row = new GameObject("CoinRow");
        row.AddComponent<FlyCoins>();
        var mesh = ModelParts.Cached("highway coin", b => b.Cylinder(Vector3.Zero, 0.45f, 0.1f, 14, new Color32(250, 196, 40, 255), new Color32(255, 220, 90, 255)));
        // Six coins 4 m apart, from z = 0 to 20 in the row's own space.
        for (int i = 0; i < 6; i++)
        {
            var coin = new GameObject("Coin" + i, row.Transform);
            var at = new Vector3(0f, 0.8f, i * 4f);
            coin.Transform.LocalPosition = at;
            var v = coin.AddComponent<HighwayVolume>();
            // Wider than the 0.9 m disc, so a coin is taken from about 0.2 m beyond its edge.
            v.Size = new Vector3(1.3f, 1.3f, 1.3f);
            v.Center = Vector3.Zero;
            var visual = new GameObject("Coin", coin.Transform);
            // The quarter turn makes the disc's flat face look along the road. It is set on the
            // inner part because Spin turns the parent, which would otherwise overwrite it.
            ModelParts.Part(visual, "Disc", mesh, ModelKit.Vehicle).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            Spin(visual, 180f);
            var burst = new GameObject("CoinParticles", coin.Transform);
            var e = burst.AddComponent<ParticleEmitter>();
            ParticlePresets.Sparks(e);
            // The preset is applied first so that these settings win; at rate 0 nothing streams
            // out, and the sparks are left to the burst.
            e.Rate = 0f;
            e.StartColor = new Color(1f, 0.85f, 0.3f, 1f);
            burst.AddComponent<ParticleBurst>().Count = 18;
            var src = coin.AddComponent<AudioSource>();
            src.Clip = Haulvane.Engine.Sounds.Shared.Get(GameSounds.Coin);
            src.PlayOnAwake = false;
            var c = coin.AddComponent<CoinPickUp>();
            // Only the visual is given as obj. The particles and the sound sit outside it, so
            // hiding the visual does not cut them off.
            c.obj = visual;
            c.CoinParticles = burst;
            // The same local position as above, kept so that a coin pulled away can be put back in
            // its row.
            c.OriginalPos = at;
        }
        return row;
    }

    static GameObject Can(string name, string tag, Color32 body, Color32 band)
    {
        var root = new GameObject(name) { Tag = tag };
        var v = root.AddComponent<HighwayVolume>();
        v.Size = new Vector3(1.8f, 2f, 1.8f);
        v.Center = new Vector3(0f, 1f, 0f);
        var visual = new GameObject("Visual", root.Transform);
        visual.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        // The colours are baked into the mesh but are not part of the key, so each name must stay
        // with one pair of colours.
        var mesh = ModelParts.Cached("highway can " + name, b =>
        {
            b.Cylinder(Vector3.Zero, 0.45f, 1.3f, 12, body, body, alongX: false);
            // The band's radius is 0.02 larger than the body's, so it stands out instead of being
            // buried in it.
            b.Cylinder(new Vector3(0f, 0.25f, 0f), 0.47f, 0.25f, 12, band, band, alongX: false);
            b.Cylinder(new Vector3(0f, 0.78f, 0f), 0.15f, 0.25f, 8, Palette.Steel, Palette.Steel, alongX: false);
        });
        ModelParts.Part(visual, "Can", mesh, ModelKit.Glow);
        Spin(visual, 120f);
        return root;
    }

    static GameObject MagnetPickup()
    {
        var root = new GameObject("Magnet") { Tag = "magnet" };
        var v = root.AddComponent<HighwayVolume>();
        v.Size = new Vector3(1.8f, 2f, 1.8f);
        v.Center = new Vector3(0f, 1f, 0f);
        var visual = new GameObject("Visual", root.Transform);
        visual.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        var mesh = ModelParts.Cached("highway magnet", b =>
        {
            var red = new Color32(220, 40, 40, 255);
            b.Box(new Vector3(0f, -0.45f, 0f), new Vector3(1.2f, 0.3f, 0.3f), red);
            // One pass per arm. The arms' outer edges, at 0.45 + 0.15 = 0.6, line up with the ends
            // of the 1.2 wide base, and the chrome tips start where the arms stop, at y = 0.45.
            for (int s = -1; s <= 1; s += 2)
            {
                b.Box(new Vector3(s * 0.45f, 0.05f, 0f), new Vector3(0.3f, 0.8f, 0.3f), red);
                b.Box(new Vector3(s * 0.45f, 0.6f, 0f), new Vector3(0.3f, 0.3f, 0.3f), Palette.Chrome);
            }
        });
        ModelParts.Part(visual, "Horseshoe", mesh, ModelKit.Glow);
        Spin(visual, 120f);
        return root;
    }

    static GameObject LetterPickup()
    {
        var root = new GameObject("LetterPickup") { Tag = "letter" };
        var v = root.AddComponent<HighwayVolume>();
        v.Size = new Vector3(2.2f, 2.4f, 1.6f);
        v.Center = new Vector3(0f, 1.2f, 0f);
        var visual = new GameObject("Visual", root.Transform);
        visual.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        Spin(visual, 90f);
        var letters = new GameObject[3];
        string[] names = ["F", "L", "Y"];
        // The three shapes are stacked at the same spot and all are left active here; FLyPickups
        // receives them in F, L, Y order.
        for (int i = 0; i < 3; i++)
        {
            // A copy for the lambda: i is shared by the whole loop and would have moved on if the
            // mesh were built later.
            int n = i;
            var mesh = ModelParts.Cached("highway letter " + names[i], b => LetterMesh(b, n));
            var go = new GameObject("Letter" + names[i], visual.Transform);
            ModelParts.Part(go, "Shape", mesh, ModelKit.Glow);
            letters[i] = go;
        }
        // Placed beside the visual, not under it, so the sparks do not turn with the letter.
        var fx = new GameObject("PickUpEffect", root.Transform);
        fx.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        var e = fx.AddComponent<ParticleEmitter>();
        ParticlePresets.Sparks(e);
        e.Rate = 0f;
        e.StartColor = new Color(0.6f, 0.9f, 1f, 1f);
        var p = root.AddComponent<FLyPickups>();
        p.fly = letters;
        p.pickUp = e;
        return root;
    }

    /// <summary>
    /// Draws a letter 1.6 tall about its centre from strokes t wide and d deep. Any index other
    /// than 0 or 1 gives a Y.
    /// </summary>
    static void LetterMesh(MeshBuilder b, int letter)
    {
        var c = new Color32(90, 210, 255, 255);
        const float t = 0.28f, d = 0.25f;
        switch (letter)
        {
            case 0: // F
                b.Box(new Vector3(-0.35f, 0f, 0f), new Vector3(t, 1.6f, d), c);
                // The bar's top, 0.66 + 0.14, is flush with the stem's at 0.8, and its left end
                // starts at the stem's middle, so no gap shows. L uses the same bar at the bottom.
                b.Box(new Vector3(0.1f, 0.66f, 0f), new Vector3(0.9f, t, d), c);
                b.Box(new Vector3(0.0f, 0.05f, 0f), new Vector3(0.7f, t, d), c);
                break;
            case 1: // L
                b.Box(new Vector3(-0.35f, 0f, 0f), new Vector3(t, 1.6f, d), c);
                b.Box(new Vector3(0.1f, -0.66f, 0f), new Vector3(0.9f, t, d), c);
                break;
            default: // Y
                b.Box(new Vector3(0f, -0.4f, 0f), new Vector3(t, 0.8f, d), c);
                // Tilted about its own centre and then moved, so that the arm's lower end lands
                // near (0, 0), the top of the stem, and its upper end near y = 0.8. The other arm
                // mirrors it.
                b.Push(Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateTranslation(-0.22f, 0.38f, 0f));
                b.Box(Vector3.Zero, new Vector3(t, 0.95f, d), c);
                b.Pop();
                b.Push(Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateTranslation(0.22f, 0.38f, 0f));
                b.Box(Vector3.Zero, new Vector3(t, 0.95f, d), c);
                b.Pop();
                break;
        }
    }

    /// <summary>Turns a pickup's look about its upright axis, <paramref name="degreesPerSecond"/> of game time.</summary>
    static void Spin(GameObject visual, float degreesPerSecond)
    {
        // Callers pass the visual child and never the root, so the pickup's volume keeps still
        // while its look turns.
        var r = visual.AddComponent<RotateObject>();
        r.Yaxis = true;
        r.speed = degreesPerSecond;
    }
}
