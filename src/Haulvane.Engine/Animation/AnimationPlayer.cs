namespace Haulvane.Engine.Animation;

/// <summary>Plays named clips on its object and the children the clips' tracks name; one clip at a time.</summary>
public sealed class AnimationPlayer : Behaviour
{
    readonly Dictionary<string, AnimationClip> _clips = new();
    ClipBinding? _playing;

    /// <summary>The clip played when the object starts, if <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Play <see cref="Clip"/> on start.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Playback rate (1 normal, negative not supported).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Count real time instead of game time.</summary>
    public bool UseRealTime { get; set; }

    /// <summary>A clip is playing (a clip that clamps forever counts as playing).</summary>
    public bool IsPlaying => _playing != null && !_playing.Finished;

    /// <summary>Name of the clip playing, or null.</summary>
    public string? PlayingClipName => IsPlaying ? _playing!.Clip.Name : null;

    /// <summary>Seconds into the playing clip.</summary>
    public float Position => _playing?.Position ?? 0f;

    /// <summary>Number of clips held.</summary>
    public int ClipCount => _clips.Count;

    /// <summary>Adds <paramref name="clip"/> under its own name (or <paramref name="name"/>); the first one added becomes <see cref="Clip"/>.</summary>
    public void AddClip(AnimationClip clip, string? name = null)
    {
        _clips[name ?? clip.Name] = clip;
        Clip ??= clip;
    }

    /// <summary>The clip of that name, or null.</summary>
    public AnimationClip? GetClip(string name) => _clips.TryGetValue(name, out var c) ? c : null;

    /// <summary>True when the clip of that name is playing.</summary>
    public bool IsPlayingClip(string name) => IsPlaying && _playing!.Clip.Name == name;

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play() => Clip != null && Begin(Clip);

    /// <summary>Plays the clip of that name from its start; false (and a log line once) when there is none.</summary>
    public bool Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            Log.Once($"anim-clip:{GameObject.Name}:{name}", LogLevel.Warning, $"'{GameObject.Name}' has no animation clip '{name}'");
            return false;
        }
        return Begin(clip);
    }

    // Each clip is bound to the objects it moves once: playing clips in turn (a stunt, then the ride) allocates nothing.
    readonly Dictionary<AnimationClip, ClipBinding> _bindings = new();

    ClipBinding Binding(AnimationClip clip)
    {
        if (!_bindings.TryGetValue(clip, out var b)) _bindings[clip] = b = new ClipBinding(clip, GameObject);
        return b;
    }

    /// <summary>Binds every clip held to the objects it moves, and finds its events' methods, now, so a first play
    /// later allocates nothing.</summary>
    public void BindAll()
    {
        foreach (var clip in _clips.Values) Binding(clip).PrepareEvents();
    }

    bool Begin(AnimationClip clip)
    {
        if (_playing == null || _playing.Clip != clip) _playing = Binding(clip);
        _playing.Restart();
        _playing.Sample();
        return true;
    }

    /// <summary>Stops playing, leaving the values where they are.</summary>
    public void Stop() => _playing = null;

    /// <summary>Puts the clip back to its first frame and writes those values now (also while the player is disabled).</summary>
    public void Rewind()
    {
        var p = _playing ?? (Clip != null ? _playing = Binding(Clip) : null);
        if (p == null) return;
        p.Restart();
        p.Sample();
    }

    protected internal override void Start()
    {
        if (PlayAutomatically && Clip != null && _playing == null) Begin(Clip);
    }

    protected internal override void Update()
    {
        var p = _playing;
        if (p == null || p.Finished) return;
        p.Advance((UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed);
    }
}
