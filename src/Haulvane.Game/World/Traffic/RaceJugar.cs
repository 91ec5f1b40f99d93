using Haulvane.Engine;

namespace Haulvane.Game.World.Traffic;

/// <summary>A flag holder for scenes.</summary>
public sealed class RaceJugar : Component
{
    public bool RacePressed;
}
