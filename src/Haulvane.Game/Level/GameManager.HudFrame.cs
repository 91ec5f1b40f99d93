using Haulvane.Engine;

namespace Haulvane.Game.Level;

public sealed partial class GameManager
{
    /// <summary>Steering asked by the on-screen buttons or wheel, −1 full left .. 1 full right.</summary>
    public float OnScreenSteer;

    /// <summary>The HUD's part of the frame before the countdown: the count-up clocks, cruise, the engine button's hint.</summary>
    void HudEarlyStep()
    {
        if (FreeDriveMode) CounterStart();
        else if (SchoolDriveMode && StartCounterNow) CounterStart();
        if (CruiseOn) CruiseActivator();
        EngineButtonHint();
    }

    /// <summary>The HUD's part of the frame after the countdown: the cruise speed cap, wiper parking, the on-screen pedals and the lamps.</summary>
    void HudLateStep()
    {
        CruiseCapAndWiperParking();
        if (PlayerCar is not { } car) return;
        car.OnScreenInput.Throttle = RaceButton is { pressed: true } ? 1f : 0f;
        car.OnScreenInput.Brake = BrakeButton is { pressed: true } ? 1f : 0f;
        car.OnScreenInput.Steer = OnScreenSteer;
        car.IndicatorsOn = IndicatorLamps;
    }
}
