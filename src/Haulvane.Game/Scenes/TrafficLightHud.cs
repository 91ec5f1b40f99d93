/*
 * Builds the lamp housing with a dark and a lit disc per colour, and hands the lit ones to a
 * TrafficLightIndicator, with housing and lit discs switched off to begin with.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Level;
using Haulvane.Game.World.TrafficLights;

namespace Haulvane.Game.Scenes;

/// <summary>The HUD's traffic light at the right edge, under the driving HUD so it hides with it: three lamps, the lit one shown while the truck approaches a crossing.</summary>
public static class TrafficLightHud
{
    public static TrafficLightIndicator Build(GameManager gm)
    {
        // Without a gameplay panel the light gets a canvas of its own at the same sort order.
        var parent = gm.gameplay_panel?.Transform ?? Ui.Canvas(LevelHud.CanvasName + "Lights", LevelHud.SortOrder).Transform;
        var box = Ui.Box("BaseLight", parent, new Vector2(690, 290), new Vector2(100, 280), new Color(0.05f, 0.05f, 0.06f, 0.9f), 0.25f);
        box.RaycastTarget = false;
        // Sits on the parent rather than the box, so switching the box off does not disable the
        // indicator as well.
        var indicator = parent.GameObject.AddComponent<TrafficLightIndicator>();
        indicator.BaseLight = box.GameObject;
        Color[] lit = { new(0.95f, 0.15f, 0.12f), new(1f, 0.7f, 0.1f), new(0.15f, 0.9f, 0.35f) };
        string[] names = { "RedLight", "YellowLight", "GreenLight" };
        var lamps = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Centres at 86, 0 and −86 leave 18 units between the 68-unit discs.
            var at = new Vector2(0, 86 - i * 86);
            Ui.Box("Dark" + names[i], box.Transform, at, new Vector2(68, 68), new Color(0.2f, 0.2f, 0.22f), 0.5f).RaycastTarget = false;
            // Created after the dark disc at the same spot, so it covers that one when switched
            // on.
            var on = Ui.Box(names[i], box.Transform, at, new Vector2(68, 68), lit[i], 0.5f);
            on.RaycastTarget = false;
            on.GameObject.SetActive(false);
            lamps[i] = on.GameObject;
        }
        indicator.RedLight = lamps[0];
        indicator.YellowLight = lamps[1];
        indicator.GreenLight = lamps[2];
        box.GameObject.SetActive(false);
        return indicator;
    }
}
