using System.Numerics;
using Haulvane.Engine.Rendering;

namespace Haulvane.Engine.Animation;

/// <summary>The keys of one property of one object (the clip's object or a child found by <see cref="Path"/>).</summary>
public sealed class AnimationTrack
{
    readonly List<Keyframe> _keys = new();

    internal AnimationTrack(string path, AnimatedProperty property)
    {
        Path = path;
        Property = property;
    }

    /// <summary>Child path below the animated object ("" for the object itself; "A/B" for a grandchild).</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }

    public KeyInterpolation Interpolation { get; set; } = KeyInterpolation.Linear;

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Seconds of the last key.</summary>
    public float EndSeconds => _keys.Count == 0 ? 0f : _keys[^1].TimeSeconds;

    public AnimationTrack Key(float seconds, Vector4 value)
    {
        var k = new Keyframe(seconds, value);
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].TimeSeconds > seconds) i--;
        _keys.Insert(i, k);
        return this;
    }

    public AnimationTrack Key(float seconds, float value) => Key(seconds, new Vector4(value, 0, 0, 0));
    public AnimationTrack Key(float seconds, Vector2 value) => Key(seconds, new Vector4(value, 0, 0));
    public AnimationTrack Key(float seconds, Vector3 value) => Key(seconds, new Vector4(value, 0));
    public AnimationTrack Key(float seconds, Color value) => Key(seconds, value.ToVector4());

    /// <summary>The value at <paramref name="seconds"/>: held before the first and after the last key.</summary>
    public Vector4 Evaluate(float seconds)
    {
        int n = _keys.Count;
        if (n == 0) return Vector4.Zero;
        if (seconds <= _keys[0].TimeSeconds) return _keys[0].Value;
        if (seconds >= _keys[n - 1].TimeSeconds) return _keys[n - 1].Value;
        int hi = 1;
        while (_keys[hi].TimeSeconds < seconds) hi++;
        var a = _keys[hi - 1];
        var b = _keys[hi];
        float span = b.TimeSeconds - a.TimeSeconds;
        float f = span <= 0f ? 1f : (seconds - a.TimeSeconds) / span;
        f = Interpolation switch
        {
            KeyInterpolation.Step => 0f,
            KeyInterpolation.Smooth => f * f * (3f - 2f * f),
            _ => f,
        };
        return a.Value + (b.Value - a.Value) * f;
    }
}
