using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Text;

namespace Haulvane.Game.Progress;

/// <summary>Tells the player once, by toast, when progress can no longer be written to the data folder.</summary>
public static class SaveFailureNotice
{
    /// <summary>The toast: "progress cannot be saved".</summary>
    public const string Message = "level.saveFailed";

    public static void Install(GameHost host)
    {
        bool told = false;
        host.Prefs.WriteFailed += _ =>
        {
            if (told) return;
            told = true;
            Toast.Show(TextTable.Get(Message), Toast.LongSeconds);
        };
    }
}
