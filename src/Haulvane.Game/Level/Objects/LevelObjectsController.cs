using Haulvane.Engine;
using Haulvane.Engine.State;

namespace Haulvane.Game.Level.Objects;

/// <summary>The level object switch of a gameplay scene: objects switched on, then objects switched off, at mid-route and help points.</summary>
public sealed class LevelObjectsController : Behaviour
{
    /// <summary>The switch of the loaded gameplay scene, or null.</summary>
    [SceneState]
    public static LevelObjectsController? instance;

    public List<GameObject?> objectsNeedToActive = new();
    public List<GameObject?> objectsNeedToDeactive = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Activates every object of the first list, then deactivates every object of the second, in list order.</summary>
    public void Switch()
    {
        foreach (var o in objectsNeedToActive) o?.SetActive(true);
        foreach (var o in objectsNeedToDeactive) o?.SetActive(false);
    }

    /// <summary>Applies the scene's switch when the scene has one.</summary>
    public static void Apply() => instance?.Switch();
}
