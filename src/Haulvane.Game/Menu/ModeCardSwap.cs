using Haulvane.Engine.Animation;
using Haulvane.Game.Boot;
using Haulvane.Game.Platform;

namespace Haulvane.Game.Menu;

/// <summary>Remote switch 0: the City and Mountain mode cards trade their animations once per visit.</summary>
internal sealed class ModeCardSwap(MM_Manager m)
{
    /// <summary>Mirrors the switch into the manager's fields every frame.</summary>
    public void MirrorRemoteSwitch()
    {
        var f = AdFacade.Current;
        if (f == null) return;
        if (f.BoolValues(0)) { m.ModeSwappingTrigger = true; m.IndexForSwap = 0; }
        else { m.ModeSwappingTrigger = false; m.IndexForSwap = 1; }
    }

    /// <summary>At the end of the frame: swaps once while the mode cards are shown and the switch is on.</summary>
    public void SwapOnceWhenModesShown()
    {
        if (!m.Tr || !MM_Manager.Shown(m.ModeSelection)) return;
        var f = AdFacade.Current;
        if (f == null || !f.BoolValues(0)) return;
        Swap();
        m.Tr = false;
    }

    public void Swap()
    {
        if (!m.ModeSwappingTrigger) return;
        var a = m.CityMode?.GetComponent<Animator>();
        var b = m.MountainMode?.GetComponent<Animator>();
        if (a == null || b == null) return;
        (a.Controller, b.Controller) = (b.Controller, a.Controller);
    }
}
