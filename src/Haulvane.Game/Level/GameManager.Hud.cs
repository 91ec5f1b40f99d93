using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Level;

public sealed partial class GameManager
{
    // ---- Control state (starts afresh with every scene load) ----

    /// <summary>Which lamps blink, as the signal lamps read them.</summary>
    public bool rightIndicatorOn, lefttIndicatorOn, Hazardon;

    /// <summary>Right or left indicator last chosen.</summary>
    public bool IndicatorOnO, IndicatorOnI;

    /// <summary>Left or right indicator switched on by its button; each press toggles it (the driving-school zones judge it).</summary>
    public bool IndicatorTriggerL, IndicatorTriggerR;

    /// <summary>Cruise control engaged.</summary>
    public bool CruiseOn;

    /// <summary>The truck's top speed saved when cruise was engaged, km/h.</summary>
    public float MaxSpeed;

    /// <summary>Wipers running; the wiper button's next press starts them (<see cref="trigger"/>); wipers being parked.</summary>
    public bool WiperOff, trigger = true, triggerForWiper;

    /// <summary>The truck's wiper objects (tagged "Wiper").</summary>
    public List<GameObject> Wipers = new();

    /// <summary>Headlights off (<see cref="TriggerBool"/>) or on (<see cref="LightsON"/>).</summary>
    public bool TriggerBool = true, LightsON;

    /// <summary>Headlight groups the light button switches; element 0 is the truck's "Headlights".</summary>
    public List<GameObject> HeadLightParent = new();

    /// <summary>Engine-button state: 0 shown stopped, 1 started.</summary>
    public int Singleshot, DriveDelayTrigger;

    /// <summary>The engine-button animation has been played.</summary>
    public bool EngineStopper;

    /// <summary>The driving-school clock runs.</summary>
    public bool StartCounterNow;

    /// <summary>Elapsed time of the count-up clock, seconds of game time; and its whole minutes and seconds.</summary>
    public float TimeStart, Minutes, Seconds;

    /// <summary>The running auto-close of a sound panel.</summary>
    public Coroutine? co;

    /// <summary>Colour of the selected gear picture.</summary>
    public Color secondary = Color.FromHex(0x48FD00);

    // ---- Heads-up objects (built by the HUD builder; every one optional) ----

    /// <summary>Drive and reverse gear pictures.</summary>
    public Image? forward, reverse;

    /// <summary>The driving-school gear lever (0 drive, 1 reverse).</summary>
    public Scrollbar? gear;

    /// <summary>Lit drive / reverse marks of the gear buttons.</summary>
    public GameObject? DriveButton, ReverseButton;

    public Button? CruiseButton, CruiseUp, CruiseDown, CruiseSliderButton;

    /// <summary>The hazard button; its audio source is the ticking sound.</summary>
    public Button? HazzradIndicator;

    public Button? RightIndicator, LeftIndicator, EngineStart, SeatBeltButton, SoundSliderButton, SoundSliderButtonSchool, PauseControlBtn, RespawnButton;

    public Image? WiperBtnImage;

    /// <summary>Indicator hints.</summary>
    public Image? LeftIndicatorHighliter, RightIndicatorHighliter, RightIndicatorHighliterO, LeftIndicatorHighliteri;

    public Image? CruiseMeter, CruiseBtnLight, LightIcon, CameraViewGuide;

    /// <summary>The gear lever group (child "Scrollbar" with child "Animation", the lever hint).</summary>
    public GameObject? GearButton;

    /// <summary>Slide-out panels (each with an animator whose bool "Reverse" slides it out).</summary>
    public GameObject? CruiseSlider, SoundSlider, SoundSliderSchool;

    public GameObject? RearMirrorObj, FingerObj, FingerTruck, EngineStartParent;

    /// <summary>The driving-school pause panel.</summary>
    public GameObject? PausePannelS;

    public Label? CruiseText, CruiseSpeedText;

    /// <summary>Horn sources and clips (at least 6).</summary>
    public AudioSource? HornAudioSource;
    public List<AudioClip> HornAudioClip = new();

    public AudioSource? engineStartingSound, SchoolModeSounds, VO, ClickAudioS, AudioSourceVictory;
    public AudioClip? EngineStartSound, Clicksound, VicSound;

    /// <summary>Collision voice lines (at least 7).</summary>
    public List<AudioClip> Vo = new();

    /// <summary>The on-screen accelerator and brake.</summary>
    public HudPedal? RaceButton, BrakeButton;

    /// <summary>Sources muted while the pause panel is up.</summary>
    public List<GameObject> soundsThatShoudBeOffOnPannels = new();

    /// <summary>
    /// The heads-up dispatcher: every HUD button sends its name here. Names are matched exactly; an absent or unknown
    /// name does nothing.
    /// </summary>
    public void inlevelscenebtn(string? btn)
    {
        switch (btn)
        {
            case "DriveDelay":
                if (!SchoolDriveMode && DriveDelayTrigger == 0)
                {
                    StartOrStopSounds();
                    StartOrKillEngine();
                    DriveDelayTrigger = 1;
                }
                break;
            case "drive":
                if (!SchoolDriveMode && gear != null) gear.Value = 0f;
                PaintGears(drive: true);
                break;
            case "reverse":
                if (gear != null) gear.Value = 1f;
                PaintGears(drive: false);
                break;
            case "GearD": ChangeGear(0); break;
            case "GearR": ChangeGear(1); break;
            case "Left":
            case "Right":
                IndicatorsTrigger(btn);
                lefttIndicatorOn = btn == "Left";
                rightIndicatorOn = btn == "Right";
                Hazardon = false;
                SetHazardSound(false);
                break;
            case "Hazard": HazardToggle(); break;
            case "Brake": IndicatorsTrigger("Brake"); break;
            case "OKAY":
                if (SlowmoMsgPanel is { ActiveSelf: true })
                {
                    if (SchoolDriveMode && LevelNumber == 4) IndicatorsTrigger("Brake");
                    else { LerpForSlowmo = true; SlowmoMsgPanel.SetActive(false); }
                    IndicatorBG?.SetActive(false);
                }
                break;
            case "CruiseButton": SoundButtonAnimHandler("Cruise"); break;
            case "CruiseUp": CruiseStep(+1); break;
            case "CruiseDown": CruiseStep(-1); break;
            case "Wiper": WiperControl(); break;
            case "RMirror": MirrorButtonController(); break;
            case "horn": Horn(); break;
            case "HugeMap": HugeMapControl(); break;
            case "SoundButton": SoundButtonAnimHandler("Sound"); break;
            case "SoundButtonSchool": SoundButtonAnimHandler("SoundSchool"); break;
            case "StartButton": SchoolStartButton(); break;
            case "SeatBelt": SchoolSeatBelt(); break;
            case "Gear":
                if (!Progress.ProgressStore.Current.ButtonAnimSingle)
                {
                    LeverHint()?.SetActive(false);
                    Progress.ProgressStore.Current.ButtonAnimSingle = true;
                }
                break;
            case "pause": Pause(); break;
            case "resume": Resume(); break;
            case "restart": Restart(); break;
            case "fail_to_level": fail_to_level(); break;
            case "next": Next(); break;
            case "Home": Home(); break;
            case "rateus":
                if (Ads.adsHandler.instance != null) Ads.adsHandler.instance.NotShowAppOpenAd = true;
                Boot.GamePlatform.Current.OpenUrl(Boot.FrontendLinks.StorePage);
                break;
        }
    }
}
