using Haulvane.Engine;
using Haulvane.Engine.State;

namespace Haulvane.Game.Level;

/// <summary>Keeps the screen from sleeping while a gameplay scene runs.</summary>
public sealed class NoTurnOff : Behaviour
{
    /// <summary>The screen is kept awake (the desktop has no sleep timeout of its own to set; the flag is what the platform reads).</summary>
    [field: HostState]
    public static bool NeverSleep { get; private set; }

    protected override void Start() => NeverSleep = true;
}
