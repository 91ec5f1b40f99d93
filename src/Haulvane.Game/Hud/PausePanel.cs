using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;

using Haulvane.Game.Text;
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

    // The options may switch the language while the game is paused.
    protected override void Update()
    {
        if (TextTable.Current.Version != _language) Show(VehicleSettings.Instance.MobileController);
    }

    int _language;

    void Show(MobileControllerType t)
    {
        _language = TextTable.Current.Version;
        if (ControlText != null) ControlText.Text = ControlName(t);
    }

    /// <summary>The control type as the pause panel names it.</summary>
    public static string ControlName(MobileControllerType t) => TextTable.Get(t == MobileControllerType.SteeringWheel ? "pause.steeringWheel" : "pause.steeringButtons");
}
