using Haulvane.Engine;
using Haulvane.Engine.State;

namespace Haulvane.Game.Behaviours;

/// <summary>A scene's named sounds, each with its own source: play or pause one by name; an unknown name does nothing.</summary>
public sealed class AudioManager : Behaviour
{
    [SceneState]
    public static AudioManager? instance;

    /// <summary>The entries: a name and the source that plays it.</summary>
    public List<(string Name, AudioSource Source)> Sounds = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Plays the first entry named <paramref name="name"/>.</summary>
    public void Play(string name)
    {
        foreach (var (n, s) in Sounds)
            if (n == name) { if (!s.IsDestroyed) s.Play(); return; }
    }

    /// <summary>Pauses the first entry named <paramref name="name"/>.</summary>
    public void Pause(string name)
    {
        foreach (var (n, s) in Sounds)
            if (n == name) { if (!s.IsDestroyed) s.Pause(); return; }
    }

    /// <summary>The source of the first entry named <paramref name="name"/>, or null.</summary>
    public AudioSource? Source(string name)
    {
        foreach (var (n, s) in Sounds) if (n == name) return s;
        return null;
    }
}
