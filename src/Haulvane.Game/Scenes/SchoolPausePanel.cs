using System.Numerics;
using Haulvane.Engine;
using Haulvane.Game.Hud;
using Haulvane.Game.Level;

namespace Haulvane.Game.Scenes;

/// <summary>
/// The driving school's pause panel `PausePannelS`: resume, restart the lesson, go home, or open the options. Its buttons carry the
/// road pause panel's names, so the same clicks and keys work in both; only one of the two shows at a time.
/// </summary>
public static class SchoolPausePanel
{
    public static void Build(GameManager gm, Transform canvas, Options.OptionsPanel options)
    {
        var panel = Ui.FullPanel("PausePannelS", canvas, Ui.Backdrop, active: false);
        gm.PausePannelS = panel.GameObject;
        var card = Ui.Box("SchoolPauseCard", panel.Transform, Vector2.Zero, new Vector2(860, 640), Ui.PanelColor, 0.05f);
        var c = card.Transform;
        Ui.Text("SchoolPauseTitle", c, "pause.title", new Vector2(0, 230), new Vector2(700, 100), 72f, color: Ui.Accent);
        var resume = Ui.TextButton("resume", c, "pause.resume", new Vector2(0, 100), new Vector2(460, 100), () => gm.inlevelscenebtn("resume"), Ui.Positive, 40f);
        Ui.TextButton("restart", c, "pause.restart", new Vector2(-125, -20), new Vector2(210, 90), () => gm.inlevelscenebtn("restart"), Ui.CardColor, 34f);
        Ui.TextButton("Home", c, "pause.home", new Vector2(125, -20), new Vector2(210, 90), () => gm.inlevelscenebtn("Home"), Ui.CardColor, 34f);
        OptionsPanelBuilder.OpenButton("PauseOptions", c, new Vector2(0, -140), new Vector2(460, 90), options, 32f, "pause.options");
        var look = panel.GameObject.AddComponent<PausePanel>();
        look.First = resume;
        look.Manager = gm;
    }
}
