using Haulvane.Engine;
using Haulvane.Game.Level;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Hud;

/// <summary>The driving school's own HUD buttons: start, seat belt and the gear lever hint.</summary>
public sealed class HudSchool
{
    readonly GameManager gm;

    internal HudSchool(GameManager gm) => this.gm = gm;

    /// <summary>"StartButton": the driving-school engine start; the lesson clock starts and the seat-belt hint shows.</summary>
    internal void SchoolStartButton()
    {
        gm.SchoolDriveModePopups("StartButton");
        gm.StartCounterNow = true;
        if (gm.SchoolModeSounds != null && gm.EngineStartSound != null) gm.SchoolModeSounds.PlayOneShot(gm.EngineStartSound);
        if (gm.SeatBeltButton == null) return;
        if (!ProgressStore.Current.ButtonAnimSingle) gm.SeatBeltButton.GameObject.SetActive(true);
        ChildNamed(gm.SeatBeltButton.Transform, "Animation")?.SetActive(true);
    }

    /// <summary>"SeatBelt": the gear lever's hint shows until the lever is used once.</summary>
    internal void SchoolSeatBelt()
    {
        gm.SchoolDriveModePopups("SeatBelt");
        if (!ProgressStore.Current.ButtonAnimSingle) LeverHint()?.SetActive(true);
    }

    /// <summary>The gear lever's hint: "GearButton"/"Scrollbar"/"Animation".</summary>
    internal GameObject? LeverHint()
    {
        var bar = gm.GearButton != null ? ChildNamed(gm.GearButton.Transform, "Scrollbar") : null;
        return bar != null ? ChildNamed(bar.Transform, "Animation") : null;
    }

    internal static GameObject? ChildNamed(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.Name == name) return t.GetChild(i).GameObject;
        return null;
    }
}
