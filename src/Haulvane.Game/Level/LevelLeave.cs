using System.Collections;
using Haulvane.Engine;
using Haulvane.Game.Menu;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Level;

/// <summary>Leaving a level: next, restart, respawn, home and the background load behind the loading panel.</summary>
public sealed class LevelLeave
{
    readonly GameManager gm;

    internal LevelLeave(GameManager gm) => this.gm = gm;

    /// <summary>Seconds of real time between a leave button and the start of the scene change.</summary>
    public const float LeaveDelaySeconds = 0.5f;

    /// <summary>Seconds of real time the loading panel shows before the loaded scene takes over.</summary>
    public const float LoadHoldSeconds = 0.1f;

    // A leave button was pressed: the scene is on its way out, and a second press (of any of them) must not start
    // another load or change the level hand-over again.
    internal bool _leaving;

    /// <summary>"next": the next level of the mode, or the menu after the last one.</summary>
    public void Next()
    {
        if (_leaving) return;
        Ads.adsHandler.instance?.RectBanner("Hide");
        if (gm.MountainMode)
        {
            Leave();
            if (MM_Manager.isRewardedLevelSelectedM) { MM_Manager.isModesPanel = true; gm.StartCoroutine(LoadScenes(LoadHoldSeconds, SceneNames.Mainmenu)); }
            else if (gm.LevelNumber >= (gm.Catalog?.Count ?? 12))
            {
                int city = ProgressStore.Current.Levels;
                MM_Manager.lvlnumber = city != 0 ? city : 1;
                gm.StartCoroutine(LoadScenes(LoadHoldSeconds, SceneNames.Gameplay));
                ProgressStore.Current.ModeSelection = (int)GameMode.City;
            }
            else
            {
                MM_Manager.lvlnumberMountain = gm.LevelNumber + 1;
                gm.StartCoroutine(LoadScenes(LoadHoldSeconds, SceneNames.GameplayMountain));
            }
        }
        else if (gm.CityMode)
        {
            Leave();
            if (gm.LevelNumber >= (gm.Catalog?.Count ?? 22)) { MM_Manager.isModesPanel = true; gm.StartCoroutine(LoadScenes(LoadHoldSeconds, SceneNames.Mainmenu)); }
            else
            {
                MM_Manager.lvlnumber = MM_Manager.isRewardedLevelSelectedC ? ProgressStore.Current.Levels + 1 : gm.LevelNumber + 1;
                gm.StartCoroutine(LoadScenes(LoadHoldSeconds, SceneNames.Gameplay));
            }
        }
        else if (gm.SchoolDriveMode)
        {
            Leave();
            if (MM_Manager.SchoolDriveModelvlnumber >= GameManager.SchoolLevels) { MM_Manager.isModesPanel = true; gm.StartCoroutine(LoadScenes(LoadHoldSeconds, SceneNames.Mainmenu)); }
            else
            {
                MM_Manager.SchoolDriveModelvlnumber = MM_Manager.isRewardedLevelSelectedS ? ProgressStore.Current.SchoolDriveModelevels + 1 : MM_Manager.SchoolDriveModelvlnumber + 1;
                gm.StartCoroutine(LoadScenes(LoadHoldSeconds, SceneNames.Gameplay));
            }
        }
        MM_Manager.isRewardedLevelSelectedC = MM_Manager.isRewardedLevelSelectedM = MM_Manager.isRewardedLevelSelectedS = false;
    }

    /// <summary>Level browse: the next City level (after 8 comes 1), the scene reloaded at once.</summary>
    public void OnButtonNextLvl() { MM_Manager.lvlnumber = MM_Manager.lvlnumber + 1 > GameManager.BrowseLevels ? 1 : MM_Manager.lvlnumber + 1; LoadScene(); }

    /// <summary>Level browse: the previous City level (before 1 comes 8), the scene reloaded at once.</summary>
    public void OnButtonPreviousLvl() { MM_Manager.lvlnumber = MM_Manager.lvlnumber - 1 < 1 ? GameManager.BrowseLevels : MM_Manager.lvlnumber - 1; LoadScene(); }

    /// <summary>Level browse: the next Mountain level (after 8 comes 1), the scene reloaded at once.</summary>
    public void OnButtonNextLvlMountain() { MM_Manager.lvlnumberMountain = MM_Manager.lvlnumberMountain + 1 > GameManager.BrowseLevels ? 1 : MM_Manager.lvlnumberMountain + 1; LoadScene(); }

    /// <summary>Level browse: the previous Mountain level (before 1 comes 8), the scene reloaded at once.</summary>
    public void OnButtonPreviousLvlMountain() { MM_Manager.lvlnumberMountain = MM_Manager.lvlnumberMountain - 1 < 1 ? GameManager.BrowseLevels : MM_Manager.lvlnumberMountain - 1; LoadScene(); }

    /// <summary>Reloads the active scene at once, without the loading panel.</summary>
    public void LoadScene()
    {
        Time.TimeScale = 1f;
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }

