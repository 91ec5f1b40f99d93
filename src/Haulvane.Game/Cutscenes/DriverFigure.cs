/*
 * Builds a box-shaped driver and the animation definition that moves it. Build makes a new root
 * object, hangs a torso, two arms and two legs on it as separate parts, and gives its Animator the
 * result of Controller. Controller creates the clips, states and transitions on its first call and
 * keeps them in a static field, so later drivers reuse them. The two methods are tied by part
 * names: the clips' tracks address "LegL", "LegR", "ArmL" and "ArmR" exactly as Build names them.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Rendering;
using Haulvane.Game.World.Models;
using Haulvane.Engine.State;

namespace Haulvane.Game.Cutscenes;

/// <summary>
/// A truck driver built from boxes, with an animator: base states "Idle", "Turn" and "Walk" chosen by the integer
/// "StateChanger" (0, 1, 2), and layer 1 waving the right arm.
/// </summary>
public static class DriverFigure
{
    static readonly Color32 Skin = new(222, 176, 140, 255);
    static readonly Color32 Jacket = new(232, 120, 36, 255);
    static readonly Color32 Trousers = new(46, 60, 92, 255);
    static readonly Color32 Boots = new(40, 32, 28, 255);
    static readonly Color32 Cap = new(40, 90, 160, 255);

    [HostState]
    static AnimatorController? _controller;

    public static GameObject Build(string name)
    {
        var root = new GameObject(name);
        // The root's origin lies at the feet: the torso box spans 0.92 to 1.52 m, and the head
        // sits on it up to 1.76 m. The cap's peak and the boots' toes point toward -Z.
        var torso = ModelParts.Cached("driver torso", b =>
        {
            b.Box(new Vector3(0f, 1.22f, 0f), new Vector3(0.46f, 0.6f, 0.26f), Jacket);
            b.Box(new Vector3(0f, 1.64f, 0f), new Vector3(0.22f, 0.24f, 0.22f), Skin);
            b.Box(new Vector3(0f, 1.79f, -0.02f), new Vector3(0.25f, 0.07f, 0.27f), Cap);
            b.Box(new Vector3(0f, 1.77f, -0.17f), new Vector3(0.2f, 0.03f, 0.1f), Cap);
        });
        // Modelled downward from its own origin, so rotating the part swings it from the shoulder.
        // One mesh serves both sides; the leg does the same from the hip.
        var arm = ModelParts.Cached("driver arm", b =>
        {
            b.Box(new Vector3(0f, -0.26f, 0f), new Vector3(0.12f, 0.5f, 0.13f), Jacket);
            b.Box(new Vector3(0f, -0.56f, 0f), new Vector3(0.1f, 0.1f, 0.1f), Skin);
        });
        var leg = ModelParts.Cached("driver leg", b =>
        {
            b.Box(new Vector3(0f, -0.42f, 0f), new Vector3(0.17f, 0.8f, 0.19f), Trousers);
            b.Box(new Vector3(0f, -0.86f, -0.04f), new Vector3(0.18f, 0.09f, 0.28f), Boots);
        });
        ModelParts.Part(root, "Torso", torso, ModelKit.Vehicle);
        ModelParts.Part(root, "ArmL", arm, ModelKit.Vehicle, new Vector3(-0.3f, 1.48f, 0f));
        ModelParts.Part(root, "ArmR", arm, ModelKit.Vehicle, new Vector3(0.3f, 1.48f, 0f));
        // The hip height meets the torso's lower edge; the boot's sole reaches 0.905 m below it,
        // about 0.015 m above the root's origin.
        ModelParts.Part(root, "LegL", leg, ModelKit.Vehicle, new Vector3(-0.12f, 0.92f, 0f));
        ModelParts.Part(root, "LegR", leg, ModelKit.Vehicle, new Vector3(0.12f, 0.92f, 0f));
        root.AddComponent<Animator>().Controller = Controller();
        return root;
    }

    /// <summary>The driver's animator definition, shared by every driver.</summary>
    public static AnimatorController Controller()
    {
        // Changing the returned controller changes it for every driver that shares it.
        if (_controller != null) return _controller;
        var walk = new AnimationClip("Walk") { Wrap = ClipWrap.Loop };
        // Each arm swings against the leg on its side. First and last keys are equal, so the 0.8
        // second loop has no jump.
        walk.Track("LegL", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(25f, 0f, 0f)).Key(0.4f, new Vector3(-25f, 0f, 0f)).Key(0.8f, new Vector3(25f, 0f, 0f));
        walk.Track("LegR", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(-25f, 0f, 0f)).Key(0.4f, new Vector3(25f, 0f, 0f)).Key(0.8f, new Vector3(-25f, 0f, 0f));
        walk.Track("ArmL", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(-20f, 0f, 0f)).Key(0.4f, new Vector3(20f, 0f, 0f)).Key(0.8f, new Vector3(-20f, 0f, 0f));
        walk.Track("ArmR", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(20f, 0f, 0f)).Key(0.4f, new Vector3(-20f, 0f, 0f)).Key(0.8f, new Vector3(20f, 0f, 0f));
        var turn = new AnimationClip("Turn") { Wrap = ClipWrap.Loop };
        turn.Track("LegL", AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(0.3f, new Vector3(12f, 0f, 0f)).Key(0.6f, Vector3.Zero);
        var wave = new AnimationClip("Wave") { Wrap = ClipWrap.Loop };
        wave.Track("ArmR", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(0f, 0f, 150f)).Key(0.35f, new Vector3(0f, 0f, 115f)).Key(0.7f, new Vector3(0f, 0f, 150f));
        var c = new AnimatorController("Driver");
        c.AddParameter("StateChanger", AnimatorParameterType.Int);
        c.AddState("Idle");
        c.AddState("Turn", turn);
        c.AddState("Walk", walk);
        // A value other than 0, 1 or 2 meets none of these conditions.
        c.AddAnyStateTransition("Idle").When("StateChanger", AnimatorConditionMode.Equals, 0);
        c.AddAnyStateTransition("Turn").When("StateChanger", AnimatorConditionMode.Equals, 1);
        c.AddAnyStateTransition("Walk").When("StateChanger", AnimatorConditionMode.Equals, 2);
        // Walk also keys "ArmR", so both layers address the right arm.
        c.AddLayer("Wave", wave);
        return _controller = c;
    }
}
