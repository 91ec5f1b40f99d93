using System.Collections;
using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.UI;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Hud;

/// <summary>The HUD's panels: pause, the slide-out sound and cruise panels, the control type, the count-up clock and the HUD sounds.</summary>
public sealed class HudPanels
{
    readonly GameManager gm;

    internal HudPanels(GameManager gm) => this.gm = gm;

    /// <summary>Seconds of game time an open sound panel waits before it slides out by itself.</summary>
    public const float SoundPanelAutoCloseSeconds = 5f;

    /// <summary>Seconds of game time a panel takes to slide out before it is hidden.</summary>
    public const float PanelSlideOutSeconds = 1.1f;

    /// <summary>Animator parameter that slides a panel out.</summary>
    public const string SlideOutParameter = "Reverse";

    /// <summary>The close step of each slide-out panel, stopped when the panel is opened again.</summary>
    internal readonly Dictionary<GameObject, Coroutine> _closing = new();

    /// <summary>"pause": freezes game time and shows the pause panel.</summary>
    public void Pause()
    {
        if (gm.isgamepause) return;
        gm.isgamepause = true;
        gm.CheckVideoAvailable();
        Time.TimeScale = 0f;
        (gm.SchoolDriveMode ? gm.PausePannelS : gm.pasue_panel)?.SetActive(true);
        gm.Scorepanel?.SetActive(true);
        gm.gameplay_panel?.SetActive(false);
        if (gm.PlayerCar != null) gm.PlayerCar.AudioOn = false;
        if (!ProgressStore.Current.BGSoundsOff) MutePanelSounds(true);
        if (!gm.MountainMode) gm.AIcarsinscene?.SetActive(false);
        Ads.adsHandler.instance?.RectBanner("Show");
        if (UiSystem.Current is { } ui) ui.KeyboardNavigation = true;
    }

    /// <summary>"resume": game time runs again and the pause panel goes away.</summary>
    public void Resume()
    {
        Time.TimeScale = 1f;
        if (gm.isgamepause) Ads.adsHandler.instance?.RectBanner("Hide");
        gm.isgamepause = false;
        SoundSwitcher.instance?.OnResume();
        gm.pasue_panel?.SetActive(false);
        if (gm.SchoolDriveMode) gm.PausePannelS?.SetActive(false);
        gm.Scorepanel?.SetActive(false);
        gm.gameplay_panel?.SetActive(true);
        if (gm.PlayerCar != null) gm.PlayerCar.AudioOn = true;
        if (!ProgressStore.Current.BGSoundsOff) MutePanelSounds(false);
        if (!gm.MountainMode) gm.AIcarsinscene?.SetActive(true);
        gm.MuteOrNot();
        if (UiSystem.Current is { } ui) { ui.KeyboardNavigation = false; ui.Select(null); }
    }

    internal void MutePanelSounds(bool mute)
    {
        for (int i = 0; i < gm.soundsThatShoudBeOffOnPannels.Count; i++)
            if (gm.soundsThatShoudBeOffOnPannels[i]?.GetComponent<AudioSource>() is { } s) s.Mute = mute;
        AudioListener.Paused = mute;
    }

    /// <summary>Slides a panel in, or out: "Sound", "SoundSchool" (both close by themselves after 5 s) or "Cruise"; other texts do nothing.</summary>
    public void SoundButtonAnimHandler(string Str)
    {
        if (!SlidePanel(Str, out var panel, out var button) || panel == null) return;
        if (!panel.ActiveSelf)
        {
            // A close step still running from an earlier slide-out would hide the panel just opened.
            if (_closing.Remove(panel, out var pending)) gm.StopCoroutine(pending);
            panel.SetActive(true);
            panel.GetComponent<Animator>()?.SetBool(SlideOutParameter, false);
            if (Str != "Cruise") gm.co = gm.StartCoroutine(AutoSliderController(Str));
            return;
        }
        panel.GetComponent<Animator>()?.SetBool(SlideOutParameter, true);
        if (button != null) button.Interactable = false;
        if (Str != "Cruise" && gm.co != null) { gm.StopCoroutine(gm.co); gm.co = null; }
        _closing[panel] = gm.StartCoroutine(SoundButtonAnimationController(Str));
    }

