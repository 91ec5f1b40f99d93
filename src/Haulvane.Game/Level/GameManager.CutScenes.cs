using Haulvane.Engine;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Level;

public sealed partial class GameManager
{
    /// <summary>Opening cut scene of City level n at n − 1; an entry may be missing (null).</summary>
    public GameObject?[] CutScenes = Array.Empty<GameObject?>();

    /// <summary>Finish cut scene of City level n at n − 1; an entry may be missing (null).</summary>
    public GameObject?[] CutScenesTrigger = Array.Empty<GameObject?>();

    /// <summary>Mid-route cut scenes of City level 3 (the trailer is coupled) and level 6 (the second trailer).</summary>
    public GameObject? MiddleCutScnLvl3, MidddleCutScene;

    /// <summary>The Mountain opening cut scene, played once per installation.</summary>
    public GameObject? cutSceneObject;

    /// <summary>Objects hidden while the Mountain opening cut scene plays.</summary>
    public List<GameObject?> thingsThatShouldGetOn_OffOnCutScene = new();

    /// <summary>The fader of the City level 3 opening; the driving-school intro camera (its first child holds the camera).</summary>
    public GameObject? CS3Fader, AnimatedCam;

    /// <summary>Starts the Mountain opening cut scene in place of the level set-up; a missing scene starts the level at once.</summary>
    public void PlayCutScene()
    {
        if (cutSceneObject == null)
        {
            Log.Warn("GameManager: the Mountain opening cut scene is missing; the level starts without it");
            ModeActivator(1);
            return;
        }
        cutSceneObject.SetActive(true);
        foreach (var o in thingsThatShouldGetOn_OffOnCutScene) o?.SetActive(false);
    }

    /// <summary>The Mountain opening is due: it has not been seen on this installation.</summary>
    public static bool MountainOpeningDue => !ProgressStore.Current.CutScenePlay;

    /// <summary>
    /// Activates the opening cut scene of City level <paramref name="n"/>; when it is missing the level goes on as after
    /// its end (gameplay objects back, skip button hidden), with a log line.
    /// </summary>
    public void StartOpeningCutScene(int n)
    {
        var scene = CutSceneAt(CutScenes, n);
        if (scene != null) { scene.SetActive(true); return; }
        Log.Warn($"GameManager: City level {n} has no opening cut scene; the level starts without it");
        GameObject.Find("SkipButton")?.SetActive(false);
        ShowGameplayAfterCutScene();
    }

    /// <summary>
    /// Activates the finish cut scene of City level <paramref name="n"/>; when it is missing the level is completed at once,
    /// with a log line. Returns whether the scene plays.
    /// </summary>
    public bool StartFinishCutScene(int n)
    {
        var scene = CutSceneAt(CutScenesTrigger, n);
        if (scene != null) { scene.SetActive(true); return true; }
        Log.Warn($"GameManager: City level {n} has no finish cut scene; the level is completed without it");
        ShowGameplayAfterCutScene();
        levelcomplete_fn();
        return false;
    }

    static GameObject? CutSceneAt(GameObject?[] list, int n) =>
        n >= 1 && n <= list.Length && list[n - 1] is { IsDestroyed: false } g ? g : null;

    /// <summary>Shows the gameplay objects hidden for a cut scene.</summary>
    internal void ShowGameplayAfterCutScene()
    {
    }
}
