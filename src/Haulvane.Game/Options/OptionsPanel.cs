using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Options;

/// <summary>
/// The options panel over the menu or a pause panel: window size, fullscreen, vsync, render scale, the three volumes,
/// language, HUD style and camera distance on the first page; every action's keys and gamepad controls on the second,
/// each rebound by pressing the new one. Every change takes effect at once and is kept in settings.json (written a
/// moment after the last change, and when the panel closes). Back closes a capture-free panel and gives the focus back
/// to the button that opened it. It waits in real time, so it works while the game is paused.
/// </summary>
public sealed class OptionsPanel : Behaviour
{
    /// <summary>Real seconds after the last change before the file is written.</summary>
    public const double SaveDelaySeconds = 0.75;

    /// <summary>Real seconds a capture waits for the new control.</summary>
    public const double CaptureSeconds = 8.0;

    public GameObject? GeneralPage, ControlsPage;
    public Button? WindowSizeBtn, FullscreenBtn, VSyncBtn, RenderScaleBtn, LanguageBtn, HudStyleBtn, GeneralTab, ControlsTab, ResetBtn, CloseBtn;
    public Slider? MasterSlider, MusicSlider, EffectsSlider, CameraSlider;
    public Label? MasterValue, MusicValue, EffectsValue, CameraValue, Status;
    public readonly List<Button> KeyButtons = new(20), PadButtons = new(20);

    Selectable? _returnTo;
    double _saveAt = -1;
    int _captureRow = -1;
    bool _capturePad, _armed, _navBefore = true;
    double _captureEnds;
    bool _refreshing;

    /// <summary>The panel's own bindings editor over the host's input map.</summary>
    ControlsEditor Editor => new(GameHost.Require().Input.Map);

    static Settings S => Settings.For(GameHost.Require());
    static double Now => GameHost.Require().Time.UnscaledTime;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Whether a row waits for its new control.</summary>
    public bool Capturing => _captureRow >= 0;

    /// <summary>Shows the panel on its first page; <paramref name="returnTo"/> takes the focus back when it closes.</summary>
    public void Open(Selectable? returnTo = null)
    {
        _returnTo = returnTo;
        GameObject.SetActive(true);
        ShowPage(controls: false);
    }

