namespace Haulvane.Game.Platform;

/// <summary>Work the platform runs beside the game (the picture renderer); the game only looks whether it has ended.</summary>
public interface IBackgroundJob
{
    /// <summary>True once the work has ended, whatever its outcome.</summary>
    bool Finished { get; }
}
