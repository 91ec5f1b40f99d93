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

    /// <summary>
    /// Adds to <paramref name="list"/>, and hides, the interface canvases made since it was filled (the fuel gauge comes
    /// with the truck); nothing when the scene named its own list.
    /// </summary>
    internal static void CatchUp(List<GameObject?> list, bool hide)
    {
        bool ours = list.Count == 0;
        foreach (var o in list) if (o != null && Array.IndexOf(DrivingInterface, o.Name) >= 0) ours = true;
        if (!ours) return;
        foreach (var name in DrivingInterface)
        {
            if (list.Exists(o => o != null && o.Name == name)) continue;
            if (GameObject.Find(name) is not { } found) continue;
            list.Add(found);
            if (hide) found.SetActive(false);
        }
    }
}
