using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>A sound of the train sound component: its name, clip, volume, pitch, looping and the source that plays it.</summary>
public sealed class Sound
{
    public string Name = "";
    public float Volume = 1f, Pitch = 1f;
    public AudioClip? Clip;
    public AudioSource? source;
    public bool Loop;
}
