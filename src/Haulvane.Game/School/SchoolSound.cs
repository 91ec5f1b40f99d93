namespace Haulvane.Game.School;

/// <summary>The clip a rule event plays on the school's audio source.</summary>
public enum SchoolSound
{
    /// <summary>Nothing: the engine button sounds itself, the over-speed beep has its own source.</summary>
    None,
    SeatBeltSound,
    FollowedSound,
    UnFollowedSound,
}
