using Haulvane.Engine;
using Haulvane.Game.Progress;
using Haulvane.Game.Platform;

namespace Haulvane.Game.Boot;

/// <summary>The consent screen: keeps the ad objects inactive until the player agrees to the privacy policy, then loads the menu.</summary>
public sealed class AAA : Behaviour
{
    /// <summary>The scene loaded after consent.</summary>
    public const string MenuScene = "Mainmenu";

    /// <summary>Loading text shown after consent.</summary>
    public GameObject? LoadingTextObj;

    /// <summary>The consent panel with its agree and privacy-policy buttons.</summary>
    public GameObject? PrivacyPanel;

    /// <summary>The ad objects' root; inactive until consent is given.</summary>
    public GameObject? AdManagerObj;

    /// <summary>Seconds of game time between consent (or the start, when consent was given before) and loading the menu.</summary>
    public float SceneLoadTime;

    protected override void Start()
    {
        GamePlatform.Current.KeepScreenOn();
        if (ProgressStore.Current.PPStr)
        {
            PrivacyPanel?.SetActive(false);
            LoadingTextObj?.SetActive(true);
            AdManagerObj?.SetActive(true);
            CancelInvoke(nameof(loadmenu));
            Invoke(nameof(loadmenu), SceneLoadTime);
        }
        else
        {
            LoadingTextObj?.SetActive(false);
            PrivacyPanel?.SetActive(true);
            AdManagerObj?.SetActive(false);
        }
    }

    /// <summary>The agree button: consent is stored and the menu loads after <see cref="SceneLoadTime"/>.</summary>
    public void OnButtonAgreed()
    {
        LoadingTextObj?.SetActive(true);
        PrivacyPanel?.SetActive(false);
        ProgressStore.Current.PPStr = true;
        AdManagerObj?.SetActive(true);
        CancelInvoke(nameof(loadmenu)); // one load however often the button fires
        Invoke(nameof(loadmenu), SceneLoadTime);
    }

    /// <summary>Opens the privacy-policy page; nothing else changes.</summary>
    public void OnBtnPrivacyPolicy()
    {
        AdFacade.SuppressAppOpenAd();
        GamePlatform.Current.OpenUrl(FrontendLinks.PrivacyPolicy);
    }

    /// <summary>Loads "Mainmenu".</summary>
    public void loadmenu() => SceneManager.LoadScene(MenuScene);
}
