namespace Haulvane.Engine.Animation;

/// <summary>A named animation: key-framed tracks of transforms, colours and widget values, and named events at moments.</summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> _tracks = new();
    readonly List<(float Seconds, string Name)> _events = new();
    float? _length;

    public AnimationClip(string name) => Name = name;

    public string Name { get; }

    public ClipWrap Wrap { get; set; } = ClipWrap.Once;

    /// <summary>Seconds of the clip: set, or the time of its last key or event.</summary>
    public float LengthSeconds
    {
        get
        {
            if (_length is float l) return l;
            float end = 0f;
            for (int i = 0; i < _tracks.Count; i++) end = MathF.Max(end, _tracks[i].EndSeconds);
            for (int i = 0; i < _events.Count; i++) end = MathF.Max(end, _events[i].Seconds);
            return end;
        }
        set => _length = MathF.Max(0f, value);
    }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Events in time order: at each moment the animated object's behaviours with a method of that name (no parameters) are called.</summary>
    public IReadOnlyList<(float Seconds, string Name)> Events => _events;

    /// <summary>A new track of <paramref name="property"/> on the object at <paramref name="path"/> below the animated one ("" for itself).</summary>
    public AnimationTrack Track(string path, AnimatedProperty property)
    {
        var t = new AnimationTrack(path, property);
        _tracks.Add(t);
        return t;
    }

    /// <summary>Adds an event named <paramref name="name"/> at <paramref name="seconds"/>.</summary>
    public AnimationClip Event(float seconds, string name)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Seconds > seconds) i--;
        _events.Insert(i, (seconds, name));
        return this;
    }
}
