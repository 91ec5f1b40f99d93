using System.Collections;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Engine.State;

namespace Haulvane.Game.Level;

/// <summary>
/// The in-truck radio: a random station at the start, the next station after 2.5 s of tuning noise, and the power
/// switch. One per gameplay scene, published in <see cref="instance"/>.
/// </summary>
public sealed class SoundSwitcher : Behaviour
{
    /// <summary>Seconds of game time the tuning noise plays before the new station.</summary>
    public const float TuningSeconds = 2.5f;

    /// <summary>The radio of the loaded gameplay scene, or null.</summary>
    [SceneState]
    public static SoundSwitcher? instance;

    /// <summary>The noise between stations.</summary>
    public AudioClip? DistortionSound;

    /// <summary>The stations' music.</summary>
    public List<AudioClip> Sounds = new();

    /// <summary>The radio's speaker.</summary>
    public AudioSource? AudioS;

    /// <summary>Station drawn at the last change, and the one to play again after a pause.</summary>
    public int TriggerIndex, TempIndex;

    /// <summary>The station index the next draw is compared with: drawing it plays the following station instead.</summary>
    public int i;

    /// <summary>Next-station, power and station-change buttons.</summary>
    public Button? Botton, SoundOffButton, SoundChangeBtn;

    /// <summary>The power picture and its two looks.</summary>
    public Image? RadioOn;
    public Texture2D? radioon, radiooff;

    /// <summary>Radio on; switched off by the power button; power state (1 off).</summary>
    public bool SoundTrigger = true, Soundoff;
    public int InSOund;

    /// <summary>The station playing now (what the tuning chose, or the start's draw).</summary>
    public int Station { get; private set; }

    /// <summary>A station change is tuning.</summary>
    public bool Tuning { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnDisable()
    {
        // A tuning cut short must not leave the buttons locked.
        if (!Tuning) return;
        Tuning = false;
        SetInteractable(Botton, true);
        SetInteractable(SoundOffButton, true);
    }

    protected override void Start()
    {
        if (AudioS == null || Sounds.Count == 0) return;
        Station = TempIndex = Rng.Range(0, Sounds.Count);
        PlayClip(Sounds[Station]);
    }

    /// <summary>Next station: the buttons lock, the noise plays, and 2.5 s later a drawn station starts.</summary>
    public void AudioSwitcher()
    {
        if (Tuning) return;
        SetInteractable(Botton, false);
        SetInteractable(SoundOffButton, false);
        if (DistortionSound != null) PlayClip(DistortionSound);
        StartCoroutine(Tune());
    }

    IEnumerator Tune()
    {
        Tuning = true;
        yield return new WaitForSeconds(TuningSeconds);
        Tuning = false;
        if (Sounds.Count > 0)
        {
            int a = Rng.Range(0, Sounds.Count);
            TriggerIndex = TempIndex = a;
            // Drawing the station compared with plays the one after it; past the last station that is the first.
            if (a == i)
            {
                Station = (a + 1) % Sounds.Count;
                i = a + 1;
            }
            else Station = a;
            TempIndex = Station;
            if (SoundTrigger) PlayClip(Sounds[Station]);
        }
        SetInteractable(Botton, true);
        SetInteractable(SoundOffButton, true);
    }

    /// <summary>Radio power: off when on, on when off.</summary>
    public void SoundoffParent() => Power(resume: false);

    /// <summary>Radio power as the resume path uses it: <see cref="Soundoff"/> is left as it is.</summary>
    public void SoundoffParentResume() => Power(resume: true);

    void Power(bool resume)
    {
        if (SoundTrigger && InSOund != 1)
        {
            if (RadioOn != null && radiooff != null) RadioOn.Picture = radiooff;
            if (AudioS != null) AudioS.Enabled = false;
            SoundTrigger = false;
            if (!resume) Soundoff = true;
            InSOund = 1;
            SetInteractable(SoundChangeBtn, false);
        }
        else if (!SoundTrigger && InSOund == 1)
        {
            if (RadioOn != null && radioon != null) RadioOn.Picture = radioon;
            if (AudioS != null) AudioS.Enabled = true;
            if (!resume) Soundoff = false;
            InSOund = 0;
            SoundTrigger = true;
            SetInteractable(SoundChangeBtn, !resume);
            if (AudioS is { IsPlaying: false }) AudioS.Play();
        }
    }

    /// <summary>After a pause: the station plays again (radio on) and the buttons follow the power state.</summary>
    public void OnResume()
    {
        if (SoundTrigger && Sounds.Count > 0 && !Tuning) PlayClip(Sounds[Math.Clamp(TempIndex, 0, Sounds.Count - 1)]);
        SetInteractable(Botton, !Soundoff);
        SetInteractable(SoundOffButton, true);
    }

    void PlayClip(AudioClip clip)
    {
        if (AudioS == null) return;
        AudioS.Enabled = false;
        AudioS.Clip = clip;
        AudioS.Loop = true;
        AudioS.Enabled = true;
        if (SoundTrigger) AudioS.Play();
    }

    static void SetInteractable(Button? b, bool on)
    {
        if (b != null) b.Interactable = on;
    }
}
