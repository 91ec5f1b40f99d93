using System.Collections;
using Haulvane.Engine;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Menu;

/// <summary>The menu's short fake loading overlay, and the load of the chosen mode's gameplay scene behind the loading panel.</summary>
internal sealed class MenuLoading(MM_Manager m)
{
    /// <summary>Seconds of real time between the garage's continue button and the gameplay scene's load.</summary>
    public const float LoadWaitSeconds = 5f;

    Coroutine? _dummy, _load;

    public void ShowDummy(float seconds)
    {
        // A new overlay replaces a running one, so an older run cannot hide the newer overlay early.
        if (_dummy != null) m.StopCoroutine(_dummy);
        _dummy = m.StartCoroutine(Dummy(seconds));
    }

    IEnumerator Dummy(float seconds)
    {
        m.loading_panel?.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        m.RectBannerController("Show");
        yield return new WaitForSeconds(seconds + 0.5f);
        m.RectBannerController("Hide");
        yield return new WaitForSeconds(0.5f);
        m.loading_panel?.SetActive(false);
        _dummy = null;
    }

    public void LoadGameplay()
    {
        if (_load != null) return; // one load, however often the continue button fires
        if (_dummy != null) { m.StopCoroutine(_dummy); _dummy = null; }
        m.loading_panel?.SetActive(true);
        _load = m.StartCoroutine(Load());
    }

    /// <summary>The gameplay scene of a mode; null for a value that names no mode.</summary>
    public static string? GameplaySceneFor(int modeSelection) => modeSelection switch
    {
        0 => "Gameplay",
        1 => "Gameplay(BKUP)",
        2 or 3 => "Gameplay",
        4 => "HighwaySunny",
        _ => null,
    };

    IEnumerator Load()
    {
        m.RectBannerController("Show");
        yield return new WaitForSecondsRealtime(LoadWaitSeconds);
        string? scene = GameplaySceneFor(ProgressStore.Current.ModeSelection);
        if (scene != null) m.RequestScene(scene);
        _load = null;
    }
}
