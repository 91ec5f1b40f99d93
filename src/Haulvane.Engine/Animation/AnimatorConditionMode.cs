namespace Haulvane.Engine.Animation;

/// <summary>Test a transition makes on one parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set (and is used up by the transition).</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    /// <summary>A number is above the threshold.</summary>
    Greater,
    /// <summary>A number is below the threshold.</summary>
    Less,
    /// <summary>An integer equals the threshold.</summary>
    Equals,
    /// <summary>An integer differs from the threshold.</summary>
    NotEqual,
}
