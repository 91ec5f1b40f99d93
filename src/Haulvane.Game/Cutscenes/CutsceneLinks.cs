using Haulvane.Engine;
using Haulvane.Game.Level;

namespace Haulvane.Game.Cutscenes;

/// <summary>
/// Names the driving interface the scene's cut scenes hide, once the scene is up (it cannot be searched while it is
/// built): the HUD, the navigation and the fuel gauge go into <see cref="GameManager.BeforeCS"/> and the Mountain
/// opening's list when the scene set nothing else.
/// </summary>
public sealed class CutsceneLinks : Behaviour
{
    /// <summary>Canvases hidden while a cut scene plays.</summary>
    public static readonly string[] DrivingInterface = { "HudCanvas", "NavigationCanvas", "FuelCanvas" };

    public GameManager? Manager;

    protected override void Awake()
    {
        if (Manager == null) return;
        Fill(Manager.BeforeCS);
        Fill(Manager.thingsThatShouldGetOn_OffOnCutScene);
    }

    static void Fill(List<GameObject?> list)
    {
        if (list.Count > 0) return;
        foreach (var name in DrivingInterface)
            if (GameObject.Find(name) is { } o) list.Add(o);
    }
}
