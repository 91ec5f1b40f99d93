using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>At start swaps the level's real finish points off and their stand-ins on.</summary>
public sealed class GenericObjectActivator : Behaviour
{

    protected override void Start()
    {
        if (Level.GameManager.instance is not { } gm) return;
        foreach (var o in gm.ActualfinishpointsforLevels) o?.SetActive(false);
        foreach (var o in gm.DummyfinishpointsforLevels) o?.SetActive(true);
    }
}
