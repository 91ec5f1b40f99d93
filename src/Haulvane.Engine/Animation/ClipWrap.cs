namespace Haulvane.Engine.Animation;

/// <summary>What a clip does at its end.</summary>
public enum ClipWrap
{
    /// <summary>Stops at the end, leaving the last values.</summary>
    Once,
    /// <summary>Starts again from the beginning.</summary>
    Loop,
    /// <summary>Plays backwards to the beginning, then forwards again.</summary>
    PingPong,
    /// <summary>Stays at the end and counts as playing.</summary>
    ClampForever,
}
