/*
 * Measures menu pictures by starting this same executable again as child processes and reading one
 * result line from each child's standard output. Run is both parent and child: with "--child" it
 * goes to Studio or Menu, otherwise it drives the rounds. In a round the studio child has to fill
 * the cache folder first, since the parent then times reading it back and one of the two menu
 * children runs on it. Results travel as text lines starting with "studio " or "menu ", so the
 * printing and the Value calls must keep the same prefixes.
 */
using System.Diagnostics;
using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.Raylib;
using Haulvane.Game;
using Haulvane.Game.Menu;
using Haulvane.Game.Menu.Pictures;

namespace Haulvane.Bench;

/// <summary>
/// The menu pictures in the window: how long the hidden-window renderer takes to draw all of them into an empty
/// cache (each world loaded once), and what the menu's first frames cost while it reads them from a full cache,
/// against the same menu with no pictures cached (placeholders only). Each phase runs in a fresh child process.
/// Needs a display (xvfb-run).
/// </summary>
public sealed class PicturesBench : IBenchmark
{
    public string Name => "pictures";
    public string Description => "drawing every menu picture into the cache, and the menu's first frames reading them (window)";

    /// <summary>
    /// Each round starts three children, one studio and two menus, so 3 rounds make 9 processes. An
    /// odd count gives the sorted lists a true middle entry for the median.
    /// </summary>
    const int Rounds = 3;

