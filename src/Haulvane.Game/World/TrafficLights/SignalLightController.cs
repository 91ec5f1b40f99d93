using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;

namespace Haulvane.Game.World.TrafficLights;

/// <summary>
/// The truck's own indicator lamps follow the level's indicator state every frame, first matching row: right, left,
/// hazard; with none of them the lamps keep what they show. The truck's controller blinks the lamps it is told to.
/// </summary>
public sealed class SignalLightController : Behaviour
{
    /// <summary>The level manager, taken when the component is created.</summary>
    public GameManager? GM;

    CarController? _car;

    protected override void Awake()
    {
        GM = GameManager.instance;
        _car = GetComponent<CarController>();
    }

    protected override void Update()
    {
        var gm = GM ??= GameManager.instance;
        if (gm == null || _car == null) return;
        if (Lamps(gm) is { } on) _car.IndicatorsOn = on;
    }

    /// <summary>
    /// What the lamps show for the level state, or null to leave them. A second press of the same indicator button puts
    /// its lamps out although the side stays chosen, so a chosen side lights only while the button's toggle is on.
    /// </summary>
    public static IndicatorsOn? Lamps(GameManager gm)
    {
        var toggle = gm.IndicatorLamps;
        if (gm.rightIndicatorOn) return toggle == IndicatorsOn.Right ? IndicatorsOn.Right : IndicatorsOn.Off;
        if (gm.lefttIndicatorOn) return toggle == IndicatorsOn.Left ? IndicatorsOn.Left : IndicatorsOn.Off;
        if (gm.Hazardon) return IndicatorsOn.All;
        return null;
    }
}
