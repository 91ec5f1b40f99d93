using System.Numerics;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Level;

namespace Haulvane.Game.Scenes;

/// <summary>The placeholder bars of the level scenes where the standard banner sits, top centre, below the heads-up display; off until a banner loads.</summary>
public static class LevelAdBars
{
    public const string CanvasName = "AdBarsCanvas";
    public const int SortOrder = 9;

    public static void Build(GameManager gm)
    {
        var canvas = Ui.Canvas(CanvasName, SortOrder);
        var bar = Ui.Box("BannerAdBar", canvas.Transform, Vector2.Zero, new Vector2(660, 112), new Color(0.05f, 0.07f, 0.10f, 0.75f), 0.08f);
        bar.Element.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(660, 112));
        bar.RaycastTarget = false;
        var edge = Ui.Box("BannerAdBar1", canvas.Transform, Vector2.Zero, new Vector2(660, 6), Ui.Accent, 0f);
        edge.Element.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -112), new Vector2(660, 6));
        edge.RaycastTarget = false;
        bar.GameObject.SetActive(false);
        edge.GameObject.SetActive(false);
        gm.BannerAdBar = bar.GameObject;
        gm.BannerAdBar1 = edge.GameObject;
    }
}
