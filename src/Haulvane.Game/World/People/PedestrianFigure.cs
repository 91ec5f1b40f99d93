/*
 * Builds box-model townspeople and the single animator definition they share. Build turns a look
 * number into an outfit and a body shape, fetches torso, arm and leg meshes under a key made from
 * those choices, hangs them below a "Body" node and puts the animator, trigger box, sound source
 * and accident detector on the root. Controller creates the clips and the state graph on first use
 * and hands out the same object afterwards. The clips find limbs by path, so the part names in
 * Build and the paths in the clip methods have to change together.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.State;
using Haulvane.Game.Level;
using Haulvane.Game.Level.Objects;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.World.People;

/// <summary>
/// Low-poly townspeople built from boxes: a few body shapes in a few outfits, each look one set of shared meshes so a
/// crowd draws in a few instanced batches. A figure stands on its origin (the feet), faces its forward (−Z) and has
/// the parts "Body" (lies down when hit), "Body/Torso", "Body/ArmL", "Body/ArmR", "Body/LegL", "Body/LegR". Its animator
/// takes the triggers "Walk", "Talk", "Idle", "Sweep", "ToCar" and "Dead"; it carries a trigger volume and the
/// <see cref="AccidentDetector"/> that meets the truck.
/// </summary>
public static class PedestrianFigure
{
    /// <summary>Looks available; <see cref="Build"/> takes an index modulo this.</summary>
    public static int Looks => Outfits.Length;

    /// <summary>Figures are not drawn beyond this, metres.</summary>
    public const float DrawMetres = 110f;

    /// <summary>
    /// Each word names a state and also the trigger that enters it; the walking scripts pass the
    /// same words as literals, so a value changed here must be changed there too.
    /// </summary>
    public const string WalkState = "Walk", TalkState = "Talk", IdleState = "Idle", SweepState = "Sweep", ToCarState = "ToCar", DeadState = "Dead";

    /// <summary>
    /// Height, Width and Depth are factors on the base measures in Build, not metres; Name stands
    /// for all three in the mesh key, so it must be unique per shape.
    /// </summary>
    readonly record struct Shape(string Name, float Height, float Width, float Depth);
    /// <summary>
    /// Shape is an index into Shapes and must stay within that array.
    /// </summary>
    readonly record struct Outfit(Color32 Top, Color32 Legs, Color32 Skin, Color32 Hair, int Shape);

    static readonly Shape[] Shapes =
    {
        new("slim", 1.0f, 0.9f, 0.95f),
        new("broad", 1.02f, 1.18f, 1.15f),
        new("short", 0.9f, 1.0f, 1.0f),
    };

    /// <summary>
    /// A look number selects a row, so adding or reordering rows changes who wears what: with eight
    /// rows look 8 wraps to row 0, with nine it would be row 8.
    /// </summary>
    static readonly Outfit[] Outfits =
    {
        new(new(196, 58, 52), new(48, 56, 80), new(232, 190, 156), new(60, 40, 28), 0),
        new(new(64, 120, 186), new(60, 60, 64), new(198, 146, 108), new(24, 20, 18), 1),
        new(new(236, 200, 70), new(90, 74, 56), new(240, 204, 172), new(150, 96, 48), 2),
        new(new(70, 150, 96), new(40, 44, 52), new(150, 102, 72), new(20, 18, 16), 0),
        new(new(232, 232, 228), new(70, 90, 130), new(222, 176, 140), new(110, 70, 40), 1),
        new(new(150, 80, 160), new(54, 50, 60), new(236, 196, 160), new(200, 170, 110), 2),
        new(new(238, 128, 40), new(56, 64, 76), new(190, 140, 104), new(40, 30, 24), 1),
        new(new(80, 84, 92), new(30, 32, 36), new(226, 184, 150), new(90, 90, 92), 0),
    };

    static readonly Color32 Shoes = new(36, 30, 28);
    static readonly Color32 BroomWood = new(150, 110, 60), BroomHead = new(200, 170, 90);

    /// <summary>
    /// Null until Controller first runs, then the one definition given to each figure built.
    /// </summary>
    [HostState]
    static AnimatorController? _controller;

    /// <summary>A townsperson of look <paramref name="look"/> (any integer; taken modulo <see cref="Looks"/>); a sweeper carries a broom.</summary>
    public static GameObject Build(string name, int look, bool broom = false)
    {
        // The remainder keeps the sign of a negative look, hence the second step: -1 gives -1,
        // plus 8 is 7, row 7; look 10 gives 2, plus 8 is 10, row 2.
        var o = Outfits[((look % Outfits.Length) + Outfits.Length) % Outfits.Length];
        var s = Shapes[o.Shape];
        // Must hold whatever the mesh code below varies by; a new varying colour or size left out
        // of it would let different looks share one mesh.
        string key = $"pedestrian {s.Name} {o.Top} {o.Legs} {o.Skin} {o.Hair}";
        float hh = s.Height, w = s.Width, d = s.Depth;
        // Heights count from the feet. The hair sits 0.015 m towards the back, spanning -0.1 to
        // 0.13 in Z, so the face, whose front is at -0.105, stays uncovered.
        var torso = ModelParts.Cached(key + " torso", b =>
        {
            b.Box(new Vector3(0f, 1.2f * hh, 0f), new Vector3(0.42f * w, 0.58f * hh, 0.24f * d), o.Top);
            b.Box(new Vector3(0f, 1.6f * hh, 0f), new Vector3(0.2f, 0.22f, 0.21f), o.Skin);
            b.Box(new Vector3(0f, 1.725f * hh, 0.015f), new Vector3(0.22f, 0.06f, 0.23f), o.Hair);
            b.Box(new Vector3(0f, 0.93f * hh, 0f), new Vector3(0.4f * w, 0.08f, 0.22f * d), o.Legs);
        });
        // The mesh hangs down from its own origin, the shoulder, so turning the part swings the
        // whole arm; left and right use the same mesh.
        var arm = ModelParts.Cached(key + " arm", b =>
        {
            b.Box(new Vector3(0f, -0.25f * hh, 0f), new Vector3(0.11f * w, 0.5f * hh, 0.12f * d), o.Top);
            b.Box(new Vector3(0f, -0.55f * hh, 0f), new Vector3(0.09f, 0.1f, 0.09f), o.Skin);
        });
        // The origin is the hip. At height factor 1 the sole lies at -0.89, and with the hip at
        // 0.9 it ends 0.01 m above the feet's level.
        var leg = ModelParts.Cached(key + " leg", b =>
        {
            b.Box(new Vector3(0f, -0.41f * hh, 0f), new Vector3(0.16f * w, 0.8f * hh, 0.18f * d), o.Legs);
            b.Box(new Vector3(0f, -0.85f * hh, -0.04f), new Vector3(0.17f * w, 0.08f, 0.27f), Shoes);
        });

        var root = new GameObject(name);
        // A node apart from the root lets the fall tilt the figure while the root, with its
        // trigger box, stays upright.
        var body = new GameObject("Body", root.Transform);
        ModelParts.Part(body, "Torso", torso, ModelKit.Vehicle);
        // The arm's inner side comes to 0.27 - 0.055 = 0.215 of the width factor, just outside the
        // torso's 0.21; the legs keep a gap of 0.04 between them.
        float shoulder = 0.27f * w, hip = 0.1f * w;
        var armR = ModelParts.Part(body, "ArmR", arm, ModelKit.Vehicle, new Vector3(shoulder, 1.46f * hh, 0f));
        ModelParts.Part(body, "ArmL", arm, ModelKit.Vehicle, new Vector3(-shoulder, 1.46f * hh, 0f));
        ModelParts.Part(body, "LegL", leg, ModelKit.Vehicle, new Vector3(-hip, 0.9f * hh, 0f));
        ModelParts.Part(body, "LegR", leg, ModelKit.Vehicle, new Vector3(hip, 0.9f * hh, 0f));
        if (broom)
        {
            // The key names no look because the broom's sizes and colours are fixed; only its
            // attachment height follows the body. As a child of the right arm it moves with that
            // arm's keys.
            var mesh = ModelParts.Cached("pedestrian broom", b =>
            {
                b.Box(new Vector3(0f, -0.45f, -0.25f), new Vector3(0.04f, 1.3f, 0.04f), BroomWood);
                b.Box(new Vector3(0f, -1.1f, -0.25f), new Vector3(0.34f, 0.1f, 0.08f), BroomHead);
            });
            ModelParts.Part(armR.GameObject, "Broom", mesh, ModelKit.Vehicle, new Vector3(0f, -0.5f * hh, 0f));
        }
        // PedestrianCuller adds 10 m to this same distance, so by default a figure is already
        // being posed before it comes near enough to be drawn.
        ModelParts.DrawDistance(root, DrawMetres);

        root.AddComponent<Animator>().Controller = Controller();
        // The volume the truck's pedestrian sensor meets.
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.WakesBodiesWhenMoved = false;
        box.FollowToleranceMetres = 0.2f;
        // With the centre at half the height the box rests on the feet: for the short shape it is
        // 1.575 m tall, centred at 0.7875 m.
        box.Size = new Vector3(0.6f, 1.75f * hh, 0.5f);
        box.Center = new Vector3(0f, 0.875f * hh, 0f);
        root.AddComponent<AudioSource>();
        root.AddComponent<AccidentDetector>();
        return root;
    }

    /// <summary>The townspeople's animator definition, shared by every figure: one state per trigger, entered from any state.</summary>
    public static AnimatorController Controller()
    {
        if (_controller != null) return _controller;
        // Kept in a local until complete, so a failure halfway leaves the field null and the next
        // call starts afresh.
        var c = new AnimatorController("Pedestrian");
        c.AddState(WalkState, Walk("Walk", 0.95f, 28f));
        c.AddState(IdleState, Idle());
        c.AddState(TalkState, Talk());
        c.AddState(SweepState, Sweep());
        c.AddState(ToCarState, Walk("ToCar", 0.8f, 32f));
        c.AddState(DeadState, Dead());
        // A state added above but missing from this list would get no trigger and no transition
        // leading into it.
        foreach (var s in new[] { WalkState, IdleState, TalkState, SweepState, ToCarState, DeadState })
        {
            c.AddParameter(s, AnimatorParameterType.Trigger);
            c.AddAnyStateTransition(s).When(s, AnimatorConditionMode.If);
        }
        return _controller = c;
    }

    /// <summary>
    /// Each arm swings against the leg on its own side at 0.8 of the angle: with a swing of 28°,
    /// the left leg starts at 28° and the left arm at -22.4°.
    /// </summary>
    static AnimationClip Walk(string name, float period, float swing)
    {
        var clip = new AnimationClip(name) { Wrap = ClipWrap.Loop };
        float h = period / 2f;
        Swing(clip, "Body/LegL", swing, h, period);
        Swing(clip, "Body/LegR", -swing, h, period);
        Swing(clip, "Body/ArmL", -swing * 0.8f, h, period);
        Swing(clip, "Body/ArmR", swing * 0.8f, h, period);
        return clip;
    }

    /// <summary>
    /// The last key repeats the first so the loop has no jump: 28° at 0 s, -28° at 0.475 s, 28°
    /// again at 0.95 s.
    /// </summary>
    static void Swing(AnimationClip clip, string path, float deg, float half, float period) =>
        clip.Track(path, AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(deg, 0f, 0f)).Key(half, new Vector3(-deg, 0f, 0f)).Key(period, new Vector3(deg, 0f, 0f));

    /// <summary>
    /// Two equal keys hold the limb at zero for the whole clip, giving it a stated pose where it
    /// does not move; length should match the clip's other tracks.
    /// </summary>
    static void Still(AnimationClip clip, string path, float length)
    {
        var t = clip.Track(path, AnimatedProperty.LocalEulerAngles);
        t.Key(0f, Vector3.Zero).Key(length, Vector3.Zero);
    }

    static AnimationClip Idle()
    {
        var clip = new AnimationClip("Idle") { Wrap = ClipWrap.Loop };
        Still(clip, "Body/LegL", 3f);
        Still(clip, "Body/LegR", 3f);
        clip.Track("Body/ArmL", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(0f, 0f, -4f)).Key(1.5f, new Vector3(3f, 0f, -6f)).Key(3f, new Vector3(0f, 0f, -4f));
        clip.Track("Body/ArmR", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(0f, 0f, 4f)).Key(1.5f, new Vector3(3f, 0f, 6f)).Key(3f, new Vector3(0f, 0f, 4f));
        return clip;
    }

    static AnimationClip Talk()
    {
        // One hand gestures, the other rests; a slight shift of weight.
        var clip = new AnimationClip("Talk") { Wrap = ClipWrap.Loop };
        Still(clip, "Body/LegL", 1.6f);
        Still(clip, "Body/LegR", 1.6f);
        clip.Track("Body/ArmR", AnimatedProperty.LocalEulerAngles).Interpolation = KeyInterpolation.Smooth;
        // Tracks[^1] is the right-arm track made just above; another Track call placed between the
        // two would send these keys to the wrong limb.
        clip.Tracks[^1].Key(0f, new Vector3(-50f, 0f, 8f)).Key(0.4f, new Vector3(-70f, 0f, 20f)).Key(0.8f, new Vector3(-45f, 0f, 4f)).Key(1.2f, new Vector3(-65f, 0f, 14f)).Key(1.6f, new Vector3(-50f, 0f, 8f));
        clip.Track("Body/ArmL", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(-10f, 0f, -6f)).Key(0.8f, new Vector3(-18f, 0f, -10f)).Key(1.6f, new Vector3(-10f, 0f, -6f));
        return clip;
    }

    static AnimationClip Sweep()
    {
        // Both arms forward on the broom, swinging it side to side.
        var clip = new AnimationClip("Sweep") { Wrap = ClipWrap.Loop };
        Still(clip, "Body/LegL", 1.2f);
        // Written out because Still can only hold zero, and this leg is held at -12°.
        clip.Track("Body/LegR", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(-12f, 0f, 0f)).Key(1.2f, new Vector3(-12f, 0f, 0f));
        // Both arms turn at the same key times, 0.6 s apart, so they stay together on the broom,
        // which hangs from this arm alone.
        clip.Track("Body/ArmR", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(-35f, 25f, 10f)).Key(0.6f, new Vector3(-35f, -25f, -6f)).Key(1.2f, new Vector3(-35f, 25f, 10f));
        clip.Track("Body/ArmL", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(-55f, 20f, 0f)).Key(0.6f, new Vector3(-55f, -20f, 0f)).Key(1.2f, new Vector3(-55f, 20f, 0f));
        return clip;
    }

    static AnimationClip Dead()
    {
        // Falls backwards and lies on the ground (the body's back, 0.15 m, stays above the feet's level).
        var clip = new AnimationClip("Dead") { Wrap = ClipWrap.Once };
        // Turns about the feet, where Body has its origin. The end pose differs from the start, so
        // a looping wrap would snap the figure upright again.
        clip.Track("Body", AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(0.5f, new Vector3(88f, 0f, 0f));
        // The lift runs in step with the fall; 0.15 m exceeds half the deepest torso, 0.24 × 1.15
        // / 2 = 0.138 m, so a deeper shape would need more.
        clip.Track("Body", AnimatedProperty.LocalPosition).Key(0f, Vector3.Zero).Key(0.5f, new Vector3(0f, 0.15f, 0f));
        Still(clip, "Body/LegL", 0.5f);
        Still(clip, "Body/LegR", 0.5f);
        clip.Track("Body/ArmL", AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(0.5f, new Vector3(0f, 0f, -70f));
        clip.Track("Body/ArmR", AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(0.5f, new Vector3(0f, 0f, 70f));
        return clip;
    }
}
