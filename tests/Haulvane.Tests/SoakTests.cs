using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Haulvane.Tests;

/// <summary>
/// Thirty minutes of game time of random driving in each world (City, Mountain, free drive, the driving school), each
/// in its own headless child process, all at once: at every sampled moment the truck is on or above the ground under
/// it, never below the world.
/// </summary>
public sealed class SoakTests
{
    const double DriveSeconds = 30 * 60;

    public sealed record World(string Name, string Scene, int Mode);

    static readonly World[] Worlds =
    [
        new("City", "Gameplay", 0),
        new("Mountain", "Gameplay(BKUP)", 1),
        new("Free drive", "Gameplay", 2),
        new("Driving school", "Gameplay", 3),
    ];

    // Whatever a level shows that stops the drive is answered: openings skipped, panels dismissed, a lost or won level
    // played again, so the driving goes on for the whole run.
    static readonly string[] Onwards = ["SkipButton", "LetsPlay", "ControlsOk", "HideInstructionPannelBtn", "dontNeed2xReward", "fail_to_level", "next", "resume"];

    /// <summary>A random drive: the throttle mostly held, steering and braking at random, a state line after every stretch.</summary>
    static string Script(int seed)
    {
        var rng = new Random(seed);
        var s = new StringBuilder();
        s.AppendLine("wait-real 2");
        double t = 0;
        bool throttle = false;
        while (t < DriveSeconds)
        {
            foreach (var name in Onwards) s.AppendLine("click-if " + name);
            if (!throttle) { s.AppendLine("down W"); throttle = true; }
            double seconds = 1 + rng.NextDouble() * 4;
            switch (rng.Next(10))
            {
                case 0:
                    s.AppendLine("up W");
                    throttle = false;
                    s.AppendLine(string.Create(CultureInfo.InvariantCulture, $"hold Brake {seconds:0.00}"));
                    break;
                case 1:
                case 2:
                    s.AppendLine(string.Create(CultureInfo.InvariantCulture, $"wait-real {seconds:0.00}"));
                    break;
                default:
                    double steer = rng.NextDouble() * 2 - 1;
                    s.AppendLine(string.Create(CultureInfo.InvariantCulture, $"hold Steer {seconds:0.00} {steer:0.00}"));
                    break;
            }
            t += seconds;
            s.AppendLine("state");
        }
        return s.ToString();
    }

    [Fact]
    public void Half_an_hour_of_random_driving_in_every_world_keeps_the_truck_on_or_above_the_ground()
    {
        var faults = new string[Worlds.Length];
        Parallel.For(0, Worlds.Length, new ParallelOptions { MaxDegreeOfParallelism = Worlds.Length }, i => faults[i] = Drive(Worlds[i], seed: 100 + i));
        var all = faults.Where(f => f.Length > 0).ToList();
        Assert.True(all.Count == 0, string.Join("\n", all));
    }

    static string Drive(World world, int seed)
    {
        using var game = new GameProcess();
        game.WriteFile("prefs.json", "{\"version\":1,\"int\":{\"ModeSelection\":" + world.Mode + ",\"CutScenePlay\":1,\"PPStr\":1}}");
        var script = game.WriteFile("soak.txt", Script(seed));
        var r = game.Run(["--headless", "--scene", world.Scene, "--script", script], timeoutSeconds: 900);
        if (r.ExitCode != 0) return $"{world.Name}: exit {r.ExitCode}: {Tail(r.Stderr)}";
        int samples = 0;
        foreach (var line in r.Stdout.Split('\n'))
        {
            if (!line.StartsWith("{\"scene\"", StringComparison.Ordinal)) continue;
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (!root.TryGetProperty("position", out var pos)) continue;
            samples++;
            float y = pos[1].GetSingle();
            double time = root.GetProperty("time").GetDouble();
            if (!root.TryGetProperty("groundY", out var g) || g.ValueKind != JsonValueKind.Number)
                return $"{world.Name}: at {time:F0} s no ground under the truck at ({pos[0]}, {y}, {pos[2]})";
            // A truck on its wheels has every wheel centre above the lowest ground under the wheels (5 cm for a tyre
            // pressed into a triangle's edge). One that has rolled over rests on its body, and its wheels, which have no
            // solid tyre, may dip into the ground by no more than a tyre's radius.
            float wheels = root.GetProperty("wheelsY").GetSingle(), ground = g.GetSingle();
            bool onWheels = root.TryGetProperty("groundedWheels", out var grounded) && grounded.GetArrayLength() >= 2;
            if (wheels < ground - (onWheels ? 0.05f : 0.5f))
                return $"{world.Name}: at {time:F0} s the truck's lowest wheel is at y {wheels}, below the ground at {ground} ({pos[0]}, {y}, {pos[2]}), {(onWheels ? "on its wheels" : "rolled over")}";
        }
        return samples < 300 ? $"{world.Name}: only {samples} samples of the truck" : "";
    }

    static string Tail(string s) => s.Length > 2000 ? s[^2000..] : s;
}
