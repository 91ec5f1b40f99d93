/*
 * Turns button names, back presses and finished reward videos into changes of the menu's panels,
 * stored progress and scenes. MM_Buttons switches on the name it is given, while BackFtn tests the
 * panels in a fixed order and lets the first visible one decide, so that order is part of the
 * behaviour. Closing the settings is delayed by a coroutine kept in _settingClose, which reopening
 * cancels. A reward video takes two steps that share RewardType: OnBtnVideo sets it before showing
 * the video, and RewardCashAfterVideo pays by it and clears it.
 */
using System.Collections;
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Boot;
using Haulvane.Game.Progress;
using Haulvane.Game.Rewards;

namespace Haulvane.Game.Menu;

/// <summary>The menu's button dispatcher, back handling, sound, outside links, consent withdrawal and video rewards.</summary>
public sealed partial class MM_Manager
{
    /// <summary>Scene the consent withdrawal goes back to.</summary>
    public const string ConsentScene = "loading";

    /// <summary>Coins a watched coin video pays.</summary>
    public const int VideoCoins = 300;

    /// <summary>
    /// The pending delayed close of the settings panel, null when none is waiting. BackFtn sets it,
    /// and either CloseSettings or a reopening clears it.
    /// </summary>
    Coroutine? _settingClose;

