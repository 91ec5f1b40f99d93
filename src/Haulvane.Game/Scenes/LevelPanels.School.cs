/*
 * Adds the driving school's completion and failure cards under the Scorepanel that BuildResults
 * made, so it has to run after LevelPanels.Build. The labels for the figures go to SchoolRules,
 * while the two card objects go to both SchoolRules and GameManager. Button clicks take the same
 * path as on the ordinary result cards.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Level;
using Haulvane.Game.School;

namespace Haulvane.Game.Scenes;

public static partial class LevelPanels
{
    /// <summary>The driving school's score screens inside the result root: completion (bonus, followed points, total) and failure (followed points, total).</summary>
    internal static void BuildSchoolScores(GameManager gm, SchoolRules rules)
    {
        // Without the result root there is nothing to attach to, and the fields of rules and gm
        // stay as they were.
        if (gm.Scorepanel == null) return;
        var s = gm.Scorepanel.Transform;
        // The focus component is not passed in, so it is found through the canvas name. If it is
        // missing, the cards are still built and just the Watch calls drop out.
        var focus = GameObject.Find(PanelsCanvasName)?.GetComponent<LevelPanelFocus>();

        var done = Ui.Box("CompletePannelS", s, Vector2.Zero, new Vector2(1240, 820), Ui.PanelColor, 0.05f);
        var d = done.Transform;
        Header(d, 820, "school.lessonComplete", "school.school", Ui.Positive);
        rules.PerLevelBonus = Chip(d, "PerLevelBonus", "school.lessonBonus", "0", new Vector2(0, 170));
        rules.FollowPointCash = Chip(d, "FollowPointCash", "school.rulesKept", "0", new Vector2(0, 40));
        rules.TotalCash = Chip(d, "TotalCash", "school.total", "0", new Vector2(0, -90));
        ResultButton(gm, d, "Home", "level.home", new Vector2(-380, -280), Ui.CardColor);
        ResultButton(gm, d, "restart", "level.replay", new Vector2(0, -280), Ui.CardColor);
        var next = ResultButton(gm, d, "next", "school.nextLesson", new Vector2(380, -280), Ui.Positive);
        focus?.Watch(done.GameObject, next);
        done.GameObject.SetActive(false);
        rules.CompletePannelS = gm.CompletePannelS = done.GameObject;

        var fail = Ui.Box("FailPannelS", s, Vector2.Zero, new Vector2(1240, 700), Ui.PanelColor, 0.05f);
        var f = fail.Transform;
        Header(f, 700, "school.lessonFailed", "school.school", Ui.Negative);
        rules.FollowPointCashFail = Chip(f, "FollowPointCashFail", "school.rulesKept", "0", new Vector2(0, 110));
        rules.TotalCashFail = Chip(f, "TotalCashFail", "school.total", "0", new Vector2(0, -20));
        ResultButton(gm, f, "Home", "level.home", new Vector2(-260, -220), Ui.CardColor);
        var retry = ResultButton(gm, f, "fail_to_level", "level.retry", new Vector2(260, -220), Ui.Positive);
        focus?.Watch(fail.GameObject, retry);
        // SchoolScoreCard sits on the failure card alone and gets its rules before the card is
        // switched off.
        fail.GameObject.AddComponent<SchoolScoreCard>().Rules = rules;
        fail.GameObject.SetActive(false);
        rules.FailPannelS = gm.FailPannelS = fail.GameObject;
    }
}
