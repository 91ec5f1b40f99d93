using Haulvane.Engine;
using Haulvane.Game.Level;
using Haulvane.Game.School;
using Haulvane.Game.World;
using Haulvane.Game.World.TrafficLights;

namespace Haulvane.Game.Scenes;

/// <summary>
/// Puts the driving school into the City scene: its screens and judge and the HUD's traffic light while the scene is
/// built; the lessons from the lesson file on the training ground, with their rewards, prompts and sign pictures, once
/// the scene has started (<see cref="PlaceLessons"/>).
/// </summary>
public static class SchoolSetup
{
    public static SchoolRules Build(GameManager gm)
    {
        var rules = SchoolScreens.Build(gm);
        rules.PlaceLessons = r => PlaceLessons(gm, r);
        TrafficLightHud.Build(gm);
        return rules;
    }

    /// <summary>Reads the lesson file against the loaded scene's roads and crossings and builds the lessons; returns the catalog.</summary>
    public static SchoolCatalog PlaceLessons(GameManager gm, SchoolRules rules)
    {
        var layout = GameObject.FindObjectOfType<RoadNetwork>()?.Layout;
        var catalog = SchoolCatalog.LoadShipped(layout != null ? LevelPoses.RoadLengths(layout) : null, CrossingEquipment.SignalledJunctions());
        if (layout != null) SchoolCourse.Build(catalog, layout);
        gm.PerLevelCoinsS.Clear();
        gm.SignSprites.Clear();
        rules.Statements.Clear();
        for (int n = 1; n <= SchoolCatalog.LessonCount; n++)
        {
            var l = catalog.Get(n);
            rules.Statements.Add(l?.SlowmoStatement ?? "");
            gm.PerLevelCoinsS.Add(l?.PerLevelCoinsS ?? 0);
            gm.SignSprites.Add(l?.SignSprites is { } sign ? PanelPictures.RoadSign(sign) : null);
        }
        rules.Catalog = catalog;
        return catalog;
    }
}
