/*
 * Drives a Gearbox by hand through Reset, ShiftTo and Update in fixed 0.02 s steps, with no host
 * or truck around it, so shift timing depends on the step count alone. The shared diesel curve
 * supplies the idle and maximum rpm from which the automatic test works out its shaft speeds.
 */
using Haulvane.Engine.Vehicles;

namespace Haulvane.Engine.Tests.Vehicles;

public sealed class GearboxTests
{
    static readonly EngineTorqueCurve Diesel = EngineTorqueCurve.HeavyDiesel;

    [Fact]
    public void ShiftTakesTheClutchOutForTheDelayThenBitesBack()
    {
        // 14 steps make 0.28 s, still inside the 0.3 s delay; two more reach 0.32 s, clear of
        // rounding at the boundary.
        var box = new Gearbox { ShiftDelay = 0.3f, ClutchInertia = 0.2f };
        box.Reset();
        box.ShiftTo(1);
        for (int i = 0; i < 14; i++) { box.Update(0.02f, 0f, Diesel, automatic: false, throttle: 0f); Assert.Equal(1f, box.Clutch); Assert.Equal(0, box.Gear); }
        box.Update(0.02f, 0f, Diesel, false, 0f);
        box.Update(0.02f, 0f, Diesel, false, 0f);
        Assert.Equal(1, box.Gear);
        for (int i = 0; i < 20; i++) box.Update(0.02f, 0f, Diesel, false, 0f);
        Assert.Equal(0f, box.Clutch);
    }

    [Fact]
    public void AutomaticShiftsUpAtTheThresholdAndDownWhenLugging()
    {
        var box = new Gearbox { ShiftDelay = 0f, ShiftThreshold = 0.8f };
        box.Reset();
        float up = Diesel.IdleRpm + 0.8f * (Diesel.MaxRpm - Diesel.IdleRpm);
        float perRatio = (up + 50f) / box.Ratio(0);              // engine just past the up-shift point in first
        for (int i = 0; i < 5; i++) box.Update(0.02f, perRatio, Diesel, true, 1f);
        Assert.Equal(1, box.Gear);
        // Shaft speed times ratio gives engine speed, so this holds second gear at 80 % of idle.
        for (int i = 0; i < 60; i++) box.Update(0.02f, Diesel.IdleRpm / box.Ratio(1) * 0.8f, Diesel, true, 0.3f);
        Assert.Equal(0, box.Gear);
    }

    [Fact]
    public void ReverseIsGearMinusOneAndNeverAutoShifts()
    {
        var box = new Gearbox { ShiftDelay = 0f };
        box.Reset();
        box.ShiftTo(-1);
        for (int i = 0; i < 100; i++) box.Update(0.02f, 5000f, Diesel, true, 1f);
        Assert.Equal(-1, box.Gear);
        Assert.Equal(box.ReverseRatio, box.Ratio(-1));
    }
}
