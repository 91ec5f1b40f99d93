namespace Haulvane.Game.Highway;

/// <summary>The highway's sub-modes, as "SelectedModeIndex" stores them.</summary>
public enum HighwaySubMode
{
    /// <summary>All lanes run the player's way; the run ends on a crash.</summary>
    OneWay = 0,
    /// <summary>The left lanes carry oncoming traffic; the run ends on a crash.</summary>
    TwoWay = 1,
    /// <summary>Against a clock that checkpoints top up; the run ends when it runs out (or on a crash).</summary>
    TimeAttack = 2,
    /// <summary>A bomb on board: once armed, dropping below its speed ends the run; the traffic density is the player's.</summary>
    Bomb = 3,
}