    /// <summary>"restart": back to the last checkpoint when one was reached and the level is still on, otherwise the level again.</summary>
    public void Restart()
    {
        if (_leaving) return;
        Ads.adsHandler.instance?.RectBanner("Hide");
        gm.isgamepause = false;
        bool respawn = GameManager.CheckPointsActive && gm.levelcomplete_panel is not { ActiveSelf: true } && !gm.IsLevelComplete
            && (gm.MountainMode || (gm.CityMode && gm.Timer != 0f)) && !gm.isFail;
        if (!respawn) { Reload(); return; }
        gm.RestoreLevelTints(LevelTints.Moment.RestartAfterCheckpoint);
        gm.ShowLevelInstructions();
        Time.TimeScale = 1f;
        gm.pasue_panel?.SetActive(false);
        gm.Scorepanel?.SetActive(false);
        gm.gameplay_panel?.SetActive(true);
        Respawn();
        if (!ProgressStore.Current.BGSoundsOff)
        {
            foreach (var o in gm.soundsThatShoudBeOffOnPannels)
                if (o is { IsDestroyed: false } && o.TryGetComponent<AudioSource>(out var a)) { a.Enabled = true; a.Mute = false; }
            AudioListener.Paused = false;
        }
        gm.MuteOrNot();
    }

    /// <summary>Puts the truck back at the last checkpoint (the level start before any), standing still.</summary>
    public void Respawn()
    {
        if (gm.PlayerCar?.Rigidbody is not { } body) return;
        var script = Mine_PlayerScript.instance;
        if (script != null && GameManager.CheckPointsActive)
        {
            body.Position = script.Position + new System.Numerics.Vector3(0f, 0.15f, 0f);
            body.Rotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(script.rotation_.Y * MathF.PI / 180f, 0f, 0f);
        }
        // Before any checkpoint: back where the drive began, so the truck always lands on the road.
        else if (GameObject.FindObjectOfType<World.WorldBounds>() is { HasStart: true } bounds)
        {
            body.Position = bounds.StartPosition + new System.Numerics.Vector3(0f, 0.15f, 0f);
            body.Rotation = bounds.StartRotation;
        }
        body.Velocity = System.Numerics.Vector3.Zero;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
        // No traffic car where the rig comes down.
        GameObject.FindObjectOfType<World.Traffic.TrafficDirector>()?.ClearAround(body.Position, 30f);
        gm.PutTrailersOnCouplingPoints();
    }

    /// <summary>"fail_to_level": the level again.</summary>
    public void fail_to_level()
    {
        if (_leaving) return;
        Ads.adsHandler.instance?.RectBanner("Hide");
        Reload();
    }

    /// <summary>"Home": back to the main menu.</summary>
    public void Home()
    {
        if (_leaving) return;
        _leaving = true;
        gm.RestoreLevelTints(LevelTints.Moment.Home);
        Time.TimeScale = 1f;
        Ads.adsHandler.instance?.RectBanner("Hide");
        gm.isgamepause = false;
        gm.ActivePlayerVehicle?.SetActive(false);
        ShowInterstitialMediation();
        gm.StartCoroutine(DelayForRect("Home"));
    }

    internal void Reload()
    {
        _leaving = true;
        Time.TimeScale = 1f;
        bool panel = ResultPanelOpen() || gm.pasue_panel is { ActiveSelf: true } || gm.PausePannelS is { ActiveSelf: true };
        gm.ActivePlayerVehicle?.SetActive(false);
        if (panel) ShowInterstitialMediation();
        gm.StartCoroutine(DelayForRect("Restart"));
    }

    internal void Leave()
    {
        _leaving = true;
        Time.TimeScale = 1f;
        gm.ActivePlayerVehicle?.SetActive(false);
        if (ResultPanelOpen()) ShowInterstitialMediation();
    }

    internal bool ResultPanelOpen() => gm.levelfailed_panel is { ActiveSelf: true } || gm.levelcomplete_panel is { ActiveSelf: true }
        || gm.CompletePannelS is { ActiveSelf: true } || gm.FailPannelS is { ActiveSelf: true };

    /// <summary>The ad facade's general interstitial, when the facade exists.</summary>
    public void ShowInterstitialMediation() => Ads.adsHandler.instance?.ShowInterstitialMediation();

    /// <summary>After 0.5 s of real time: "Home" loads the menu, "Restart" the active scene; other texts do nothing.</summary>
    public IEnumerator DelayForRect(string str)
    {
        if (str is not ("Home" or "Restart")) yield break;
        yield return new WaitForSecondsRealtime(LeaveDelaySeconds);
        yield return LoadScenes(LoadHoldSeconds, str == "Home" ? SceneNames.Mainmenu : SceneManager.ActiveScene.Name);
    }

    /// <summary>Shows the loading panel, loads <paramref name="sceneName"/> in the background and lets it take over after <paramref name="time"/> seconds of real time.</summary>
    public IEnumerator LoadScenes(float time, string sceneName)
    {
        yield return null;
        gm.Loadingpanel?.SetActive(true);
        InstructionPanels.DriveFocus(); // nothing under the loading panel keeps the focus
        var op = SceneManager.LoadSceneAsync(sceneName);
        if (op == null) { Log.Warn($"GameManager: scene '{sceneName}' cannot be loaded"); yield break; }
        gm.PendingLoad = op;
        op.AllowSceneActivation = false;
        yield return new WaitForSecondsRealtime(time);
        op.AllowSceneActivation = true;
        gm.StopAllCoroutines();
    }
}
