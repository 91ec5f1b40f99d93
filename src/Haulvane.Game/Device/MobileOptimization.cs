using Haulvane.Engine;
using Haulvane.Game.Menu;

namespace Haulvane.Game.Device;

/// <summary>Switches off heavy scene objects on low-memory machines, at scene start.</summary>
public sealed class MobileOptimization : Behaviour
{
    /// <summary>Objects to switch off when <see cref="MM_Manager.isLowGraphics"/> is set; missing entries are skipped.</summary>
    public GameObject?[] ObjectstoBeOff = [];

    protected override void Start()
    {
        if (!MM_Manager.isLowGraphics) return;
        foreach (var o in ObjectstoBeOff)
            if (o is { IsDestroyed: false }) o.SetActive(false);
    }
}
