/*
 * Assembles the player's truck for a highway run: one root object that drives and collides, and a
 * child that performs the stunts. BuildPlayer adds the driving, input, pickup and crash components
 * to the root, then hangs the truck model, the wings from Wing, the particle effects from Effect
 * and the headlight beams under the RotatingRikshaw child, whose clips come from StuntClips.
 * References to the moving parts go to the HighwayPlayer component, and those to the lights go to
 * HR_Manager. In local space the truck's nose points to -Z, so offsets with positive Z lie behind
 * it.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;
using Haulvane.Game.Highway;
using Haulvane.Game.Menu;
using Haulvane.Game.World.Models;
using Haulvane.Game.Audio;

namespace Haulvane.Game.Scenes;

public static partial class HighwaySunnyScene
{
    /// <summary>The material of the headlights' glow; its alpha follows the lights.</summary>
    static Material HeadLightGlow() => new("highway head light glow", new Color(1f, 1f, 1f, 0f))
    {
        Transparent = true,
        Unlit = true,
        Emission = new Color(1f, 0.95f, 0.75f),
        DoubleSided = true,
    };

    static GameObject BuildPlayer(HR_Manager hr)
    {
        // Abs and the remainder keep any stored choice inside the style range: with 5 styles, 7
        // gives 2 and -1 gives 1.
        var style = (TruckStyle)(Math.Abs(MM_Manager.CurrentBike) % TruckModels.Count);
        var layout = TruckModels.Layout(style);
        var root = new GameObject("Player") { Tag = "Player", Layer = AnimatorControllerForRotation.PlayerLayer };
        root.Transform.Position = new Vector3(HighwayLanes.CentreX(1), 0f, 0f);
        // The half turn points the nose, which is at local -Z, along world +Z. It also flips X, so
        // local -X is world +X.
        root.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        var vehicle = root.AddComponent<HighwayVehicle>();
        // The 0.1 margin here matches the 0.2 added to the box width below: a 2.4 m wide truck
        // gets a half width of 1.3 and a 2.6 box. Change both together.
        vehicle.HalfWidthMetres = layout.Size.X / 2f + 0.1f;
        var box = root.AddComponent<HighwayVolume>();
        box.IsTrigger = false;
        box.Size = new Vector3(layout.Size.X + 0.2f, layout.Size.Y, layout.Size.Z);
        // Raising the centre by half the height puts the box's bottom at the root's own level.
        box.Center = new Vector3(0f, layout.Size.Y / 2f, 0f);
        root.AddComponent<HighwayPlayerInput>().Vehicle = vehicle;
        var handler = root.AddComponent<HighwayPlayer>();
        handler.Vehicle = vehicle;
        var pickups = root.AddComponent<PickUpCollision>();
        pickups.NitroClipEnd = Haulvane.Engine.Sounds.Shared.Get(GameSounds.ChimeGood);
        root.AddComponent<HighwayCrashSensor>().Vehicle = vehicle;
        root.AddComponent<AddForceToPlayer>().rb = vehicle;

        // The stunts turn and lift this child; the vehicle's box stays level.
        var rotating = new GameObject("RotatingRikshaw", root.Transform) { Tag = "RotatingRikshaw" };
        var anim = rotating.AddComponent<AnimationPlayer>();
        anim.PlayAutomatically = false;
        StuntClips(anim, layout.Size.Y);
        rotating.AddComponent<animationEventCaller>();
        rotating.AddComponent<AudioSource>().PlayOnAwake = false;
        var truck = TruckModels.Build(style, new Color(0.78f, 0.12f, 0.1f), "Truck");
        truck.Transform.SetParent(rotating.Transform, false);
        NoShadows(truck);
        // Only direct children are searched, by name prefix; a wheel nested deeper in the model
        // would not reach handler.Tyres.
        for (int i = 0; i < truck.Transform.ChildCount; i++)
        {
            var c = truck.Transform.GetChild(i);
            if (c.GameObject.Name.StartsWith("Wheel_", StringComparison.Ordinal)) handler.Tyres.Add(c);
        }

        // Wings folded flat against the sides until a flight.
        handler.LeftWing = Wing(rotating.Transform, "WingLeft", -1, layout);
        handler.RightWing = Wing(rotating.Transform, "WingRight", 1, layout);

        float rear = layout.Size.Z / 2f;
        handler.FlightAir = Effect(rotating.Transform, "FlightAir", new Vector3(0f, 1.2f, rear + 1f), new Color(0.9f, 0.95f, 1f, 0.5f), 0.5f, 30f);
        handler.FlightNitro = Effect(rotating.Transform, "FlightNitro", new Vector3(-0.8f, 1.0f, rear + 0.3f), new Color(1f, 0.6f, 0.15f, 0.9f), 0.35f, 14f);
        handler.FlightNitro2 = Effect(rotating.Transform, "FlightNitro2", new Vector3(0.8f, 1.0f, rear + 0.3f), new Color(1f, 0.6f, 0.15f, 0.9f), 0.35f, 14f);
        handler.HitEffect = Effect(rotating.Transform, "HitEffect", new Vector3(0f, 0.3f, 0f), new Color(1f, 0.85f, 0.4f, 1f), 0.12f, 8f);

        // A child of the root, not of the stunt child, so it stays level during a roll. It reaches
        // from 1.5 below the root to 0.5 above and starts switched off.
        var flightBox = new GameObject("FlightCollider", root.Transform);
        var fv = flightBox.AddComponent<HighwayVolume>();
        fv.Size = new Vector3(layout.Size.X + 1f, 2f, layout.Size.Z);
        fv.Center = new Vector3(0f, -0.5f, 0f);
        flightBox.SetActive(false);
        handler.FlightCollider = flightBox;

        // The headlights' glow: two beams ahead of the cab.
        var glow = HeadLightGlow();
        // hr and the beam mesh must share this one material instance, so that a change of alpha
        // through hr shows on the beams.
        hr.Head_Lights_Mat = glow;
        var b = new MeshBuilder();
        // The loop runs for s = -1 and 1, one beam per side. Each is 10 long and centred 5 ahead
        // of the nose: for a 6 m truck the centre is z = -8 and the beam covers -3 to -13.
        for (int s = -1; s <= 1; s += 2)
            b.Frustum(new Vector3(s * (layout.Size.X / 2f - 0.35f), 1.0f, -layout.Size.Z / 2f - 5f), new Vector3(0.5f, 0.4f, 10f), 2.6f, 10f, 0f, new Color32(255, 255, 255, 255));
        hr.HeadLightGlow = ModelParts.Part(rotating, "HeadLightGlow", b.ToMesh("highway head light beams"), glow);
        hr.HeadLightGlow.Enabled = false;

        // Where a smashed car flies to: up and ahead of the player.
        var pos = new GameObject("pos", root.Transform) { Tag = "pos" };
        // Because the root is turned round, local Z of -45 is 45 ahead of the player, and the
        // point moves along with it.
        pos.Transform.LocalPosition = new Vector3(-6f, 14f, -45f);
        return root;
    }

    /// <summary>
    /// Covers the meshes present at the time of the call, so parts added to a model later keep
    /// their shadows; PoliceCar and AmbulanceCar attach theirs before Car calls this.
    /// </summary>
    static void NoShadows(GameObject root)
    {
        var list = new List<MeshRenderer>();
        root.GetComponentsInChildren(list, true);
        foreach (var r in list) r.CastShadows = false;
    }

    /// <summary>
    /// The blade's centre lies half its 3.6 m length out from the hinge, so its inner edge is at
    /// the hinge and scaling the hinge makes the wing grow outwards. Folded, at 0.02, it is about 7
    /// cm long. The side is -1 or 1.
    /// </summary>
    static AnimationPlayer Wing(Transform parent, string name, int side, VehicleLayout layout)
    {
        var hinge = new GameObject(name, parent);
        hinge.Transform.LocalPosition = new Vector3(side * layout.Size.X / 2f, layout.Size.Y * 0.62f, 0.6f);
        hinge.Transform.LocalScale = new Vector3(0.02f, 0.02f, 0.02f);
        // The side is part of the key because the two meshes are mirror images; the truck's size
        // is not, since it moves only the hinge.
        var mesh = ModelParts.Cached("highway wing " + side, b =>
        {
            b.Frustum(new Vector3(side * 1.8f, 0f, 0f), new Vector3(3.6f, 0.12f, 2.6f), 3.6f, 1.4f, 0.4f, new Color32(230, 230, 236, 255));
            b.Box(new Vector3(side * 3.55f, 0.25f, 0.5f), new Vector3(0.1f, 0.5f, 1f), new Color32(200, 40, 30, 255));
        });
        ModelParts.Part(hinge, "Wing", mesh, ModelKit.Vehicle);
        var anim = hinge.AddComponent<AnimationPlayer>();
        anim.PlayAutomatically = false;
        string open = side < 0 ? "WingsLeft" : "WingsRight";
        var c = new AnimationClip(open);
        c.Track("", AnimatedProperty.LocalScale).Key(0f, new Vector3(0.02f, 0.02f, 0.02f)).Key(0.8f, Vector3.One);
        anim.AddClip(c);
        // The closing clip is the opening one reversed and is named after it, as in WingsLeftEnd.
        var e = new AnimationClip(open + "End");
        e.Track("", AnimatedProperty.LocalScale).Key(0f, Vector3.One).Key(0.8f, new Vector3(0.02f, 0.02f, 0.02f));
        anim.AddClip(e);
        return anim;
    }

    static GameObject Effect(Transform parent, string name, Vector3 at, Color color, float size, float speed)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        var e = go.AddComponent<ParticleEmitter>();
        // 60 particles a second living half a second means about 30 alive at once, each growing to
        // 2.5 times its size while it fades out.
        e.Rate = 60f;
        e.Lifetime = 0.5f;
        e.Speed = speed;
        e.SpreadDegrees = 12f;
        e.StartSize = size;
        e.EndSize = size * 2.5f;
        e.StartColor = color;
        e.EndColor = new Color(color.R, color.G, color.B, 0f);
        // Backwards out of the vehicle (its local +Z is its rear).
        go.Transform.LocalRotation = Quaternion.Identity;
        e.Reserve(); // its particles' storage made now, not when a stunt first shows it
        go.SetActive(false);
        return go;
    }

    /// <summary>The stunts: "RollLeft" (ends in ConditionFalse), "Jumap" (ends in wheelsOn) and "FLy" (the nose lifting off).</summary>
    static void StuntClips(AnimationPlayer anim, float height)
    {
        var roll = new AnimationClip("RollLeft");
        // The truck rises by half its height midway, 1.4 m for one 2.8 m tall, which makes room
        // for its corners as it turns over.
        roll.Track("", AnimatedProperty.LocalPosition).Key(0f, Vector3.Zero).Key(0.5f, new Vector3(0f, height * 0.5f, 0f)).Key(1.1f, Vector3.Zero);
        // 360 degrees is the same pose as 0, so the roll ends level with nothing to reset, and the
        // event fires at that last key.
        roll.Track("", AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(1.1f, new Vector3(0f, 0f, 360f));
        roll.Event(1.1f, "ConditionFalse");
        anim.AddClip(roll);

        var jump = new AnimationClip("Jumap");
        jump.Track("", AnimatedProperty.LocalPosition).Key(0f, Vector3.Zero).Key(0.8f, new Vector3(0f, 4.5f, 0f)).Key(1.7f, Vector3.Zero);
        // Positive X lifts the nose: up 14 degrees on take-off, down 10 while falling, and level
        // again at 1.7 s when the wheels touch and the event fires.
        jump.Track("", AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(0.4f, new Vector3(14f, 0f, 0f)).Key(1.2f, new Vector3(-10f, 0f, 0f)).Key(1.7f, Vector3.Zero);
        jump.Event(1.7f, "wheelsOn");
        anim.AddClip(jump);

        var fly = new AnimationClip("FLy");
        // Only the pitch is animated; unlike the other two clips, this one neither moves the truck
        // nor raises an event.
        fly.Track("", AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(0.6f, new Vector3(10f, 0f, 0f)).Key(1.5f, Vector3.Zero);
        anim.AddClip(fly);
    }
}
