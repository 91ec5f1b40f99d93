using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Level;

namespace Haulvane.Game.World.DayNight;

/// <summary>
/// A scene's lights at night, switched by <see cref="DayNightSignal"/>: the street lamps' lights on and their heads
/// brighter, the window materials showing lit rooms, and the player truck's headlights through the light button (so
/// the button shows them). The shared materials get their day look back when the scene ends.
/// </summary>
public sealed class NightLights : Behaviour
{
    /// <summary>Lamp lights, off by day.</summary>
    public readonly List<Light> Lamps = new();

    /// <summary>Glowing materials and their emission by day and by night.</summary>
    public readonly List<(Material Material, Color Day, Color Night)> Glows = new();

    /// <summary>Window materials and their look at night.</summary>
    public readonly List<WindowsAtNight> Windows = new();

    /// <summary>The player truck's headlights follow the signal.</summary>
    public bool Headlights = true;

    bool _on, _applied;

    /// <summary>The lights are switched for the night now.</summary>
    public bool IsNight => _applied && _on;

    protected override void Update()
    {
        bool on = DayNightSignal.LightsOn;
        if (_applied && on == _on) return;
        bool first = !_applied;
        _applied = true;
        _on = on;
        Apply(on);
        // The player's own choice stands until the signal changes; a day start leaves the lamps as they are.
        if (Headlights && !(first && !on) && GameManager.instance is { } gm && gm.LightsON != on) gm.CustomLightHandler();
    }

    // The materials are shared by every scene: a host closed without unloading its scene gives them back too.
    GameHost? _host;

    protected override void Awake()
    {
        _host = GameHost.Current;
        if (_host != null) _host.ShuttingDown += Restore;
    }

    protected override void OnDestroy()
    {
        if (_host != null) _host.ShuttingDown -= Restore;
        Restore();
    }

    void Restore()
    {
        if (_applied && _on) Apply(false);
        _on = false;
    }

    void Apply(bool night)
    {
        for (int i = 0; i < Lamps.Count; i++) if (Lamps[i] is { IsDestroyed: false } l) l.Enabled = night;
        for (int i = 0; i < Glows.Count; i++) Glows[i].Material.Emission = night ? Glows[i].Night : Glows[i].Day;
        for (int i = 0; i < Windows.Count; i++) Windows[i].Apply(night);
    }
}
