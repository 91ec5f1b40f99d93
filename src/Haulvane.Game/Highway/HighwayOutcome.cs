namespace Haulvane.Game.Highway;

/// <summary>How a run stands or ended.</summary>
public enum HighwayOutcome
{
    Running,
    /// <summary>The player hit a car without a boost.</summary>
    Crashed,
    /// <summary>Bomb sub-mode: the speed fell below the bomb's.</summary>
    BombExploded,
    /// <summary>Time attack: the clock ran out.</summary>
    TimeUp,
}
