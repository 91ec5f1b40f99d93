using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Hud;

/// <summary>
/// Chooses the HUD's layout by the input the player uses: a key or a gamepad button gives the compact desktop HUD, a
/// mouse click brings the touch buttons back. Setting "hud.style" ("auto", "touch" or "desktop") can hold one of them.
/// The touch buttons are only made invisible, never switched off: a script, a test or the autopilot still clicks them
/// by name, their keys still reach them, and a click where one stands presses it as the layout comes back.
/// </summary>
public sealed class HudStyleSwitch : Behaviour
{
    public const string SettingKey = "hud.style";

    const float ReadEverySeconds = 0.5f;
    const float StickDeadZone = 0.35f;

    /// <summary>Objects shown only in the touch layout.</summary>
    public List<GameObject> TouchOnly { get; } = new();
    /// <summary>Objects shown only in the desktop layout.</summary>
    public List<GameObject> DesktopOnly { get; } = new();

    /// <summary>The layout on screen.</summary>
    public HudStyle Style { get; private set; } = HudStyle.Touch;

    /// <summary>What the setting asks for: null for "auto" (by the input used).</summary>
    public HudStyle? Forced { get; private set; }

    readonly List<CanvasGroup> _touchGroups = new();
    float _sinceRead = float.MaxValue;
    bool _applied;
    Settings? _settings;

    /// <summary>The setting's value: "touch", "desktop", or null for "auto" (also for a value it does not know, which is reported).</summary>
    public static HudStyle? Setting(Settings settings)
    {
        string v = settings.GetString(SettingKey, "auto", 16);
        switch (v)
        {
            case "auto": return null;
            case "touch": return HudStyle.Touch;
            case "desktop": return HudStyle.Desktop;
            default:
                settings.Report(SettingKey, $"settings: \"{SettingKey}\" is \"{v}\", not auto, touch or desktop; using auto");
                return null;
        }
    }

    protected override void Start()
    {
        foreach (var go in TouchOnly)
            if (go != null) _touchGroups.Add(go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>());
        ReadSetting();
        Apply(Forced ?? Style);
    }

    protected override void Update()
    {
        _sinceRead += Time.UnscaledDeltaTime;
        if (_sinceRead >= ReadEverySeconds) ReadSetting();
        var wanted = Forced ?? ByInput(Style);
        if (wanted != Style || !_applied) Apply(wanted);
    }

    void ReadSetting()
    {
        _sinceRead = 0f;
        Forced = Setting(_settings ??= Settings.Current);
    }

    /// <summary>The layout the last input asks for: a key or gamepad button → desktop; a mouse click → touch.</summary>
    HudStyle ByInput(HudStyle now)
    {
        var input = GameHost.Require().Input;
        var raw = input.Raw;
        for (int b = 0; b < 3; b++)
            if (input.GetMouseButtonDown(b)) return HudStyle.Touch;
        if (now == HudStyle.Desktop) return now;
        for (int k = 1; k < raw.Keys.Length; k++)
            if (raw.Keys[k]) return HudStyle.Desktop;
        if (!raw.GamepadConnected) return now;
        for (int b = 0; b < raw.GamepadButtons.Length; b++)
            if (raw.GamepadButtons[b]) return HudStyle.Desktop;
        for (int a = 0; a < raw.GamepadAxes.Length; a++)
            if (MathF.Abs(raw.GamepadAxes[a]) > StickDeadZone && !IsTriggerAtRest((GamepadAxis)a, raw.GamepadAxes[a])) return HudStyle.Desktop;
        return now;
    }

    // Some pads report a released trigger as -1.
    static bool IsTriggerAtRest(GamepadAxis axis, float value) =>
        (axis == GamepadAxis.LeftTrigger || axis == GamepadAxis.RightTrigger) && value < -0.9f;

    void Apply(HudStyle style)
    {
        Style = style;
        _applied = true;
        bool touch = style == HudStyle.Touch;
        foreach (var g in _touchGroups)
            if (g is { IsDestroyed: false }) g.Alpha = touch ? 1f : 0f;
        foreach (var go in DesktopOnly)
            if (go is { IsDestroyed: false } && go.ActiveSelf != !touch) go.SetActive(!touch);
    }
}
