using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Boot;
using Haulvane.Game.Progress;
using Haulvane.Game.Platform;

namespace Haulvane.Game.Menu;

/// <summary>The menu's button dispatcher and the small buttons beside it: sound, outside links, share, privacy and consent.</summary>
internal sealed class MenuButtons(MM_Manager m)
{
    /// <summary>Plays the click, then acts by exact, case-sensitive name; a name it does not know goes to the plugged-in panels.</summary>
    public void Dispatch(string name)
    {
        m.ButtonSound();
        switch (name)
        {
            case "play":
                m.loading_panel?.SetActive(true);
                m.ModeSelection?.SetActive(true);
                m.BgBlack?.SetActive(false);
                m.Mainmenu_panel?.SetActive(false);
                m.ActiveDummyLoading(m.DummyLoadingTime);
                m.CallAnalyticsLog("scene_2_modeselection");
                break;
            case "LevelSelectionCity":
            case "LevelSelectionMountain":
            case "LevelSelectionSchoolDriveMode":
            case "FreeDriveMode":
            case "HighwayRacer":
                m.Levels.ModeButton(name);
                break;
            case "trailer_Panel":
                m.Showroom.LeaveTruckPanel();
                break;
            case "load_Scene":
                m.TrailerPanel?.SetActive(false);
                m.loading_panel?.SetActive(true);
                m.loadlevels();
                break;
            case "selectionback":
                m.Mainmenu_panel?.SetActive(true);
                m.TruckPanel?.SetActive(false);
                m.BgBlack?.SetActive(true);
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
                m.Mainmenu_panel?.SetActive(false);
                m.BgBlack?.SetActive(false);
                m.quit_panel?.SetActive(true);
                break;
            case "yes":
                GameHost.Require().Quit(0);
                break;
            case "no":
                m.Mainmenu_panel?.SetActive(true);
                m.quit_panel?.SetActive(false);
                break;
            case "setting_panel":
                m.Settings.Open();
                break;
            case "daily_reward":
                Rewards.DailyBaseStartReward._instance?.ShowDailyRewardFromMainMenu();
                break;
            case "share":
                Share();
                break;
            case "sound":
                ProgressStore.Current.Sound = !ProgressStore.Current.Sound;
                ApplySound();
                break;
            case "SpinningWheel":
                m.spinningWheelObject?.SetActive(true);
                break;
            case "CloseSpinningWheel":
                // A paid spin runs to its payout: the wheel stays until it has stopped.
                if (Rewards.RewardedSpinningWheel.instance is { StartSpin: true }) break;
                m.spinningWheelObject?.SetActive(false);
                break;
            default:
                m.BackWalk.OfferButton(name);
                break;
        }
    }

    static void OpenOutside(string url)
    {
        AdFacade.SuppressAppOpenAd();
        GamePlatform.Current.OpenUrl(url);
    }

    /// <summary>The desktop's share: the game's title and store address go to the clipboard, and a toast says so.</summary>
    static void Share()
    {
        Log.Info("share");
        var s = FrontendContent.Settings;
        AdFacade.SuppressAppOpenAd();
        bool copied = GamePlatform.Current.CopyToClipboard(s.ShareTitle + " " + FrontendLinks.StorePage);
        var t = FrontendContent.Texts;
        Toast.Show(copied ? t.SharedToast : t.ShareFailedToast, Toast.ShortSeconds);
    }

    /// <summary>The toggle's look, the listener's pause and the level scenes' mute mirror follow the sound setting.</summary>
    public void ApplySound()
    {
        var p = ProgressStore.Current;
        bool on = p.Sound;
        m.SoundOn?.SetActive(on);
        m.SoundOff?.SetActive(!on);
        p.BGSoundsOff = !on;
        AudioListener.Paused = !on;
    }

    public void OpenPrivacyPolicy()
    {
        m.ButtonSound();
        OpenOutside(FrontendLinks.PrivacyPolicy);
    }

    public void ShowPrivacyPanel()
    {
        m.PrivicyPanel?.SetActive(true);
        m.ButtonSound();
    }

    public void WithdrawConsent()
    {
        // A player's choice, not a fault: the line the withdrawal is known by, at information level.
        Log.Info("When ? OnBtnWithdraw()");
        ProgressStore.Current.PPStr = false;
        m.ButtonSound();
        m.RequestScene(MM_Manager.ConsentScene);
    }

    public void HidePressedControl()
    {
        var selected = UiSystem.Current?.Selected;
        if (selected != null) selected.GameObject.SetActive(false);
    }
}
