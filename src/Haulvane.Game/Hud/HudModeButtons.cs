using Haulvane.Game.Level;

namespace Haulvane.Game.Hud;

/// <summary>Which HUD buttons each mode shows.</summary>
public sealed class HudModeButtons
{
    readonly GameManager gm;

    internal HudModeButtons(GameManager gm) => this.gm = gm;

    /// <summary>Shows the heads-up buttons of the mode: 0 the road modes (City, Mountain, Free drive), any other value the driving school.</summary>
    public void ButtonsControllerForModes(int i)
    {
        bool road = i == 0;
        gm.EngineStartParent?.SetActive(road);
        gm.Start_Kill_Engine?.SetActive(!road);
        gm.Start_KillEngine?.SetActive(!road);
        gm.SeatBeltButton?.GameObject.SetActive(!road);
        gm.SoundSliderButton?.GameObject.SetActive(road);
        gm.SoundSliderButtonSchool?.GameObject.SetActive(!road);
        gm.MinimapParent?.SetActive(road);
        gm.NavigationParent?.SetActive(road);
        if (road) gm.GearButton?.SetActive(false);
        gm.InstructionButtonObj?.SetActive(road && !gm.FreeDriveMode);
        gm.RespawnButton?.GameObject.SetActive(road);
        gm.LeftIndicator?.GameObject.SetActive(true);
        gm.RightIndicator?.GameObject.SetActive(true);
    }
}
