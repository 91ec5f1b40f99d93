using Haulvane.Engine;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Level;

public sealed partial class GameManager
{
    /// <summary>The driving school's slow-motion prompt and its backdrop; the indicators or the brake answer it.</summary>
    public GameObject? SlowmoMsgPanel, IndicatorBG;

    /// <summary>The slow motion eases back to normal time; the over-speed slow motion is armed.</summary>
    public bool LerpForSlowmo, overSpeed;

    /// <summary>"StartButton": the driving-school engine start; the lesson clock starts and the seat-belt hint shows.</summary>
    void SchoolStartButton()
    {
        StartCounterNow = true;
        if (SchoolModeSounds != null && EngineStartSound != null) SchoolModeSounds.PlayOneShot(EngineStartSound);
        if (SeatBeltButton == null) return;
        if (!ProgressStore.Current.ButtonAnimSingle) SeatBeltButton.GameObject.SetActive(true);
        ChildNamed(SeatBeltButton.Transform, "Animation")?.SetActive(true);
    }

    /// <summary>"SeatBelt": the gear lever's hint shows until the lever is used once.</summary>
    void SchoolSeatBelt()
    {
        if (!ProgressStore.Current.ButtonAnimSingle) LeverHint()?.SetActive(true);
    }

    /// <summary>The gear lever's hint: "GearButton"/"Scrollbar"/"Animation".</summary>
    GameObject? LeverHint()
    {
        var bar = GearButton != null ? ChildNamed(GearButton.Transform, "Scrollbar") : null;
        return bar != null ? ChildNamed(bar.Transform, "Animation") : null;
    }

    static GameObject? ChildNamed(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.Name == name) return t.GetChild(i).GameObject;
        return null;
    }
}
