using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Tools;
using Haulvane.Game.FreeDrive;
using Haulvane.Game.Level;
using Haulvane.Game.Level.Autopilot;
using Haulvane.Game.Progress;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.World.Traffic;

namespace Haulvane.Game.Tests.World;

/// <summary>The logging railway's crossing on the Mountain's forest track, through the real level scene.</summary>
[Collection("Engine")]
public sealed class LevelCrossingTests
{
    static LevelCrossing Crossing() =>
        GameObject.FindObjectOfType<LevelCrossing>() ?? throw new InvalidOperationException("no level crossing in the Mountain");

    static string Arm(LevelCrossing c) => c.Barrier!.CurrentStateName ?? "none";

    static string What(LevelCrossing c) =>
        $"arm {Arm(c)} ({c.Barrier!.NormalizedTime:F2}), BarRotation {c.Barrier.GetInteger("BarRotation")}, train {c.TrainDistanceMetres:F0} m away{(c.TrainWaiting ? ", waiting" : "")}{(c.TrainHeld ? ", held" : "")}";

    // The rig standing on the road through the crossing, its front axle this far short of the rails (negative: past them).
    static void PutRig(GameFixture h, LevelCrossing c, float metresShort)
    {
        var road = c.GetComponentInChildren<BarrierController>()!.Transform;
        var pose = new GameObject("test pose");
        var right = road.Right;
        pose.Transform.Position = c.Transform.Position - road.Forward * metresShort + right * 2f;
        pose.Transform.Rotation = road.Rotation;
        FreeDriveRig.Place(h.Manager, pose.Transform);
        GameObject.Destroy(pose);
        h.Host.RunFrames(10);
    }

    static void Start(GameFixture h)
    {
        var d = new HeadlessDriver(h.Host);
        foreach (var name in new[] { "LetsPlay", "ControlsOk" })
            if (d.CanClick(name)) { d.Click(name); h.Host.RunFrames(5); }
    }

    [Fact]
    public void The_arms_rise_for_the_truck_stay_down_while_the_train_passes_and_rise_after_it_and_the_train_waits_for_a_truck_on_the_rails()
    {
        using var h = GameFixture.StartLevel("Gameplay(BKUP)", modeSelection: 1, level: 4);
        Start(h);
        var c = Crossing();
        // Drawn as they move: not merged into the world's still scenery.
        var drawn = new List<Engine.Rendering.MeshRenderer>();
        c.Barrier!.GetComponentsInChildren(drawn, true);
        c.Lamps!.GetComponentsInChildren(drawn, true);
        Assert.NotEmpty(drawn);
        Assert.DoesNotContain(drawn, r => r.IsStatic);
        c.EndWaitSeconds = 4f;
        Assert.True(h.Host.StepUntil(() => c.TrainWaiting && !c.IsClosed, 120), $"the train never stood at an end: {What(c)}");

        // Nobody in the approach: down. The truck in it: up.
        Assert.Equal("Down", Arm(c));
        PutRig(h, c, 16f);
        Assert.True(h.Host.StepUntil(() => c.IsOpen, 3), $"the arms did not rise for the truck: {What(c)}");

        // The train comes: lamps flash in turn, the arms come down although the truck still waits in the approach.
        Assert.True(h.Host.StepUntil(() => c.IsClosed, 90), $"the train never came: {What(c)}");
        h.Host.RunFrames(5);
        Assert.Equal("Down", Arm(c));
        Assert.False(c.IsOpen);
        var lampA = c.Lamps!.Transform.GetChild(0).GameObject;
        Assert.True(c.Lamps.ActiveSelf);
        bool first = lampA.ActiveSelf;
        h.Host.RunFrames(60);
        Assert.True(c.IsClosed, $"closed for less than a second: {What(c)}");
        Assert.NotEqual(first, lampA.ActiveSelf);

        // Once it has gone by, the arms rise again for the truck that waited, the lamps go dark.
        Assert.True(h.Host.StepUntil(() => !c.IsClosed, 60), $"the train never passed: {What(c)}");
        Assert.True(h.Host.StepUntil(() => c.IsOpen, 3), $"the arms did not rise after the train: {What(c)}");
        Assert.False(c.Lamps.ActiveSelf);

        // The truck drives on, out of the approach: down again.
        PutRig(h, c, -60f);
        Assert.True(h.Host.StepUntil(() => Arm(c) == "Down", 3), $"the arms stayed up with nobody there: {What(c)}");

        // A truck standing on the rails: the train stops short of it and goes on when it has moved off.
        PutRig(h, c, 2f);
        Assert.True(h.Host.StepUntil(() => c.TrainHeld, 120), $"the train did not wait for the truck on the rails: {What(c)}");
        float heldAt = c.TrainDistanceMetres;
        h.Host.RunFrames(120);
        Assert.Equal(heldAt, c.TrainDistanceMetres, 0.05f);
        Assert.True(heldAt > c.TrainHalfLengthMetres + 3f, $"the train stood on the crossing: {What(c)}");
        PutRig(h, c, 40f);
        Assert.True(h.Host.StepUntil(() => !c.TrainHeld && c.TrainDistanceMetres < heldAt - 5f, 10), $"the train did not go on: {What(c)}");
        Assert.Empty(h.Problems);
    }

