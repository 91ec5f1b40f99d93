/*
 * Lays out the pause card on a canvas of its own, under a panel that starts inactive, and hands
 * that panel and the steering control button to the GameManager. Four buttons report to its
 * `inlevelscenebtn`, the control button to `OnBtnChangeControl`, and the options button opens a
 * panel built here. PausePanel gets its references last, once the button and label it needs exist.
 */
using System.Numerics;
using Haulvane.Engine.UI;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Hud;
using Haulvane.Game.Level;
using Haulvane.Game.Text;

namespace Haulvane.Game.Scenes;

/// <summary>The pause panel `pasue_panel` on "PauseCanvas": resume, restart, home, the steering control type, the options and rating.</summary>
public static class LevelHudPause
{
    public const string CanvasName = "PauseCanvas";
    public const int SortOrder = 21;

    public static void Build(GameManager gm)
    {
        var canvas = Ui.Canvas(CanvasName, SortOrder);
        var panel = Ui.FullPanel("pasue_panel", canvas.Transform, Ui.Backdrop, active: false);
        gm.pasue_panel = panel.GameObject;
        var card = Ui.Box("PauseCard", panel.Transform, Vector2.Zero, new Vector2(860, 760), Ui.PanelColor, 0.05f);
        var c = card.Transform;
        Ui.Text("PauseTitle", c, "pause.title", new Vector2(0, 300), new Vector2(700, 100), 72f, color: Ui.Accent);
        // The string is what tells `inlevelscenebtn` which button was pressed, so keep spelling
        // and case: "Home" has a capital, the others do not.
        var resume = Ui.TextButton("resume", c, "pause.resume", new Vector2(0, 170), new Vector2(460, 100), () => gm.inlevelscenebtn("resume"), Ui.Positive, 40f);
        // Two halves of one row: x -230 to -20 here and 20 to 230 for Home, together as wide as
        // the 460 of resume.
        Ui.TextButton("restart", c, "pause.restart", new Vector2(-125, 50), new Vector2(210, 90), () => gm.inlevelscenebtn("restart"), Ui.CardColor, 34f);
        Ui.TextButton("Home", c, "pause.home", new Vector2(125, 50), new Vector2(210, 90), () => gm.inlevelscenebtn("Home"), Ui.CardColor, 34f);
        // The button's own caption stays empty, because the label below carries the text and goes
        // to PausePanel as ControlText.
        var control = Ui.Button("PauseControlBtn", c, "", new Vector2(0, -70), new Vector2(460, 90), gm.OnBtnChangeControl, Ui.CardColor, 30f);
        gm.PauseControlBtn = control;
        var label = Ui.Label("PauseControlText", control.Transform, "", Vector2.Zero, new Vector2(440, 80), 30f);
        // Built once and passed on to SchoolPausePanel too, so both pause panels share one options
        // panel.
        var options = OptionsPanelBuilder.Build();
        OptionsPanelBuilder.OpenButton("PauseOptions", c, new Vector2(0, -180), new Vector2(460, 90), options, 32f, "pause.options");
        Ui.TextButton("rateus", c, "pause.rateUs", new Vector2(0, -295), new Vector2(260, 70), () => gm.inlevelscenebtn("rateus"), Ui.AccentDark, 28f);
        var look = panel.GameObject.AddComponent<PausePanel>();
        look.First = resume;
        look.ControlText = label;
        look.Manager = gm;
        SchoolPausePanel.Build(gm, canvas.Transform, options);
    }

    /// <summary>The control type as the pause panel names it.</summary>
    public static string ControlName(MobileControllerType t) => PausePanel.ControlName(t);
}
