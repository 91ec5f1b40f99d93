namespace Haulvane.Engine;

/// <summary>
/// The ears of the scene, usually on the camera: 3D sounds are attenuated and panned from its position and facing.
/// Its static members are the host's global volume and pause.
/// </summary>
public sealed class AudioListener : Behaviour
{
    static AudioSystem S => GameHost.Require().Audio;

    /// <summary>Master volume 0..1 over every sound.</summary>
    public static float Volume { get => S.Volume; set => S.Volume = value; }

    /// <summary>While true, every sound stands still (except sources that ignore the pause).</summary>
    public static bool Paused { get => S.Paused; set => S.Paused = value; }

    protected internal override void OnEnable() => GameObject.Host.Audio.Register(this);

    protected internal override void OnDisable() => GameObject.Host.Audio.Unregister(this);
}
