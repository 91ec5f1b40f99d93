using System.Diagnostics;
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Vehicles;

namespace Haulvane.Bench;

/// <summary>
/// The vehicle layer's cost per fixed step for a 10 t truck towing two loaded trailers (18 wheels) while driving and
/// steering on flat ground: the wheel system (ground rays, springs, tyres and brakes solved per body), the car controller
/// and trailer behaviours, beside the whole engine step they sit in (the physics world included), in the same run.
/// </summary>
public sealed class VehicleBench : IBenchmark
{
    public string Name => "vehicle";
    public string Description => "vehicle layer per step for truck + 2 trailers: wheel system, controller, whole step";

    const float Dt = 0.02f;

    public int Run(string[] args)
    {
        int steps = args.Length > 0 && int.TryParse(args[0], out int s) ? s : 3000;
        Log.ConsoleLevel = LogLevel.Error;
        using var host = new GameHost(new HeadlessBackend(Dt));
        var ground = new GameObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(30_000f, 2f, 30_000f);
        box.Center = new Vector3(0f, -1f, 0f);

        var truck = VehicleFactory.BuildTruck(new VehicleConfig(), Vector3.Zero, Quaternion.Identity)!;
        var cfg = VehicleConfig.SemiTrailer();
        Vector3 fifth = truck.Transform.TransformPoint(truck.FifthWheel);
        var first = VehicleFactory.BuildTrailer(cfg, fifth - cfg.HitchPoint, Quaternion.Identity)!;
        host.RunFrames(1);
        first.Attach(truck);
        var second = VehicleFactory.BuildTrailer(cfg with { Name = "Trailer2" }, first.Transform.TransformPoint(first.RearHitch) - cfg.HitchPoint, Quaternion.Identity)!;
        second.Attach(first);
        host.RunFrames(50);
        var wheels = host.GetSystem<VehicleWheelSystem>()!;
        int wheelCount = 6 + first.Wheels.Count + second.Wheels.Count;
        Console.WriteLine($"vehicle step: truck 10 t + 2 trailers of 15 t, {wheelCount} wheels, {steps} steps of {Dt} s, driving at up to 50 km/h with slow steering");

        // Warm-up, then alternate measured rounds.
        Drive(host, truck, 500, out _, out _, wheels);
        // Sized up front: growing them inside the measured steps would count as the step's allocations.
        var whole = new List<double>(3 * steps);
        var wheel = new List<double>(3 * steps);
        long alloc = 0;
        for (int round = 0; round < 3; round++)
        {
            Drive(host, truck, steps, out double perStepUs, out long bytes, wheels, whole, wheel);
            alloc += bytes;
        }
        whole.Sort();
        wheel.Sort();

        float speedAfter = truck.SignedSpeed;
        bool intact = first.IsAttached && second.IsAttached;

        // The controller and the two trailer behaviours alone, called as the host would each step, and the wheel system alone.
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        const int calls = 20000;
        for (int i = 0; i < calls; i++) { truck.FixedUpdate(); first.FixedUpdate(); second.FixedUpdate(); }
        double behavioursUs = sw.Elapsed.TotalMilliseconds * 1000.0 / calls;
        long behaviourBytes = GC.GetAllocatedBytesForCurrentThread() - a0;
        a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2000; i++) wheels.FixedStep(Dt);
        long wheelBytes = GC.GetAllocatedBytesForCurrentThread() - a0;

        double wholeMed = whole[whole.Count / 2], wheelMed = wheel[wheel.Count / 2];
        Console.WriteLine($"  whole engine step (physics world, wheels, behaviours): median {wholeMed:F1} µs, p95 {whole[(int)(whole.Count * 0.95)]:F1} µs");
        Console.WriteLine($"  wheel system ({wheelCount} rays, 3 bodies solved):      median {wheelMed:F1} µs  = {100 * wheelMed / wholeMed:F0}% of the step, {wheelMed / wheelCount:F2} µs a wheel");
        Console.WriteLine($"  controller + 2 trailer behaviours:                  {behavioursUs:F2} µs a step");
        Console.WriteLine($"  allocations: whole steps {(double)alloc / (3 * steps):F1} B a step; controller and trailers {behaviourBytes} B in {calls} calls; wheel system {wheelBytes} B in 2000 steps");
        Console.WriteLine($"  speed at the end of the drive {speedAfter:F1} km/h, rig intact: {intact}");
        return 0;
    }

    static void Drive(GameHost host, CarController truck, int steps, out double perStepUs, out long bytes, VehicleWheelSystem wheels,
        List<double>? whole = null, List<double>? wheel = null)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        double total = 0;
        for (int i = 0; i < steps; i++)
        {
            float phase = (host.Time.FrameCount % 1500) / 1500f;
            truck.OnScreenInput = new VehicleInput
            {
                Throttle = truck.SignedSpeed < 50f ? 1f : 0f,
                Steer = 0.15f * MathF.Sin(phase * MathF.Tau),
            };
            long w0 = wheels.Ticks;
            sw.Restart();
            host.RunFrames(1);
            sw.Stop();
            double us = sw.Elapsed.TotalMicroseconds;
            total += us;
            whole?.Add(us);
            wheel?.Add((wheels.Ticks - w0) * 1e6 / Stopwatch.Frequency);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        perStepUs = total / steps;
    }
}
