namespace Haulvane.Engine;

/// <summary>The group a sound is mixed in, each with its own volume under the master volume.</summary>
public enum AudioBus
{
    /// <summary>Engines, horns, clicks, voices: everything but music.</summary>
    Effects,
    /// <summary>Radio and background music.</summary>
    Music,
    Count,
}
