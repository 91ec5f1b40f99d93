using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Level;

namespace Haulvane.Game.Hud;

/// <summary>The cabin buttons of the HUD: wipers, mirror, horn, headlights and the big map.</summary>
public sealed class HudCabin
{
    readonly GameManager gm;

    internal HudCabin(GameManager gm) => this.gm = gm;

    /// <summary>The camera the rear-view mirror shows: the truck's right mirror camera when it is there, else the HUD's own.</summary>
    public Camera? RearViewCamera =>
        gm.BackCameras.Length > 0 && gm.BackCameras[0] is { IsDestroyed: false, ActiveSelf: true } right && right.GetComponent<Camera>() is { TargetTexture: not null } c
            ? c
            : gm.RearMirrorCamera;

    /// <summary>Rate of the wiper parking: the fraction of the way moved per second of game time.</summary>
    public const float WiperParkRate = 2.5f;

    /// <summary>Minimap camera far clipping (metres) and field of view (degrees) with the big map closed and opened, per mode.</summary>
    public static (float Far, float Fov) MapCameraSetting(bool mountain, bool opened) => (mountain, opened) switch
    {
        (true, false) => (170f, 125f),
        (true, true) => (500f, 165f),
        (false, false) => (120f, 160f),
        (false, true) => (500f, 170f),
    };

    /// <summary>"Wiper": starts the wipers, or stops them and lets them park.</summary>
    public void WiperControl()
    {
        if (gm.trigger)
        {
            gm.WiperOff = true;
            for (int i = 0; i < gm.Wipers.Count; i++)
            {
                if (gm.Wipers[i] == null || gm.Wipers[i].IsDestroyed) continue;
                var anim = gm.Wipers[i].GetComponent<AnimationPlayer>();
                if (anim == null) continue;
                anim.Enabled = true;
                anim.Rewind();
                anim.Play();
            }
            if (gm.WiperBtnImage != null) gm.WiperBtnImage.Color = HudColors.Green;
            gm.trigger = false;
        }
        else
        {
            for (int i = 0; i < gm.Wipers.Count; i++)
                if (gm.Wipers[i] is { IsDestroyed: false } w && w.GetComponent<AnimationPlayer>() is { } anim) anim.Enabled = false;
            if (gm.WiperBtnImage != null) gm.WiperBtnImage.Color = HudColors.Idle;
            gm.WiperOff = false;
            gm.trigger = true;
            gm.triggerForWiper = true;
        }
    }

    /// <summary>While stopped wipers are parking: each moves toward its rest pose; parking ends when one is there.</summary>
    internal void ParkWipers()
    {
        if (gm.WiperOff || !gm.triggerForWiper) return;
        var rest = MathEx.FromEulerDegrees(GameManager.WiperParkEuler);
        float k = Math.Clamp(WiperParkRate * Time.DeltaTime, 0f, 1f);
        for (int i = 0; i < gm.Wipers.Count; i++)
        {
            if (gm.Wipers[i] is not { IsDestroyed: false } w) continue;
            var t = w.Transform;
            t.LocalRotation = Quaternion.Slerp(t.LocalRotation, rest, k);
            // Within a tenth of a degree counts as there; the last sliver is snapped.
            if (MathF.Abs(Quaternion.Dot(t.LocalRotation, rest)) > 0.9999996f)
            {
                t.LocalRotation = rest;
                gm.triggerForWiper = false;
            }
        }
        if (gm.Wipers.Count == 0) gm.triggerForWiper = false;
    }

    /// <summary>"RMirror": shows or hides the rear-view mirror, the camera that feeds it running only while it shows.</summary>
    public void MirrorButtonController()
    {
        if (gm.RearMirrorObj == null) return;
        gm.RearMirrorObj.SetActive(!gm.RearMirrorObj.ActiveSelf);
        if (gm.RearViewCamera is { } cam) cam.Enabled = gm.RearMirrorObj.ActiveSelf;
    }

    /// <summary>"horn": one of the first six horn clips, at random, once.</summary>
    internal void Horn()
    {
        if (gm.HornAudioSource == null || gm.HornAudioClip.Count == 0) return;
        gm.HornAudioSource.Stop();
        int n = Math.Min(6, gm.HornAudioClip.Count);
        gm.HornAudioSource.PlayOneShot(gm.HornAudioClip[Rng.Range(0, n)]);
    }

    /// <summary>The light button: every headlight group whose parent is shown goes on or off together.</summary>
    public void CustomLightHandler()
    {
        bool any = false;
        bool on = gm.TriggerBool;
        for (int i = 0; i < gm.HeadLightParent.Count; i++)
        {
            var h = gm.HeadLightParent[i];
            if (h == null || h.IsDestroyed) continue;
            var parent = h.Transform.Parent;
            if (parent != null && !parent.GameObject.ActiveInHierarchy) continue;
            h.SetActive(on);
            any = true;
        }
        // Without any headlight object the lamps of the truck itself still follow the button.
        if (!any && gm.HeadLightParent.Count > 0) return;
        gm.LightsON = on;
        if (gm.LightIcon != null) gm.LightIcon.Color = on ? HudColors.On : HudColors.Off;
        gm.TriggerBool = !on;
        if (gm.PlayerCar != null) gm.PlayerCar.LowBeamHeadLightsOn = on;
    }

    /// <summary>"HugeMap": opens or closes the big map and sets the minimap camera's reach for it.</summary>
    public void HugeMapControl()
    {
        if (gm.HugeMapObj != null) gm.HugeMapObj.SetActive(!gm.HugeMapObj.ActiveSelf);
        gm.BigMapOpen = gm.HugeMapObj != null ? gm.HugeMapObj.ActiveSelf : !gm.BigMapOpen;
        if (World.Navigation.MiniMapController.instance is { } mini) mini.HugeMap = gm.BigMapOpen;
        if (gm.MinimapCamera == null) return;
        var (far, fov) = MapCameraSetting(gm.MountainMode, gm.BigMapOpen);
        gm.MinimapCamera.FarClip = far;
        gm.MinimapCamera.FieldOfView = fov;
    }
}
