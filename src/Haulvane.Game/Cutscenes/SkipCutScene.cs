using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Cutscenes;

/// <summary>
/// The skip button's operation: ends the opening cut scene that is playing (City or Mountain). While the button shows it
/// has the keyboard and gamepad focus (Enter or A skips), and Back (Escape, gamepad B) skips too.
/// </summary>
public sealed class SkipCutScene : Behaviour
{
    Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(Skipper);
    }

    protected override void OnEnable()
    {
        // As an overlay: the press is the skip's alone, and Pause does not stop a scene that cannot be paused.
        UiSystem.For(GameHost.Require()).SetOverlayBackHandler(this, OnBack);
    }

    protected override void OnDisable() => UiSystem.Current?.ClearOverlayBackHandler(this);

    protected override void Update()
    {
        var ui = UiSystem.Current;
        if (ui == null || _button == null) return;
        if (!ui.HasOverlayBackHandler) ui.SetOverlayBackHandler(this, OnBack);
        // The panel shown before the scene (hidden while it plays) may still hold the focus: the skip takes it.
        var sel = ui.Selected;
        if (sel == _button) return;
        if (sel == null || !sel.GameObject.ActiveInHierarchy || !sel.IsUncovered)
        {
            ui.KeyboardNavigation = true;
            ui.Select(_button);
        }
    }

    void OnBack()
    {
        if (_button is { IsInteractableInHierarchy: true }) Skipper();
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(Skipper);

    /// <summary>Ends the playing opening at once; nothing when none plays.</summary>
    public static void Skipper()
    {
        if (WinterCutSceneController.Current is { } mountain) mountain.SkipCS();
        else cutscnoff.instance?.CutScnOff();
    }
}