    /// <summary>After 5 s of game time an open sound panel slides out by itself.</summary>
    public IEnumerator AutoSliderController(string Str)
    {
        yield return new WaitForSeconds(SoundPanelAutoCloseSeconds);
        gm.co = null;
        if (!SlidePanel(Str, out var panel, out var button) || panel == null) yield break;
        panel.GetComponent<Animator>()?.SetBool(SlideOutParameter, true);
        if (button != null) button.Interactable = false;
        _closing[panel] = gm.StartCoroutine(SoundButtonAnimationController(Str));
    }

    /// <summary>The close step: 1.1 s of game time after sliding out the panel is hidden and its button usable again.</summary>
    public IEnumerator SoundButtonAnimationController(string Str)
    {
        yield return new WaitForSeconds(PanelSlideOutSeconds);
        if (!SlidePanel(Str, out var panel, out var button) || panel == null) yield break;
        _closing.Remove(panel);
        panel.SetActive(false);
        if (button != null) button.Interactable = true;
    }

    internal bool SlidePanel(string str, out GameObject? panel, out Button? button)
    {
        (panel, button) = str switch
        {
            "Sound" => (gm.SoundSlider, gm.SoundSliderButton),
            "SoundSchool" => (gm.SoundSliderSchool, gm.SoundSliderButtonSchool),
            "Cruise" => (gm.CruiseSlider, gm.CruiseSliderButton),
            _ => (null, null),
        };
        return str is "Sound" or "SoundSchool" or "Cruise";
    }

    /// <summary>Switches the on-screen steering between buttons and the wheel.</summary>
    public void OnBtnChangeControl()
    {
        var s = VehicleSettings.Instance;
        s.MobileController = s.MobileController == MobileControllerType.TouchScreen ? MobileControllerType.SteeringWheel : MobileControllerType.TouchScreen;
        ControlTypeChanged();
    }

    /// <summary>"Steering" chooses the wheel, "Touch" the buttons; other texts do nothing.</summary>
    public void CustomOnBtnChangeControl(string Ct)
    {
        var s = VehicleSettings.Instance;
        if (Ct == "Steering") s.MobileController = MobileControllerType.SteeringWheel;
        else if (Ct == "Touch") s.MobileController = MobileControllerType.TouchScreen;
        else return;
        ControlTypeChanged();
    }

    internal void ControlTypeChanged() => CheckControls();

    /// <summary>Shows the control type in use on the pause panel's control button (and swaps the HUD's steering controls).</summary>
    public void CheckControls() => gm.RaiseControlTypeSwitched(VehicleSettings.Instance.MobileController);

    /// <summary>The count-up clock: adds the frame's game time and shows minutes and seconds as "mm:ss".</summary>
    public void CounterStart()
    {
        gm.TimeStart += Time.DeltaTime;
        gm.Minutes = MathF.Floor(gm.TimeStart / 60f);
        gm.Seconds = MathF.Floor(gm.TimeStart % 60f);
        gm.TimeText = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", gm.Minutes, gm.Seconds);
    }

    /// <summary>The camera button's hint, shown once per installation.</summary>
    public void CamVGuide()
    {
        var store = ProgressStore.Current;
        if (store.ViewGuide) return;
        gm.CameraViewGuide?.GameObject.SetActive(true);
        store.ViewGuide = true;
    }

    /// <summary>The tutorial finger of the first levels, shown once per installation.</summary>
    public void Finger()
    {
        var store = ProgressStore.Current;
        if (store.Finger)
        {
            gm.FingerObj?.SetActive(false);
            gm.FingerTruck?.SetActive(false);
            return;
        }
        gm.FingerObj?.SetActive(true);
        gm.FingerTruck?.SetActive(true);
        store.Finger = true;
    }

    /// <summary>A collision: one of the first seven voice lines and a vibration.</summary>
    public void AICollisionSoundPlayer()
    {
        if (gm.VO != null && gm.Vo.Count > 0) gm.VO.PlayOneShot(gm.Vo[Rng.Range(0, Math.Min(7, gm.Vo.Count))]);
        gm.Vibrations++;
    }

    /// <summary>The button click.</summary>
    public void ClickSound()
    {
        if (gm.ClickAudioS != null && gm.Clicksound != null) gm.ClickAudioS.PlayOneShot(gm.Clicksound);
    }

    /// <summary>The victory jingle.</summary>
    public void ClickVictorySound()
    {
        if (gm.AudioSourceVictory != null && gm.VicSound != null) gm.AudioSourceVictory.PlayOneShot(gm.VicSound);
    }
}
