using System.Diagnostics;
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Vehicle;
using Haulvane.Game.World.Models;

namespace Haulvane.Bench;

/// <summary>
/// The physics step of the game's own rig (the cab-over tractor with the 18 t tanker) driving a cycle of full throttle,
/// lifting off, braking to a stop and standing still, twice in the same run: once with the driveline figures of the
/// game (launch, engine brake, hill hold, reverse top speed) and once with them off, as the trucks drove before them.
/// Rounds alternate so that both see the same machine noise.
/// </summary>
public sealed class TruckFiguresBench : IBenchmark
{
    public string Name => "truckfigures";
    public string Description => "physics step of the game's truck + tanker with its driveline figures on and off, side by side";

    const float Dt = 0.02f;

    public int Run(string[] args)
    {
        int steps = args.Length > 0 && int.TryParse(args[0], out int s) ? s : 3000;
        Log.ConsoleLevel = LogLevel.Error;
        Console.WriteLine($"truck figures: cab-over tractor + tanker, {steps} steps of {Dt} s a round, 5 rounds each, alternating");
        var on = new List<double>();
        var off = new List<double>();
        double onWheel = 0, offWheel = 0, onCtl = 0, offCtl = 0;
        Measure(true, 500, null, out _, out _);
        Measure(false, 500, null, out _, out _);
        for (int round = 0; round < 5; round++)
        {
            Measure(true, steps, on, out double w1, out double c1);
            Measure(false, steps, off, out double w2, out double c2);
            onWheel += w1 / 5; offWheel += w2 / 5; onCtl += c1 / 5; offCtl += c2 / 5;
        }
        on.Sort();
        off.Sort();
        Console.WriteLine($"  figures off (before): whole step median {off[off.Count / 2]:F1} µs, p95 {off[(int)(off.Count * 0.95)]:F1} µs; wheel system {offWheel:F1} µs; controller {offCtl:F2} µs");
        Console.WriteLine($"  figures on  (now)   : whole step median {on[on.Count / 2]:F1} µs, p95 {on[(int)(on.Count * 0.95)]:F1} µs; wheel system {onWheel:F1} µs; controller {onCtl:F2} µs");
        return 0;
    }

    /// <summary>One rig driven <paramref name="steps"/> steps; the whole steps go into <paramref name="whole"/>, the wheel system's and controller's mean cost out.</summary>
    static void Measure(bool figures, int steps, List<double>? whole, out double wheelUs, out double controllerUs)
    {
        using var host = new GameHost(new HeadlessBackend(Dt));
        var ground = new GameObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(30_000f, 2f, 30_000f);
        box.Center = new Vector3(0f, -1f, 0f);
        var config = TruckConfigs.ForTruck(TruckStyle.CabOver);
        if (!figures) config = config with { EngineBrakeShare = 0f, HillHold = false, LaunchRpm = 0f, MaxReverseSpeedKmh = float.PositiveInfinity };
        var truck = VehicleFactory.BuildTruck(config, Vector3.Zero, Quaternion.Identity)!;
        var tc = TruckConfigs.ForTrailer(TrailerStyle.Tanker);
        var trailer = VehicleFactory.BuildTrailer(tc, truck.Transform.TransformPoint(truck.FifthWheel) - tc.HitchPoint, Quaternion.Identity)!;
        host.RunFrames(1);
        trailer.Attach(truck);
        host.RunFrames(50);
        var wheels = host.GetSystem<VehicleWheelSystem>()!;
        var sw = new Stopwatch();
        long w0 = wheels.Ticks;
        for (int i = 0; i < steps; i++)
        {
            // 30 s cycle: 15 s throttle, 5 s off the pedal, braking to a stop, then standing.
            float t = (i * Dt) % 30f;
            truck.OnScreenInput = new VehicleInput { Throttle = t < 15f ? 1f : 0f, Brake = t >= 20f && t < 25f ? 1f : 0f };
            sw.Restart();
            host.RunFrames(1);
            sw.Stop();
            whole?.Add(sw.Elapsed.TotalMicroseconds);
        }
        wheelUs = (wheels.Ticks - w0) * 1e6 / Stopwatch.Frequency / steps;
        // The controller and the trailer alone, called as the host would each step.
        const int calls = 20000;
        sw.Restart();
        for (int i = 0; i < calls; i++) { truck.FixedUpdate(); trailer.FixedUpdate(); }
        controllerUs = sw.Elapsed.TotalMicroseconds / calls;
    }
}
