using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Sets the game speed to <see cref="time"/> while its object is on and back to normal (1) when it goes off, whatever set it meanwhile.</summary>
#pragma warning disable CS8981 // the component's name is the game's own
public sealed class timescalsehandler : Behaviour
#pragma warning restore CS8981
{
    public float time = 1f;

    protected override void OnEnable() => Time.TimeScale = time;

    protected override void OnDisable() => Time.TimeScale = 1f;
}
