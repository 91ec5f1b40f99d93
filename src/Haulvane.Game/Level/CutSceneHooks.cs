using Haulvane.Engine;

namespace Haulvane.Game.Level;

/// <summary>The level's side of the cut scenes: what is hidden, held and shown around the opening, middle and finish scenes.</summary>
public sealed class CutSceneHooks
{
    readonly GameManager gm;

    internal CutSceneHooks(GameManager gm) => this.gm = gm;

    /// <summary>Starts the Mountain opening cut scene in place of the level set-up; a missing scene starts the level at once.</summary>
    public void PlayCutScene()
    {
        if (gm.cutSceneObject == null)
        {
            Log.Warn("GameManager: the Mountain opening cut scene is missing; the level starts without it");
            gm.ModeActivator(1);
            return;
        }
        Cutscenes.CutsceneLinks.CatchUp(gm.thingsThatShouldGetOn_OffOnCutScene, hide: false);
        gm.cutSceneObject.SetActive(true);
        foreach (var o in gm.thingsThatShouldGetOn_OffOnCutScene) o?.SetActive(false);
        HoldRig(true);
    }

    /// <summary>Parks the player's rig while the Mountain opening plays (on a grade it would roll away) or lets it go.</summary>
    internal void HoldRig(bool hold)
    {
        // The truck alone: its trailers hang on the hitch as when it is parked.
        if (gm.ActivePlayerVehicle?.GetComponent<Engine.Physics.Rigidbody>() is { } body) body.IsKinematic = hold;
    }

    /// <summary>
    /// Activates the opening cut scene of City level <paramref name="n"/>; when it is missing the level goes on as after
    /// its end (gameplay objects back, skip button hidden), with a log line.
    /// </summary>
    public void StartOpeningCutScene(int n)
    {
        var scene = CutSceneAt(gm.CutScenes, n);
        if (scene != null)
        {
            gm.SkipButton?.SetActive(true);
            gm.cutsceneFillerImage?.SetActive(true);
            Cutscenes.CutsceneLinks.CatchUp(gm.BeforeCS, hide: true);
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
        var scene = CutSceneAt(gm.CutScenesTrigger, n);
        if (scene != null)
        {
            Cutscenes.CutsceneLinks.CatchUp(gm.BeforeCS, hide: true);
            scene.SetActive(true);
            // The scene's own truck drives in; the player's rig leaves the picture.
            gm.ActivePlayerVehicle?.SetActive(false);
            gm.activeTrailer1?.SetActive(false);
            gm.activeTrailer2?.SetActive(false);
            return true;
        }
        Log.Warn($"GameManager: City level {n} has no finish cut scene; the level is completed without it");
        ShowGameplayAfterCutScene();
        gm.levelcomplete_fn();
        return false;
    }

    internal static GameObject? CutSceneAt(GameObject?[] list, int n) =>
        n >= 1 && n <= list.Length && list[n - 1] is { IsDestroyed: false } g ? g : null;

    /// <summary>Shows the gameplay objects hidden for a cut scene.</summary>
    internal void ShowGameplayAfterCutScene() => gm.BeforeCsOn();

    /// <summary>The end of an opening, played or skipped: the skip button and the filler bar are over.</summary>
    internal void EndOpeningOverlay()
    {
        if (gm.cutsceneFillerImage is { ActiveSelf: true } || gm.S) gm.OffFader();
        gm.SkipButton?.SetActive(false);
        gm.SliderComplete = true;
    }

    /// <summary>What the end of City level <paramref name="n"/>'s opening changes besides the objects (the level-14 trailer tint).</summary>
    internal void AfterOpeningCutScene(int n)
    {
        if (n != 14) return;
        foreach (var m in gm.TrailerMats) m.Color = LevelTints.Dark;
        LevelTints.TrailerReflect = new Engine.Rendering.Color(0f, 0f, 0f, 1f);
        foreach (var m in gm.TrailerFrameMats) m.Color = LevelTints.Dark;
    }

    /// <summary>The end of a mid-route cut scene: the truck's headlights come back when the level's lights are on.</summary>
    internal void AfterMiddleCutScene()
    {
        if (gm.LightsON) Mine_PlayerScript.instance?.Headlights?.SetActive(true);
    }

    /// <summary>
    /// The end of the City finish scene: the victory band and the congratulation screen, which completes the level;
    /// without that screen the level is completed here.
    /// </summary>
    internal void ShowCityCongratulations() => gm.ShowCongratsScreen();
}
