using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Menu;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Level;

/// <summary>The help button: usable in City and Mountain only, and its label shows the current level's instruction.</summary>
public sealed class InstructionButton : Behaviour
{
    /// <summary>Instruction of level n at n − 1.</summary>
    public List<string> LevelWiseInstructions = new();

    public Label? text;

    public Button? instructionButton;

    protected override void OnEnable()
    {
        var mode = (GameMode)ProgressStore.Current.ModeSelection;
        if (instructionButton != null) instructionButton.Interactable = mode is not (GameMode.FreeDrive or GameMode.DrivingSchool);
        if (text == null || mode is not (GameMode.City or GameMode.Mountain)) return;
        int n = GameManager.instance?.LevelNumber ?? (mode == GameMode.City ? MM_Manager.lvlnumber : MM_Manager.lvlnumberMountain);
        if (n >= 1 && n - 1 < LevelWiseInstructions.Count) text.Text = LevelWiseInstructions[n - 1];
    }
}
