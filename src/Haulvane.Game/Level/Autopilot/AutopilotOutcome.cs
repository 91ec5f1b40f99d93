namespace Haulvane.Game.Level.Autopilot;

/// <summary>How an autopilot run of a level ended.</summary>
public enum AutopilotOutcome
{
    /// <summary>Still driving or waiting on a panel.</summary>
    Running,
    /// <summary>The level was completed.</summary>
    Won,
    /// <summary>The level failed (time ran out).</summary>
    Failed,
    /// <summary>The driver gave up: no route, no progress after its recoveries, or the truck on its side.</summary>
    Stuck,
}
