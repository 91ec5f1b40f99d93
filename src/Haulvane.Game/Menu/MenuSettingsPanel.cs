using System.Collections;
using Haulvane.Engine;

namespace Haulvane.Game.Menu;

/// <summary>The settings panel: opened by its button, closed by back after its close animation.</summary>
internal sealed class MenuSettingsPanel(MM_Manager m)
{
    /// <summary>Seconds of game time the close animation takes before the panel hides.</summary>
    public const float CloseSeconds = 0.7f;

    Coroutine? _closing;

    public void Open()
    {
        if (_closing != null) { m.StopCoroutine(_closing); _closing = null; }
        m.SettingPanel?.SetActive(true);
        m.settingAmtr?.SetBool("settingOn", true);
    }

    /// <summary>Back over the open panel: plays the close animation once, then hides the panel.</summary>
    public void Close()
    {
        var animator = m.settingAmtr;
        if (animator != null && animator.GetBool("settingOn"))
        {
            animator.SetBool("settingOn", false);
            _closing = m.StartCoroutine(CloseAfterAnimation());
        }
        else if (animator == null && _closing == null)
        {
            _closing = m.StartCoroutine(CloseAfterAnimation());
        }
    }

    IEnumerator CloseAfterAnimation()
    {
        yield return new WaitForSeconds(CloseSeconds);
        m.MenuBtns?.SetActive(true);
        m.SettingPanel?.SetActive(false);
        _closing = null;
    }
}
