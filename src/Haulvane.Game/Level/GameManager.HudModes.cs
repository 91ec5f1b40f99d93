using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Level;

public sealed partial class GameManager
{
    /// <summary>The headlight button (not interactable on low-end devices).</summary>
    public Button? LightButton;

    /// <summary>The driving school's engine button and its group.</summary>
    public GameObject? Start_Kill_Engine, Start_KillEngine;

    /// <summary>The help button of City and Mountain levels.</summary>
    public GameObject? InstructionButtonObj;

    /// <summary>Shows the heads-up buttons of the mode: 0 the road modes (City, Mountain, Free drive), any other value the driving school.</summary>
    public void ButtonsControllerForModes(int i)
    {
        bool road = i == 0;
        EngineStartParent?.SetActive(road);
        Start_Kill_Engine?.SetActive(!road);
        Start_KillEngine?.SetActive(!road);
        SeatBeltButton?.GameObject.SetActive(!road);
        SoundSliderButton?.GameObject.SetActive(road);
        SoundSliderButtonSchool?.GameObject.SetActive(!road);
        MinimapParent?.SetActive(road);
        NavigationParent?.SetActive(road);
        if (road) GearButton?.SetActive(false);
        InstructionButtonObj?.SetActive(road && !FreeDriveMode);
        RespawnButton?.GameObject.SetActive(road);
        LeftIndicator?.GameObject.SetActive(true);
        RightIndicator?.GameObject.SetActive(true);
    }
}