    public int Run(string[] args)
    {
        // The mode name is already stripped from args, so a child sees "--child", the phase and a
        // folder. This comes before the display check and the rounds, otherwise a child would
        // start children of its own.
        if (args.Length >= 3 && args[0] == "--child") return args[1] == "studio" ? Studio(args[2]) : Menu(args[2]);
        if (!WindowBackend.HasDisplay()) { Console.Error.WriteLine("pictures: needs a display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")"); return 1; }

        var studio = new List<double>();
        var reads = new List<double>();
        var withCache = new List<string>();
        var without = new List<string>();
        for (int round = 0; round < Rounds; round++)
        {
            // Fresh GUID names keep rounds and parallel runs apart; the second folder never gets
            // pictures from the studio child.
            string dir = Path.Combine(Path.GetTempPath(), "haulvane-picbench-" + Guid.NewGuid().ToString("N"));
            string empty = Path.Combine(Path.GetTempPath(), "haulvane-picbench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            Directory.CreateDirectory(empty);
            try
            {
                // The studio child is given the cache folder itself, while the menu child below is
                // given its parent as the data folder.
                if (!Child("studio", Path.Combine(dir, PictureCache.FolderName), out var lines)) return 1;
                studio.Add(double.Parse(Value(lines, "studio "), CultureInfo.InvariantCulture));
                var cache = new PictureCache(Path.Combine(dir, PictureCache.FolderName), PictureCache.ContentStamp());
                var read = Stopwatch.StartNew();
                // The parent reads every picture before any menu runs, so an unreadable cache ends
                // the benchmark instead of passing for a slow menu.
                foreach (var key in PictureCatalog.All)
                    if (!cache.TryLoad(key, out _)) { Console.Error.WriteLine($"pictures: {key} does not read back"); return 1; }
                reads.Add(read.Elapsed.TotalMilliseconds / PictureCatalog.All.Count);
                // The menu with the cache and without, taking turns so both see the same machine.
                bool cachedFirst = round % 2 == 0;
                for (int k = 0; k < 2; k++)
                {
                    // Flips the order by round: in round 0 cachedFirst is true, giving cached then
                    // empty; in round 1 it is false, so k = 0 gives empty and k = 1 gives cached.
                    bool cached = (k == 0) == cachedFirst;
                    if (!Child("menu", cached ? dir : empty, out lines)) return 1;
                    (cached ? withCache : without).Add(Value(lines, "menu "));
                }
            }
            finally
            {
                // Runs on the early returns too. An IOException is swallowed so that a file still
                // held open does not spoil a finished measurement.
                try { Directory.Delete(dir, true); Directory.Delete(empty, true); } catch (IOException) { }
            }
        }
        // Sorting puts the best time at index 0 and the worst at the end; with 3 rounds Count / 2
        // is 1, the middle one.
        studio.Sort();
        Console.WriteLine($"renderer, {PictureCatalog.All.Count} pictures of {PictureCatalog.Width}x{PictureCatalog.Height} into an empty cache: median {studio[studio.Count / 2]:0.00} s, best {studio[0]:0.00} s, worst {studio[^1]:0.00} s (process start to exit)");
        reads.Sort();
        Console.WriteLine($"reading one cached picture (file, checks, unpacking): median {reads[reads.Count / 2]:0.00} ms, so {MenuPictures.LoadsPerFrame} a frame cost about {reads[reads.Count / 2] * MenuPictures.LoadsPerFrame:0.0} ms");
        Console.WriteLine("menu at 1280x720, frame times from the scene's load (build included in the first):");
        // A failed child returns early, so here both lists hold exactly one entry per round, in
        // round order.
        for (int i = 0; i < Rounds; i++)
        {
            Console.WriteLine($"  cache full:  {withCache[i]}");
            Console.WriteLine($"  cache empty: {without[i]}");
        }
        return 0;
    }

    /// <summary>
    /// Returns what follows the prefix on the first matching line, so "studio 1.250" gives "1.250".
    /// Other output is skipped, and a missing line throws.
    /// </summary>
    static string Value(List<string> lines, string prefix) =>
        lines.Find(l => l.StartsWith(prefix, StringComparison.Ordinal))?[prefix.Length..] ?? throw new InvalidDataException($"no '{prefix}' line");

    static bool Child(string what, string dir, out List<string> lines)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under the dotnet host the process path is dotnet itself, which needs the assembly as its
        // first argument; a native launcher does not.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(PicturesBench).Assembly.Location);
        foreach (var a in new[] { "pictures", "--child", what, dir }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them one after the other could block for good once the child filled the unread
        // pipe.
        var err = p.StandardError.ReadToEndAsync();
        lines = [.. p.StandardOutput.ReadToEnd().Split('\n')];
        p.WaitForExit();
        if (p.ExitCode == 0) return true;
        Console.Error.WriteLine($"pictures: the {what} child failed ({p.ExitCode}): {err.Result}");
        return false;
    }

    /// <summary>The renderer as the menu starts it: a small hidden window drawing every missing picture.</summary>
    static int Studio(string cacheFolder)
    {
        var clock = Stopwatch.StartNew();
        Log.ConsoleLevel = LogLevel.Error;
        var backend = WindowBackend.TryCreate(new WindowOptions { Width = 320, Height = 200, Hidden = true, Audio = false, VSync = false, RenderScale = Engine.Rendering.DynamicResolution.Fixed(1f) }, out string error);
        if (backend == null) { Console.Error.WriteLine(error); return 1; }
        using var host = new GameHost(backend, new GameHostOptions { DataDir = Path.Combine(cacheFolder, "studio") });
        GameSetup.Register(host);
        var studio = PictureStudio.Start(host, new PictureCache(cacheFolder, PictureCache.ContentStamp()));
        int code = host.Run();
        // The cache starts empty, so success means that the whole catalogue was drawn. The
        // non-zero exit code is what makes Child report failure.
        if (code != 0 || studio.Drawn != PictureCatalog.All.Count) { Console.Error.WriteLine($"{studio.Drawn} drawn, {studio.Failed} failed"); return 1; }
        Console.WriteLine($"studio {clock.Elapsed.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture)}");
        return 0;
    }

    /// <summary>The menu from its load until every picture slot is settled (read, or left on its placeholder).</summary>
    static int Menu(string dataDir)
    {
        Log.ConsoleLevel = LogLevel.Error;
        var backend = WindowBackend.TryCreate(new WindowOptions { Hidden = true, Audio = false, VSync = false, RenderScale = Engine.Rendering.DynamicResolution.Fixed(1f) }, out string error);
        if (backend == null) { Console.Error.WriteLine(error); return 1; }
        // The preference is saved into the data folder before the host is created on that same
        // folder.
        var prefs = new Prefs(Path.Combine(dataDir, GameHost.PrefsFileName));
        prefs.SetInt("PPStr", 1);
        prefs.Save();
        using var host = new GameHost(backend, new GameHostOptions { DataDir = dataDir });
        GameSetup.Register(host);
        host.RunFrames(2); // the window's first frame compiles its shaders
        // Started before the load, so the first entry covers building the scene plus its first
        // step.
        var sw = Stopwatch.StartNew();
        host.Scenes.LoadImmediately("Mainmenu");
        var frames = new List<double>();
        MenuPictures? pictures = null;
        // Stops once the pictures are settled, but not before 10 frames, and gives up waiting at
        // 600. There are therefore at least 9 entries after the first, which Max and Average below
        // need, as they throw on an empty list.
        while (frames.Count < 600)
        {
            host.Step();
            frames.Add(sw.Elapsed.TotalMilliseconds);
            sw.Restart();
            pictures ??= GameObject.FindObjectOfType<MenuPictures>();
            if (pictures is { Settled: true } && frames.Count >= 10) break;
        }
        if (pictures == null || MM_Manager.instance == null) { Console.Error.WriteLine("no menu"); return 1; }
        // Leaves out the first frame, whose time includes the scene load, so that worst and mean
        // describe the frames that follow.
        var after = frames.GetRange(1, frames.Count - 1);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"menu first frame {frames[0]:0.0} ms, then worst {after.Max():0.0} ms, mean {after.Average():0.0} ms over {after.Count} frames until settled; {pictures.Slots.Count - pictures.MissingCount} of {pictures.Slots.Count} pictures shown"));
        return 0;
    }
}
