using Haulvane.Engine;
using Haulvane.Game.Level;

namespace Haulvane.Game.World.Traffic;

/// <summary>Shows the first-play finger hint when switched on.</summary>
#pragma warning disable CS8981 // the component's name is the game's own
public sealed class jugaarz : Behaviour
#pragma warning restore CS8981
{
    protected override void OnEnable() => GameManager.instance?.Finger();
}
