namespace Haulvane.Engine.Tweening;

/// <summary>How a looping tween starts each new round.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value.</summary>
    Restart,
    /// <summary>Run back to the start value, then forward again.</summary>
    Yoyo,
}