    /// <summary>Ends a capture, writes what changed and hides the panel.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        EndCapture();
        SaveNow();
        GameObject.SetActive(false);
        var ui = UiSystem.Current;
        if (ui != null && _returnTo is { IsDestroyed: false } r && r.GameObject.ActiveInHierarchy) ui.Select(r);
        _returnTo = null;
    }

    public void ShowPage(bool controls)
    {
        EndCapture();
        GeneralPage?.SetActive(!controls);
        ControlsPage?.SetActive(controls);
        ResetBtn?.GameObject.SetActive(controls);
        if (CloseBtn != null) CloseBtn.Element.AnchoredPosition = new System.Numerics.Vector2(controls ? 230f : 0f, CloseBtn.Element.AnchoredPosition.Y);
        SetStatus("");
        Refresh();
        UiSystem.Current?.Select(controls ? ControlsTab : GeneralTab);
    }

    protected override void OnEnable() => UiSystem.For(GameHost.Require()).SetOverlayBackHandler(this, OnBack);

    protected override void OnDisable()
    {
        EndCapture();
        UiSystem.Current?.ClearOverlayBackHandler(this);
        SaveNow();
    }

    void OnBack()
    {
        if (Capturing) return;
        Close();
    }

    // ---- the first page ----

    public void NextWindowSize()
    {
        var host = GameHost.Require();
        var sizes = GameOptions.WindowSizes;
        var now = GameOptions.DisplayOf(S, host.Backend.ScreenWidth, host.Backend.ScreenHeight);
        int next = 0;
        for (int i = 0; i < sizes.Length; i++)
            if (sizes[i].Width * sizes[i].Height > now.Width * now.Height) { next = i; break; }
        for (int i = 0; i < sizes.Length; i++)
            if (sizes[i].Width == now.Width && sizes[i].Height == now.Height) { next = (i + 1) % sizes.Length; break; }
        S.Store(GameOptions.Width, sizes[next].Width);
        S.Store(GameOptions.Height, sizes[next].Height);
        Changed(display: true);
    }

    public void ToggleFullscreen() { S.Store(GameOptions.Fullscreen, !S.GetBool(GameOptions.Fullscreen, false)); Changed(display: true); }

    public void ToggleVSync() { S.Store(GameOptions.VSync, !S.GetBool(GameOptions.VSync, true)); Changed(display: true); }

    public void NextRenderScale()
    {
        S.Store(GameOptions.RenderScale, Next(GameOptions.RenderScales, GameOptions.RenderScaleOf(S)));
        Changed(display: true);
    }

    public void NextLanguage()
    {
        string lang = Next(GameOptions.Languages, GameOptions.LanguageOf(S));
        OptionsTexts.UseLanguage(lang);
        S.Store(GameOptions.Language, lang);
        Changed();
    }

    public void NextHudStyle() { S.Store(GameOptions.HudStyle, Next(GameOptions.HudStyles, GameOptions.HudStyleOf(S))); Changed(); }

    /// <summary>Sets a volume (0..1) from its slider.</summary>
    public void SetVolume(string key, float value)
    {
        if (_refreshing) return;
        S.Store(key, Math.Round(Math.Clamp(value, 0f, 1f), 2));
        OptionsApply.Volumes(GameHost.Require(), S);
        Changed();
    }

    public void SetCameraDistance(float value)
    {
        if (_refreshing) return;
        S.Store(GameOptions.CameraDistance, Math.Round(Math.Clamp(value, GameOptions.MinCameraDistance, GameOptions.MaxCameraDistance), 2));
        Changed();
    }

    static string Next(string[] values, string now) => values[(Array.IndexOf(values, now) + 1) % values.Length];

    void Changed(bool display = false)
    {
        if (display) OptionsApply.Display(GameHost.Require(), S);
        _saveAt = Now + SaveDelaySeconds;
        Refresh();
    }

    // ---- the controls page ----

    /// <summary>Waits for a new key (or, with <paramref name="pad"/>, a gamepad control) for row <paramref name="row"/>.</summary>
    public void StartCapture(int row, bool pad)
    {
        if ((uint)row >= (uint)OptionsRows.All.Length) return;
        EndCapture();
        _captureRow = row;
        _capturePad = pad;
        _armed = false;
        _captureEnds = Now + CaptureSeconds;
        var ui = UiSystem.Current;
        if (ui != null) { _navBefore = ui.KeyboardNavigation; ui.KeyboardNavigation = false; }
        SetStatus(OptionsTexts.Get(pad ? "pressPad" : "pressKey"));
        Refresh();
    }

    /// <summary>Every action back to its default controls, kept at once.</summary>
    public void ResetControls()
    {
        EndCapture();
        var map = GameHost.Require().Input.Map;
        Editor.ResetAll();
        for (int a = 0; a < (int)InputAction.Count; a++) StoredControls.Store(S, map, (InputAction)a);
        _saveAt = Now + SaveDelaySeconds;
        SetStatus(OptionsTexts.Get("resetDone"));
        Refresh();
    }

    /// <summary>Gives the capturing row <paramref name="pressed"/>, as the press of that control would; the outcome is shown in the status line.</summary>
    public RebindOutcome Offer(InputBinding pressed)
    {
        var row = OptionsRows.All[_captureRow];
        var outcome = Editor.TryBind(row, pressed, out var clash);
        string name = OptionsTexts.Control(pressed);
        switch (outcome)
        {
            case RebindOutcome.Bound:
                StoredControls.Store(S, GameHost.Require().Input.Map, row.Action);
                _saveAt = Now + SaveDelaySeconds;
                EndCapture();
                SetStatus(OptionsTexts.Format("rebound", name, OptionsTexts.Action(row.Name)));
                break;
            case RebindOutcome.Conflict:
                SetStatus(OptionsTexts.Format("conflict", name, OptionsTexts.Action(clash.Name)));
                _armed = false;
                break;
            default:
                SetStatus(OptionsTexts.Format("fixedKey", name));
                _armed = false;
                break;
        }
        Refresh();
        return outcome;
    }

    void EndCapture()
    {
        if (_captureRow < 0) return;
        _captureRow = -1;
        var ui = UiSystem.Current;
        if (ui != null) ui.KeyboardNavigation = _navBefore;
    }

    void CancelCapture()
    {
        EndCapture();
        SetStatus(OptionsTexts.Get("cancelled"));
        Refresh();
    }

    protected override void Update()
    {
        if (_saveAt >= 0 && Now >= _saveAt) SaveNow();
        if (!Capturing) return;
        var input = GameHost.Require().Input;
        var raw = input.Raw;
        if (Now > _captureEnds || input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1)) { CancelCapture(); return; }
        // The press that started the capture (Enter, A) must be let go before a new one counts.
        if (!_armed) { _armed = !AnythingHeld(raw); return; }
        if (!_capturePad)
        {
            for (int k = 1; k < (int)Key.Count; k++)
                if (raw.Keys[k]) { Offer(InputBinding.OfKey((Key)k)); return; }
            for (int b = 0; b < (int)GamepadButton.Count; b++)
                if (raw.GamepadButtons[b]) { CancelCapture(); return; }
            return;
        }
        for (int b = 0; b < (int)GamepadButton.Count; b++)
            if (raw.GamepadButtons[b]) { Offer(InputBinding.OfButton((GamepadButton)b)); return; }
        for (int a = 0; a < (int)GamepadAxis.Count; a++)
        {
            float v = raw.GamepadAxes[a];
            if (MathF.Abs(v) > 0.6f) { Offer(InputBinding.OfAxis((GamepadAxis)a, v < 0 ? -1f : 1f)); return; }
        }
        for (int k = 1; k < (int)Key.Count; k++)
            if (raw.Keys[k]) { CancelCapture(); return; }
    }

    static bool AnythingHeld(RawInput raw)
    {
        for (int k = 1; k < raw.Keys.Length; k++) if (raw.Keys[k]) return true;
        for (int b = 0; b < raw.GamepadButtons.Length; b++) if (raw.GamepadButtons[b]) return true;
        for (int a = 0; a < raw.GamepadAxes.Length; a++) if (MathF.Abs(raw.GamepadAxes[a]) > 0.3f) return true;
        return false;
    }

    void SaveNow()
    {
        _saveAt = -1;
        var host = GameHost.Current;
        if (host == null || OptionsApply.SaveNow(host)) return;
        string message = OptionsTexts.Get("saveFailed");
        SetStatus(message);
        Toast.Show(message);
    }

    void SetStatus(string text)
    {
        if (Status != null) Status.Text = text;
    }

    // ---- showing the values ----

    /// <summary>Shows every value as stored, in the language shown (the fixed captions follow the text table by themselves).</summary>
    public void Refresh()
    {
        var host = GameHost.Require();
        var s = S;
        _refreshing = true;
        try
        {
            var d = GameOptions.DisplayOf(s, host.Backend.ScreenWidth, host.Backend.ScreenHeight);
            Caption(WindowSizeBtn, d.Width.ToString(CultureInfo.InvariantCulture) + " × " + d.Height.ToString(CultureInfo.InvariantCulture));
            Caption(FullscreenBtn, OptionsTexts.Get(d.Fullscreen ? "on" : "off"));
            Caption(VSyncBtn, OptionsTexts.Get(d.VSync ? "on" : "off"));
            string scale = GameOptions.RenderScaleOf(s);
            Caption(RenderScaleBtn, scale == "auto" ? OptionsTexts.Get("auto")
                : (float.Parse(scale, CultureInfo.InvariantCulture) * 100f).ToString("0", CultureInfo.InvariantCulture) + "%");
            Caption(LanguageBtn, OptionsTexts.LanguageName(GameOptions.LanguageOf(s)));
            string hud = GameOptions.HudStyleOf(s);
            Caption(HudStyleBtn, OptionsTexts.Get(hud == "touch" ? "hudTouch" : hud == "desktop" ? "hudDesktop" : "auto"));
            Volume(MasterSlider, MasterValue, GameOptions.VolumeOf(s, GameOptions.MasterVolume));
            Volume(MusicSlider, MusicValue, GameOptions.VolumeOf(s, GameOptions.MusicVolume));
            Volume(EffectsSlider, EffectsValue, GameOptions.VolumeOf(s, GameOptions.EffectsVolume));
            float cam = GameOptions.CameraDistanceOf(s);
            CameraSlider?.SetValueWithoutNotify(cam);
            if (CameraValue != null) CameraValue.Text = "× " + cam.ToString("0.00", CultureInfo.InvariantCulture);
            var editor = Editor;
            for (int i = 0; i < OptionsRows.All.Length && i < KeyButtons.Count && i < PadButtons.Count; i++)
            {
                var row = OptionsRows.All[i];
                Caption(KeyButtons[i], Capturing && _captureRow == i && !_capturePad ? "…" : editor.KeysText(row));
                Caption(PadButtons[i], Capturing && _captureRow == i && _capturePad ? "…" : editor.PadText(row));
            }
        }
        finally { _refreshing = false; }
    }

    static void Volume(Slider? slider, Label? value, float v)
    {
        slider?.SetValueWithoutNotify(v);
        if (value != null) value.Text = MathF.Round(v * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
    }

    static void Caption(Button? b, string text)
    {
        var l = b?.GetComponentInChildren<Label>();
        if (l != null) l.Text = text;
    }
}
