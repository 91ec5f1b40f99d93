namespace Haulvane.Engine.Animation;

/// <summary>Kind of an animator parameter.</summary>
public enum AnimatorParameterType { Float, Int, Bool, Trigger }
