using System.Numerics;

namespace Haulvane.Engine.Animation;

/// <summary>A value of a track at a moment of its clip.</summary>
public readonly struct Keyframe
{
    /// <summary>Seconds from the start of the clip.</summary>
    public readonly float TimeSeconds;

    /// <summary>The value; unused components are zero.</summary>
    public readonly Vector4 Value;

    public Keyframe(float timeSeconds, Vector4 value)
    {
        TimeSeconds = timeSeconds;
        Value = value;
    }
}
