using System.Diagnostics;
using Haulvane.Engine;
using Haulvane.Engine.Raylib;
using Haulvane.Engine.Tools;
using Haulvane.Game;
using Haulvane.Game.Menu;

namespace Haulvane.Bench;

/// <summary>
/// The front end in the window: seconds from process start to an interactive main menu (boot loader and consent
/// screen passed, consent already given), measured in fresh child processes; then the menu's frame time beside a
/// bare drawing loop that draws the same picture without running the game. Needs a display (xvfb-run).
/// </summary>
public sealed class MenuBench : IBenchmark
{
    public string Name => "menu";
    public string Description => "process start to an interactive main menu, and the menu's frame beside the bare drawing loop (window)";

    const int Runs = 5;

    public int Run(string[] args)
    {
        // The child role is settled before the display check; it takes its data directory from the
        // second argument and notices "--frames" only as the third.
        if (args.Length > 0 && args[0] == "--child") return Child(args.Length > 1 ? args[1] : throw new ArgumentException("--child DIR"), args.Length > 2 && args[2] == "--frames");
        if (!WindowBackend.HasDisplay()) { Console.Error.WriteLine("menu: needs a display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")"); return 1; }

        var startups = new List<double>();
        string? frameLine = null;
        for (int i = 0; i < Runs; i++)
        {
            // A new directory for each child keeps it from finding files left by the one before.
            string dir = Path.Combine(Path.GetTempPath(), "haulvane-menubench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            // A second run: consent was given before, so the boot loader goes straight to its loading bar.
            var prefs = new Prefs(Path.Combine(dir, GameHost.PrefsFileName));
            prefs.SetInt("PPStr", 1);
            // The child is another process and sees only what is on disk, so the preferences must
            // be saved before it starts.
            prefs.Save();
            bool frames = i == Runs - 1;
            var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Under the dotnet host the process path is dotnet itself, so the assembly must come
            // first among the arguments; a program with its own executable needs no such argument.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(MenuBench).Assembly.Location);
            psi.ArgumentList.Add("menu");
            psi.ArgumentList.Add("--child");
            psi.ArgumentList.Add(dir);
            if (frames) psi.ArgumentList.Add("--frames");
            using var p = Process.Start(psi)!;
            // The output is drained before waiting, because a child blocked on a full pipe would
            // never exit.
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            try { Directory.Delete(dir, true); } catch (IOException) { }
            foreach (var line in output.Split('\n'))
            {
                // "startup " is 8 characters long, so the number begins at index 8; the invariant
                // culture matches the way the child formats it.
                if (line.StartsWith("startup ", StringComparison.Ordinal)) startups.Add(double.Parse(line[8..], System.Globalization.CultureInfo.InvariantCulture));
                if (line.StartsWith("frames ", StringComparison.Ordinal)) frameLine = line[7..];
            }
            if (p.ExitCode != 0) { Console.Error.WriteLine($"menu: child failed ({p.ExitCode}): {p.StandardError.ReadToEnd()}"); return 1; }
        }
        startups.Sort();
        // With the times in ascending order, five runs give index 5 / 2 = 2 as the median, and the
        // two ends are best and worst.
        Console.WriteLine($"process start to interactive main menu: median {startups[startups.Count / 2]:0.000} s, best {startups[0]:0.000} s, worst {startups[^1]:0.000} s over {startups.Count} processes (target < 2 s)");
        if (frameLine != null) Console.WriteLine(frameLine);
        return 0;
    }

    static int Child(string dataDir, bool measureFrames)
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Log.ConsoleLevel = LogLevel.Error;
        var backend = WindowBackend.TryCreate(new WindowOptions { VSync = false }, out string error);
        if (backend == null) { Console.Error.WriteLine(error); return 1; }
        var window = (RaylibBackend)backend;
        var ui = new UiRenderer();
        window.DrawOverlay = ui.Draw;
        using var host = new GameHost(backend, new GameHostOptions { DataDir = dataDir });
        GameSetup.Register(host);
        host.Scenes.LoadImmediately(host.Scenes.Definitions[0].Name);
        var driver = new HeadlessDriver(host);
        // Up when the main panel can be used, or when the day's reward stands over it (a fresh data folder).
        while (!(host.Scenes.Active.Name == "Mainmenu" && MM_Manager.instance != null && (driver.CanClick("play") || driver.CanClick("ClaimBtnObj"))))
        {
            host.Step();
            if ((DateTime.UtcNow - started).TotalSeconds > 60) { Console.Error.WriteLine("the menu did not come up within 60 s"); return 1; }
        }
        Console.WriteLine($"startup {(DateTime.UtcNow - started).TotalSeconds.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)}");
        if (driver.CanClick("ClaimBtnObj"))
        {
            // The frames are measured on the main panel, as before the daily reward existed.
            driver.Click("ClaimBtnObj");
            host.Step();
            driver.Click("DailyRewardOk");
            host.Step();
        }
        if (measureFrames)
        {
            const int n = 600;
            host.RunFrames(120); // warm-up
            double menuMs = 0, bareMs = 0;
            var sw = new Stopwatch();
            for (int round = 0; round < 4; round++)
            {
                // Alternate which loop goes first so that both see the same machine noise.
                for (int k = 0; k < 2; k++)
                {
                    sw.Restart();
                    if ((round + k) % 2 == 0)
                    {
                        for (int i = 0; i < n; i++) host.Step();
                        menuMs += sw.Elapsed.TotalMilliseconds;
                    }
                    else
                    {
                        for (int i = 0; i < n; i++) window.Render(host); // the same picture, no game logic
                        bareMs += sw.Elapsed.TotalMilliseconds;
                    }
                }
            }
            double m = menuMs / (4 * n), b = bareMs / (4 * n);
            Console.WriteLine($"frames menu frame {m:0.000} ms, bare drawing loop {b:0.000} ms, ratio {m / b:0.000} (target <= 1.15); {n * 4} frames each at 1280x720, vsync off");
        }
        ui.Dispose();
        return 0;
    }
}
