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
        Cutscenes.CutsceneLinks.CatchUp(thingsThatShouldGetOn_OffOnCutScene, hide: false);
        cutSceneObject.SetActive(true);
        foreach (var o in thingsThatShouldGetOn_OffOnCutScene) o?.SetActive(false);
        HoldRig(true);
    }

    /// <summary>Parks the player's rig while the Mountain opening plays (on a grade it would roll away) or lets it go.</summary>
    internal void HoldRig(bool hold)
    {
        // The truck alone: its trailers hang on the hitch as when it is parked.
        if (ActivePlayerVehicle?.GetComponent<Engine.Physics.Rigidbody>() is { } body) body.IsKinematic = hold;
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
        if (scene != null)
        {
            SkipButton?.SetActive(true);
            cutsceneFillerImage?.SetActive(true);
            Cutscenes.CutsceneLinks.CatchUp(BeforeCS, hide: true);
            scene.SetActive(true);
            return;
        }
        Log.Warn($"GameManager: City level {n} has no opening cut scene; the level starts without it");
        EndOpeningOverlay();
        ShowGameplayAfterCutScene();
    }

    /// <summary>
    /// Activates the finish cut scene of City level <paramref name="n"/>; when it is missing the level is completed at once,
    /// with a log line. Returns whether the scene plays.
    /// </summary>
    public bool StartFinishCutScene(int n)
    {
        var scene = CutSceneAt(CutScenesTrigger, n);
        if (scene != null)
        {
            Cutscenes.CutsceneLinks.CatchUp(BeforeCS, hide: true);
            scene.SetActive(true);
            // The scene's own truck drives in; the player's rig leaves the picture.
            ActivePlayerVehicle?.SetActive(false);
            activeTrailer1?.SetActive(false);
            activeTrailer2?.SetActive(false);
            return true;
        }
        Log.Warn($"GameManager: City level {n} has no finish cut scene; the level is completed without it");
        ShowGameplayAfterCutScene();
        levelcomplete_fn();
        return false;
    }

    static GameObject? CutSceneAt(GameObject?[] list, int n) =>
        n >= 1 && n <= list.Length && list[n - 1] is { IsDestroyed: false } g ? g : null;

    /// <summary>Shows the gameplay objects hidden for a cut scene.</summary>
    internal void ShowGameplayAfterCutScene() => BeforeCsOn();

    /// <summary>The end of an opening, played or skipped: the skip button and the filler bar are over.</summary>
    internal void EndOpeningOverlay()
    {
        if (cutsceneFillerImage is { ActiveSelf: true } || S) OffFader();
        SkipButton?.SetActive(false);
        SliderComplete = true;
    }

    /// <summary>What the end of City level <paramref name="n"/>'s opening changes besides the objects (the level-14 trailer tint).</summary>
    internal void AfterOpeningCutScene(int n)
    {
        if (n != 14) return;
        foreach (var m in TrailerMats) m.Color = LevelTints.Dark;
        LevelTints.TrailerReflect = new Engine.Rendering.Color(0f, 0f, 0f, 1f);
        foreach (var m in TrailerFrameMats) m.Color = LevelTints.Dark;
    }

    /// <summary>The end of a mid-route cut scene: the truck's headlights come back when the level's lights are on.</summary>
    internal void AfterMiddleCutScene()
    {
        if (LightsON) Mine_PlayerScript.instance?.Headlights?.SetActive(true);
    }

    /// <summary>
    /// The end of the City finish scene: the victory band and the congratulation screen, which completes the level;
    /// without that screen the level is completed here.
    /// </summary>
    internal void ShowCityCongratulations() => ShowCongratsScreen();
}
