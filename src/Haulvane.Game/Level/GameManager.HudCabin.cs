using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Vehicles;

namespace Haulvane.Game.Level;

public sealed partial class GameManager
{
    /// <summary>Rate of the wiper parking: the fraction of the way moved per second of game time.</summary>
    public const float WiperParkRate = 2.5f;

    /// <summary>The wipers' rest pose (Euler degrees, local).</summary>
    public static readonly Vector3 WiperParkEuler = new(180f, 180f, 180f);

    /// <summary>Minimap camera far clipping (metres) and field of view (degrees) with the big map closed and opened, per mode.</summary>
    public static (float Far, float Fov) MapCameraSetting(bool mountain, bool opened) => (mountain, opened) switch
    {
        (true, false) => (170f, 125f),
        (true, true) => (500f, 165f),
        (false, false) => (120f, 160f),
        (false, true) => (500f, 170f),
    };

    /// <summary>The HUD's own rear camera, for a truck without a right mirror camera; enabled exactly while the mirror is shown.</summary>
    public Camera? RearMirrorCamera;

    /// <summary>"Wiper": starts the wipers, or stops them and lets them park.</summary>
    public void WiperControl()
    {
        if (trigger)
        {
            WiperOff = true;
            for (int i = 0; i < Wipers.Count; i++)
            {
                if (Wipers[i] == null || Wipers[i].IsDestroyed) continue;
                var anim = Wipers[i].GetComponent<AnimationPlayer>();
                if (anim == null) continue;
                anim.Enabled = true;
                anim.Rewind();
                anim.Play();
            }
            if (WiperBtnImage != null) WiperBtnImage.Color = HudColors.Green;
            trigger = false;
        }
        else
        {
            for (int i = 0; i < Wipers.Count; i++)
                if (Wipers[i] is { IsDestroyed: false } w && w.GetComponent<AnimationPlayer>() is { } anim) anim.Enabled = false;
            if (WiperBtnImage != null) WiperBtnImage.Color = HudColors.Idle;
            WiperOff = false;
            trigger = true;
            triggerForWiper = true;
        }
    }

    /// <summary>While stopped wipers are parking: each moves toward its rest pose; parking ends when one is there.</summary>
    void ParkWipers()
    {
        if (WiperOff || !triggerForWiper) return;
        var rest = MathEx.FromEulerDegrees(WiperParkEuler);
        float k = Math.Clamp(WiperParkRate * Time.DeltaTime, 0f, 1f);
        for (int i = 0; i < Wipers.Count; i++)
        {
            if (Wipers[i] is not { IsDestroyed: false } w) continue;
            var t = w.Transform;
            t.LocalRotation = Quaternion.Slerp(t.LocalRotation, rest, k);
            // Within a tenth of a degree counts as there; the last sliver is snapped.
            if (MathF.Abs(Quaternion.Dot(t.LocalRotation, rest)) > 0.9999996f)
            {
                t.LocalRotation = rest;
                triggerForWiper = false;
            }
        }
        if (Wipers.Count == 0) triggerForWiper = false;
    }

    /// <summary>"RMirror": shows or hides the rear-view mirror, the camera that feeds it running only while it shows.</summary>
    public void MirrorButtonController()
    {
        if (RearMirrorObj == null) return;
        RearMirrorObj.SetActive(!RearMirrorObj.ActiveSelf);
        if (RearViewCamera is { } cam) cam.Enabled = RearMirrorObj.ActiveSelf;
    }

    /// <summary>The camera the rear-view mirror shows: the truck's right mirror camera when it is there, else the HUD's own.</summary>
    public Camera? RearViewCamera =>
        BackCameras.Length > 0 && BackCameras[0] is { IsDestroyed: false, ActiveSelf: true } right && right.GetComponent<Camera>() is { TargetTexture: not null } c
            ? c
            : RearMirrorCamera;

    /// <summary>"horn": one of the first six horn clips, at random, once.</summary>
    void Horn()
    {
        if (HornAudioSource == null || HornAudioClip.Count == 0) return;
        HornAudioSource.Stop();
        int n = Math.Min(6, HornAudioClip.Count);
        HornAudioSource.PlayOneShot(HornAudioClip[Rng.Range(0, n)]);
    }

    /// <summary>The light button: every headlight group whose parent is shown goes on or off together.</summary>
    public void CustomLightHandler()
    {
        bool any = false;
        bool on = TriggerBool;
        for (int i = 0; i < HeadLightParent.Count; i++)
        {
            var h = HeadLightParent[i];
            if (h == null || h.IsDestroyed) continue;
            var parent = h.Transform.Parent;
            if (parent != null && !parent.GameObject.ActiveInHierarchy) continue;
            h.SetActive(on);
            any = true;
        }
        // Without any headlight object the lamps of the truck itself still follow the button.
        if (!any && HeadLightParent.Count > 0) return;
        LightsON = on;
        if (LightIcon != null) LightIcon.Color = on ? HudColors.On : HudColors.Off;
        TriggerBool = !on;
        if (PlayerCar != null) PlayerCar.LowBeamHeadLightsOn = on;
    }

    /// <summary>"HugeMap": opens or closes the big map and sets the minimap camera's reach for it.</summary>
    public void HugeMapControl()
    {
        if (HugeMapObj != null) HugeMapObj.SetActive(!HugeMapObj.ActiveSelf);
        BigMapOpen = HugeMapObj != null ? HugeMapObj.ActiveSelf : !BigMapOpen;
        if (World.Navigation.MiniMapController.instance is { } mini) mini.HugeMap = BigMapOpen;
        if (MinimapCamera == null) return;
        var (far, fov) = MapCameraSetting(MountainMode, BigMapOpen);
        MinimapCamera.FarClip = far;
        MinimapCamera.FieldOfView = fov;
    }

    /// <summary>The big map is open.</summary>
    public bool BigMapOpen { get; private set; }
}
