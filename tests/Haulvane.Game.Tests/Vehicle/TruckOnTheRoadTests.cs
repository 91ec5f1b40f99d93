using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.Vehicle;
using Xunit.Abstractions;

namespace Haulvane.Game.Tests.Vehicle;

/// <summary>The player truck in the real levels: the kerbs of the City's streets, a Mountain start on the grade, backing to City 3's trailer.</summary>
[Collection("Engine")]
public sealed class TruckOnTheRoadTests(ITestOutputHelper output)
{
    /// <summary>
    /// The truck (City 1 solo, City 2 with its trailer) turned towards the right-hand kerb at speed, the accelerator
    /// lightly held: steep, it climbs onto the pavement; shallow, it climbs or glances off; either way it keeps going.
    /// </summary>
    [Theory]
    [InlineData(1, 25f, 30f)]
    [InlineData(1, 8f, 30f)]
    [InlineData(1, 35f, 25f)]
    [InlineData(2, 15f, 30f)]
    public void A_kerb_is_climbed_or_glanced_off_never_a_wall(int level, float angleDeg, float speedKmh)
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, level);
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        h.Host.RunFrames(60);
        var car = gm.PlayerCar!;
        var body = car.Rigidbody!;
        float roadY = car.Transform.Position.Y;
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angleDeg * MathEx.Deg2Rad) * car.Transform.Rotation;
        body.Rotation = rot;
        var v = Vector3.Transform(-Vector3.UnitZ, rot) * (speedKmh / 3.6f);
        body.Velocity = v;
        foreach (var t in Trailers(gm)) { t.Rigidbody!.Velocity = v; }
        var p0 = car.Transform.Position;
        h.Host.Input.Simulated.Hold(InputAction.Throttle, 0.4f, 10f);
        float minSpeed = float.MaxValue, minUp = 1f, highest = 0f;
        var wheels = new List<WheelCollider>();
        car.GetAllWheels(wheels);
        for (int i = 0; i < 90; i++)   // 1.5 s at 60 frames a second
        {
            h.Host.Step();
            if (i > 6) minSpeed = MathF.Min(minSpeed, car.Speed);
            minUp = MathF.Min(minUp, car.Transform.Up.Y);
            foreach (var w in wheels)
                if (w.GetGroundHit(out var hit)) highest = MathF.Max(highest, hit.Point.Y - roadY);
        }
        float moved = Vector3.Distance(p0, car.Transform.Position);
        output.WriteLine($"City {level}, {angleDeg}° at {speedKmh} km/h: slowest {minSpeed:F1} km/h, {moved:F1} m in 1.5 s, " +
            $"highest wheel contact {highest:F2} m above the start, up {minUp:F3}");
        Assert.True(minSpeed > speedKmh * 0.4f, $"slowed to {minSpeed} km/h: stopped by the kerb");
        Assert.True(moved > speedKmh / 3.6f * 1.5f * 0.5f, $"only {moved} m");
        Assert.True(minUp > 0.9f, $"tipped: up {minUp}");
        // Steep enough, it is up on the pavement.
        if (angleDeg >= 25f) Assert.True(highest > 0.08f, $"highest wheel contact {highest} m: never climbed");
    }

    static IEnumerable<Trailer> Trailers(GameManager gm)
    {
        if (gm.activeTrailer1?.GetComponent<Trailer>() is { } a) yield return a;
        if (gm.activeTrailer2?.GetComponent<Trailer>() is { } b) yield return b;
    }

    [Fact]
    public void Mountain_1_starts_with_the_truck_standing_until_the_player_drives()
    {
        using var h = GameFixture.StartLevel(GameplayMountainScene.Name, 1, 1);
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        var car = gm.PlayerCar!;
        h.Host.RunFrames(30);
        var p0 = car.Transform.Position;
        float fastest = 0f;
        for (int i = 0; i < 600; i++) { h.Host.Step(); fastest = MathF.Max(fastest, car.Speed); }
        float moved = Vector3.Distance(p0, car.Transform.Position);
        float pitch = MathF.Asin(Math.Clamp(car.Transform.Forward.Y, -1f, 1f)) * MathEx.Rad2Deg;
        output.WriteLine($"10 s untouched on a {pitch:F1}° grade: moved {moved * 100f:F1} cm, fastest {fastest:F2} km/h");
        Assert.True(moved < 0.1f, $"moved {moved} m");
        Assert.True(fastest < 1f, $"{fastest} km/h");
        h.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, 5f);
        for (int i = 0; i < 300; i++) h.Host.Step();
        Assert.True(car.SignedSpeed > 10f, $"{car.SignedSpeed} km/h after 5 s of throttle");
    }

    [Fact]
    public void Backing_to_city_3s_trailer_at_full_pedal_crawls_and_couples()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 3);
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        h.Host.RunFrames(30);
        var car = gm.PlayerCar!;
        var crawl = GameObject.FindObjectOfType<ReverseCrawl>();
        Assert.NotNull(crawl);
        // Auto reverse: the brake pedal held at a standstill backs the truck, and a keyboard gives it in full.
        h.Host.Input.Simulated.Hold(InputAction.Brake, 1f, 30f);
        float fastest = 0f;
        for (int i = 0; i < 1800 && gm.trailerTrigger!.T; i++)
        {
            h.Host.Step();
            if (car.Direction < 0) fastest = MathF.Max(fastest, -car.SignedSpeed);
        }
        h.Host.Input.Simulated.Release(InputAction.Brake);
        output.WriteLine($"backed at {fastest:F1} km/h at most; coupled: {!gm.trailerTrigger!.T}");
        Assert.True(fastest <= ReverseCrawl.CrawlKmh + 0.5f, $"backed at {fastest} km/h");
        Assert.True(ReverseCrawl.CrawlKmh < TrailerCoupler.MaxSpeedKmh);
        Assert.False(gm.trailerTrigger.T, "never coupled");
        // Coupled, the truck backs at its own reverse top speed again.
        h.Host.RunFrames(300);
        Assert.False(crawl!.Near);
        Assert.Equal(TruckConfigs.ReverseTopKmh, car.MaxReverseSpeed);
    }
}