    [Fact]
    public void The_autopilot_waits_short_of_the_rails_while_the_crossing_is_closed_and_drives_over_once_it_opens()
    {
        string dir = Path.Combine(Path.GetTempPath(), "haulvane-crossing-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = dir, Seed = 1 });
            GameSetup.Register(host);
            ProgressStore.Current.TotalCoins = 0;
            var run = AutopilotPlay.Start(host, GameMode.Mountain, 4, quitWhenDone: false);
            host.RunFrames(2);
            var c = Crossing();
            var train = c.Train!;
            // The train stands 60 m up the line: the crossing stays closed until it is let go.
            var road = c.GetComponentInChildren<BarrierController>()!.Transform;
            var up = train.Points[c.SecondEndPoint] - c.Transform.Position;
            var spot = c.Transform.Position + Vector3.Normalize(up with { Y = 0f }) * 60f;
            train.Speed = 0f;
            train.Transform.Position = spot;
            train.GetComponent<Engine.Physics.Rigidbody>()!.Position = spot;
            var car = GameManager.instance!.PlayerCar!;
            // Along the road the way the truck drives it.
            float sense = 0f;
            Func<float> Short = () => Vector3.Dot(c.Transform.Position - RouteDriver.FrontAxle(car), road.Forward) * sense;
            Func<float> Near = () => Vector3.Distance(c.Transform.Position with { Y = 0f }, RouteDriver.FrontAxle(car) with { Y = 0f });
            Assert.True(host.StepUntil(() => Near() < 40f, 240), $"the truck did not come to the crossing: {Near():F1} m away at {car.Speed:F1} km/h");
            sense = MathF.Sign(Vector3.Dot(car.Transform.Forward, road.Forward));
            Assert.True(host.StepUntil(() => car.Speed < 0.5f, 20), $"the truck did not stop at the closed crossing: {Short():F1} m short at {car.Speed:F1} km/h, {What(c)}");
            var waitedAt = car.Transform.Position;
            Assert.InRange(Short(), RouteDriver.BarrierStopMetres - 2f, RouteDriver.BarrierStopMetres + 8f);
            // Longer than the autopilot waits before it backs off when stuck.
            host.RunFrames(30 * 60);
            Assert.True(Vector3.Distance(car.Transform.Position, waitedAt) < 1f, $"the truck moved while the crossing was closed: {Short():F1} m short, {What(c)}");
            Assert.False(run.Driver.Done, $"{run.Driver.Outcome}: {run.Driver.Detail}");
            train.Speed = 14f;
            Assert.True(host.StepUntil(() => Short() < -10f, 60), $"the truck did not cross after the train: {Short():F1} m short, {What(c)}");
            Assert.False(run.Driver.Done, $"{run.Driver.Outcome}: {run.Driver.Detail}");
        }
        finally
        {
            GameSetup.ResetProcessState();
            try { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