    /// <summary>The button dispatcher: plays the click, then acts by exact, case-sensitive name; any other name does nothing.</summary>
    public void MM_Buttons(string name)
    {
        ButtonSound();
        switch (name)
        {
            case "play":
                loading_panel?.SetActive(true);
                ModeSelection?.SetActive(true);
                BgBlack?.SetActive(false);
                Mainmenu_panel?.SetActive(false);
                ActiveDummyLoading(DummyLoadingTime);
                CallAnalyticsLog("scene_2_modeselection");
                break;
            // The five mode buttons share one handler, which receives the name to tell them apart.
            case "LevelSelectionCity":
            case "LevelSelectionMountain":
            case "LevelSelectionSchoolDriveMode":
            case "FreeDriveMode":
            case "HighwayRacer":
                ModeButton(name);
                break;
            // Pressed on the truck panel. The trailer panel follows only for city and mountain
            // levels that use a trailer; otherwise LeaveTruckPanel starts loading the level.
            case "trailer_Panel":
                LeaveTruckPanel();
                break;
            case "load_Scene":
                TrailerPanel?.SetActive(false);
                loading_panel?.SetActive(true);
                loadlevels();
                break;
            case "selectionback":
                Mainmenu_panel?.SetActive(true);
                TruckPanel?.SetActive(false);
                BgBlack?.SetActive(true);
                break;
            case "rateus":
                OpenOutside(FrontendLinks.StorePage);
                break;
            case "CP":
                OpenOutside(FrontendLinks.CrossPromo);
                break;
            case "more":
                OpenOutside(FrontendLinks.MakerListing);
                break;
            case "quit":
                Mainmenu_panel?.SetActive(false);
                BgBlack?.SetActive(false);
                quit_panel?.SetActive(true);
                break;
            case "yes":
                GameHost.Require().Quit(0);
                break;
            case "no":
                Mainmenu_panel?.SetActive(true);
                quit_panel?.SetActive(false);
                break;
            case "setting_panel":
                // A close still waiting out its 0.7 seconds would hide the panel just after it was
                // reopened.
                if (_settingClose != null) { StopCoroutine(_settingClose); _settingClose = null; }
                SettingPanel?.SetActive(true);
                settingAmtr?.SetBool("settingOn", true);
                break;
            case "daily_reward":
                // The daily reward's own panel logic belongs to the reward component; the menu opens it.
                if (DailyRewardPanel != null)
                {
                    DailyRewardPanel.SetActive(true);
                    DailyRewardCloseBtn?.SetActive(true);
                    // Lets BackFtn close the panel; without this flag a back press leaves it open.
                    IsFromMainMenu = true;
                }
                break;
            case "share":
                Share();
                break;
            case "sound":
                // The setting is flipped first because CheckSound reads it back to update the
                // toggle and the listener.
                Progress.Sound = !Progress.Sound;
                CheckSound();
                break;
            case "SpinningWheel":
                spinningWheelObject?.SetActive(true);
                break;
            case "CloseSpinningWheel":
                spinningWheelObject?.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// The app-open ad is suppressed before the link opens, the same order Share uses before it
    /// touches the clipboard.
    /// </summary>
    static void OpenOutside(string url)
    {
        AdFacade.SuppressAppOpenAd();
        GamePlatform.Current.OpenUrl(url);
    }

    /// <summary>The desktop's share: the game's title and store address go to the clipboard, and a toast says so.</summary>
    void Share()
    {
        Log.Info("share");
        var s = FrontendContent.Settings;
        AdFacade.SuppressAppOpenAd();
        bool copied = GamePlatform.Current.CopyToClipboard(s.ShareTitle + " " + FrontendLinks.StorePage);
        Toast.Show(copied ? Texts.SharedToast : Texts.ShareFailedToast, Toast.ShortSeconds);
    }

    /// <summary>The back button and Escape: the click, then <see cref="BackFtn"/>.</summary>
    public void OnButtonBack()
    {
        ButtonSound();
        BackFtn();
    }

    /// <summary>Back handling: the first matching case acts, walking the panel tree upward.</summary>
    public void BackFtn()
    {
        // Tested ahead of the loading panel, so the privacy panel can be closed even while that
        // one is showing.
        if (Shown(PrivicyPanel)) { PrivicyPanel!.SetActive(false); return; }
        // Swallows the press, so nothing below changes while loading is on screen.
        if (Shown(loading_panel)) return;
        // The small overlays close first, so back never leaves one standing over the panel below.
        if (Shown(rewardedVideoLevelSaverPannel)) { rewardedVideoLevelSaverPannel!.SetActive(false); return; }
        if (Shown(RewardMassage)) { RewardMassage!.SetActive(false); return; }
        if (Shown(spinningWheelObject)) { spinningWheelObject!.SetActive(false); return; }
        if (Shown(quit_panel))
        {
            quit_panel!.SetActive(false);
            Mainmenu_panel?.SetActive(true);
            BgBlack?.SetActive(true);
            return;
        }
        if (Shown(DailyRewardPanel))
        {
            // Opened from the menu button, the panel closes and the flag is reset for next time.
            // Opened any other way, it stays, and the press is still used up so that no panel
            // beneath reacts.
            if (IsFromMainMenu)
            {
                DailyRewardPanel!.SetActive(false);
                DailyRewardCloseBtn?.SetActive(false);
                IsFromMainMenu = false;
            }
            return;
        }
        if (Shown(highwayRacerModesPannel))
        {
            ActiveDummyLoading(DummyLoadingTime);
            ModeSelection?.SetActive(true);
            highwayRacerModesPannel!.SetActive(false);
            // Puts the cards back at their waiting position, ready for the next slide-in.
            ResetCards(HighwayRacerModes);
            return;
        }
        if (Shown(highwayRacerEnvPannel))
        {
            highwayRacerEnvPannel!.SetActive(false);
            ResetCards(HighwayRacerEnvironments);
            // One step up from the environments: the mode panel returns and its cards arrive after
            // a second.
            StartCardsSlideIn(HighwayRacerModes, 1f);
            highwayRacerModesPannel?.SetActive(true);
            return;
        }
        if (Shown(SettingPanel))
        {
            // With an animator, settingOn doubles as the guard: the first press sets it to false
            // and starts the delayed close, and a second press within the delay finds it false and
            // does nothing.
            if (settingAmtr != null && settingAmtr.GetBool("settingOn"))
            {
                settingAmtr.SetBool("settingOn", false);
                _settingClose = StartCoroutine(CloseSettings());
            }
            else if (settingAmtr == null && _settingClose == null)
            {
                // Without an animator there is no flag to read, so the pending coroutine itself
                // prevents a second close from starting.
                _settingClose = StartCoroutine(CloseSettings());
            }
            return;
        }
        if (Shown(Mainmenu_panel))
        {
            SetTitle(" ");
            quit_panel?.SetActive(true);
            Mainmenu_panel!.SetActive(false);
            BgBlack?.SetActive(false);
            // The interstitial is shown only when an ad facade exists and its switch 1 is on; the
            // quit panel is already open by then.
            if (AdFacade.Current is { } f && f.BoolValues(1)) f.ShowInterstitialMediation();
            return;
        }
        if (Shown(LevelMountains)) { BackToModes(LevelMountains!); return; }
        if (Shown(SchoolDrivemodeLevelspanel?.GameObject))
        {
            BackToModes(SchoolDrivemodeLevelspanel!.GameObject);
            // The school level panel needs this extra object switched on as well as the mode
            // selection.
            SchoolMode?.SetActive(true);
            return;
        }
        if (Shown(TruckPanel)) { BackFromTruckPanel(); return; }
        if (Shown(TrailerPanel))
        {
            // Steps from trailer back to truck, swapping the parents of the models along with the
            // panels, the reverse of what LeaveTruckPanel does.
            ActiveDummyLoading(DummyLoadingTime);
            TruckPanel?.SetActive(true);
            TrailerPanel!.SetActive(false);
            TrailerParent?.SetActive(false);
            TruckParent?.SetActive(true);
            return;
        }
        if (Shown(levels_panel)) { BackToModes(levels_panel!); return; }
        // Last case, the top of the level path: mode selection gives way to the main menu. If no
        // panel matched, the press has no effect.
        if (Shown(ModeSelection))
        {
            ActiveDummyLoading(DummyLoadingTime);
            Mainmenu_panel?.SetActive(true);
            BgBlack?.SetActive(false);
            ModeSelection!.SetActive(false);
        }
    }

    /// <summary>
    /// Shared step from a level panel to the mode selection. Callers pass a panel they have just
    /// found showing, so it is not null.
    /// </summary>
    void BackToModes(GameObject levelPanel)
    {
        ActiveDummyLoading(DummyLoadingTime);
        ModeSelection?.SetActive(true);
        levelPanel.SetActive(false);
    }

    /// <summary>
    /// Leaves the truck panel for wherever the player came from. FRM_TS sends one press straight to
    /// the mode selection and is then cleared; otherwise the stored mode picks the level panel, or
    /// the environment cards for the highway. A stored mode outside the four cases leaves the truck
    /// panel open.
    /// </summary>
    void BackFromTruckPanel()
    {
        if (FRM_TS)
        {
            ActiveDummyLoading(DummyLoadingTime);
            ModeSelection?.SetActive(true);
            TruckPanel!.SetActive(false);
            FRM_TS = false;
            return;
        }
        switch (Progress.ModeSelection)
        {
            case (int)GameMode.City: BackToLevelPanel(levels_panel); break;
            case (int)GameMode.Mountain: BackToLevelPanel(LevelMountains); break;
            case (int)GameMode.DrivingSchool: BackToLevelPanel(SchoolDrivemodeLevelspanel?.GameObject); break;
            case (int)GameMode.Highway:
                ActiveDummyLoading(DummyLoadingTime);
                TruckPanel!.SetActive(false);
                highwayRacerEnvPannel?.SetActive(true);
                StartCardsSlideIn(HighwayRacerEnvironments, 0.5f);
                break;
        }
    }

    /// <summary>
    /// A missing level panel is tolerated, but the truck panel is hidden all the same.
    /// </summary>
    void BackToLevelPanel(GameObject? panel)
    {
        ActiveDummyLoading(DummyLoadingTime);
        panel?.SetActive(true);
        TruckPanel!.SetActive(false);
    }

    /// <summary>
    /// Keeps the panel up for 0.7 seconds after back was pressed, then brings the menu buttons back
    /// and hides it. Clearing the field last marks that nothing is left to cancel.
    /// </summary>
    IEnumerator CloseSettings()
    {
        yield return new WaitForSeconds(0.7f);
        MenuBtns?.SetActive(true);
        SettingPanel?.SetActive(false);
        _settingClose = null;
    }

    /// <summary>Applies the sound setting: the toggle's look, the listener's pause and the level scenes' mute mirror.</summary>
    public void CheckSound()
    {
        var p = Progress;
        bool on = p.Sound;
        SoundOn?.SetActive(on);
        SoundOff?.SetActive(!on);
        // Stored inverted: with sound off, Sound is false, BGSoundsOff is true and the listener is
        // paused.
        p.BGSoundsOff = !on;
        AudioListener.Paused = !on;
    }

    /// <summary>A rewarded-video button: asks the facade for the video with reward <paramref name="str"/>, or says none is loaded.</summary>
    public void OnBtnVideo(string str)
    {
        ButtonSound();
        var f = AdFacade.Current;
        if (f == null) return;
        if (!f.IsRewardedVideoLoaded)
        {
            Toast.Show(Texts.NotLoadedToast, Toast.ShortSeconds);
            return;
        }
        // Set before the video starts, since the completion callback pays by it. The returns above
        // leave the earlier value untouched when there is no facade or no loaded video.
        RewardType = str;
        f.ShowRewardedVideo();
    }

    /// <summary>Called by the ad integration when a rewarded video was watched to the end: pays by <see cref="RewardType"/>, which is then cleared.</summary>
    public void RewardCashAfterVideo()
    {
        // An empty or unknown type matches no case and pays nothing.
        switch (RewardType)
        {
            case "coins":
                Remind(GameNotifications.HourlyRewardId, GameNotifications.HourlyRewardTitle, GameNotifications.HourlyRewardBody, GameNotifications.HourlyRewardSeconds);
                // Adds to the balance as MenuReads reads it, so 500 coins become 800.
                Progress.TotalCoins = MenuReads.Coins(Progress) + VideoCoins;
                IsRewardedVideoComplete = false;
                RewardMassage?.SetActive(true);
                break;
            case "SpinningWheel":
                // No prize is given here; this case only schedules the reminder and resets the
                // completion flag.
                Remind(GameNotifications.SpinWheelId, GameNotifications.SpinWheelTitle, GameNotifications.SpinWheelBody, GameNotifications.SpinWheelSeconds);
                IsRewardedVideoComplete = false;
                break;
            case "Levels":
                rewardedVideoLevelSaverPannel?.SetActive(false);
                // Unlocks the level number held in rewardedLvlNumb, which must therefore be set
                // before the video is requested.
                UnlockLevelAfterRewardedVideoWatch(rewardedLvlNumb);
                break;
        }
        // Cleared after paying, so a repeated completion call does not pay the same reward twice.
        RewardType = "";
    }

    /// <summary>Schedules a reminder through the run's notification manager and refreshes its list; nothing when there is none.</summary>
    static void Remind(string id, string title, string body, long seconds)
    {
        var n = NotificationManager.Instance;
        // The static instance may be absent or already destroyed; the reminder is then skipped and
        // the reward goes on.
        if (n == null || n.IsDestroyed) return;
        n.scheduleNotifications(id, title, body, seconds);
        n.GetNotification();
    }

    public void OnBtnPrivacyPolicy()
    {
        ButtonSound();
        OpenOutside(FrontendLinks.PrivacyPolicy);
    }

    public void OnBtnShowPrivicyPanel()
    {
        PrivicyPanel?.SetActive(true);
        ButtonSound();
    }

    /// <summary>Withdraws the privacy consent and goes back to the consent screen.</summary>
    public void OnBtnWithdraw()
    {
        Log.Error("When ? OnBtnWithdraw()");
        // Consent is cleared before the scene request, so the consent scene starts with the
        // withdrawn value.
        Progress.PPStr = false;
        ButtonSound();
        RequestScene(ConsentScene);
    }

    /// <summary>Hides the control that was just pressed.</summary>
    public void closeerror()
    {
        // Relies on the pressed control still being the UI system's selection; with no UI system
        // or no selection, nothing is hidden.
        var selected = UiSystem.Current?.Selected;
        if (selected != null) selected.GameObject.SetActive(false);
    }

    /// <summary>
    /// Records the name before loading, so LastRequestedScene already holds it when the load
    /// begins.
    /// </summary>
    void RequestScene(string name)
    {
        LastRequestedScene = name;
        SceneManager.LoadScene(name);
    }
}
