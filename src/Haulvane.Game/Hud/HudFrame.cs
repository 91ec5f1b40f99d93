using Haulvane.Game.Level;

namespace Haulvane.Game.Hud;

/// <summary>The HUD's part of the level's frame: clocks, cruise and hints before the countdown, pedals and lamps after it.</summary>
public sealed class HudFrame
{
    readonly GameManager gm;

    internal HudFrame(GameManager gm) => this.gm = gm;

    /// <summary>The HUD's part of the frame before the countdown: the count-up clocks, cruise, the engine button's hint.</summary>
    internal void HudEarlyStep()
    {
        if (gm.FreeDriveMode) gm.CounterStart();
        else if (gm.SchoolDriveMode && gm.StartCounterNow) gm.CounterStart();
        if (gm.CruiseOn) gm.CruiseActivator();
        gm.HudDrive.EngineButtonHint();
    }

    /// <summary>The HUD's part of the frame after the countdown: the cruise speed cap, wiper parking, the on-screen pedals and the lamps.</summary>
    internal void HudLateStep()
    {
        gm.HudDrive.CruiseCapAndWiperParking();
        if (gm.PlayerCar is not { } car) return;
        car.OnScreenInput.Throttle = gm.RaceButton is { pressed: true } ? 1f : 0f;
        car.OnScreenInput.Brake = gm.BrakeButton is { pressed: true } ? 1f : 0f;
        car.OnScreenInput.Steer = gm.OnScreenSteer;
        car.IndicatorsOn = gm.IndicatorLamps;
    }
}
