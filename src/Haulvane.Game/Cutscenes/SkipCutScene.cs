using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Cutscenes;

/// <summary>The skip button's operation: ends the opening cut scene that is playing (City or Mountain).</summary>
public sealed class SkipCutScene : Behaviour
{
    Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(Skipper);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(Skipper);

    /// <summary>Ends the playing opening at once; nothing when none plays.</summary>
    public static void Skipper()
    {
        if (WinterCutSceneController.Current is { } mountain) mountain.SkipCS();
        else cutscnoff.instance?.CutScnOff();
    }
}
