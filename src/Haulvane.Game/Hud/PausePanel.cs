using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;

namespace Haulvane.Game.Hud;

/// <summary>The pause panel's behaviour: the focus starts on its first button, and the control button names the control type.</summary>
public sealed class PausePanel : Behaviour
{
    public Button? First;
    public Label? ControlText;
    public GameManager? Manager;

    protected override void OnEnable()
    {
        UiSystem.Current?.Select(First);
        Show(VehicleSettings.Instance.MobileController);
        if (Manager != null) Manager.ControlTypeSwitched += Show;
    }

    protected override void OnDisable()
    {
        if (Manager != null) Manager.ControlTypeSwitched -= Show;
    }

    void Show(MobileControllerType t)
    {
        if (ControlText != null) ControlText.Text = Scenes.LevelHudPause.ControlName(t);
    }
}
