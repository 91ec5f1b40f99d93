/*
 * Turns the executable's argument array into an immutable record that the rest of start-up reads.
 * Parse walks the arguments left to right, takes a value for the options that need one, runs it
 * through a small checking method and stores it in a fresh copy of the record. After the loop it
 * rejects combinations that cannot work together. A bad argument surfaces as an ArgumentException
 * with a message ready to show, which Main prints before exiting with 2. Play and RenderScale stay
 * as checked text and are parsed again where they are used.
 */
using System.Globalization;

namespace Haulvane;

/// <summary>The executable's options.</summary>
internal sealed record CommandLine
{
    public bool Help { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null means no limit was asked for. With --screenshot the number goes to the window options
    /// instead of the host's run, and null then becomes 30.
    /// </summary>
    public int? Frames { get; init; }
    /// <summary>
    /// Checked here for being non-blank and no more, because scenes are registered later;
    /// LoadFirstScene tests whether the name exists.
    /// </summary>
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>--seed was given (else a recorded play's own seed is used).</summary>
    public bool SeedGiven { get; init; }
    /// <summary>Where to write the recorded play at the end of the run, or null.</summary>
    public string? Record { get; init; }
    public string? Script { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public bool VSync { get; init; } = true;
    public bool Fullscreen { get; init; }
    /// <summary>--window, --fullscreen or --no-vsync was given: the stored display options are not used.</summary>
    public bool WindowGiven { get; init; }
    public string? Screenshot { get; init; }
    public string? DeviceModel { get; init; }
    /// <summary>The level the autopilot plays, e.g. "City:3", or null.</summary>
    public string? Play { get; init; }
    /// <summary>The driving-school rule a lesson's autopilot breaks on purpose, e.g. "StopN", or null.</summary>
    public string? Break { get; init; }
    /// <summary>
    /// Null means the option was not given, which differs from "auto": only null lets ApplySettings
    /// turn to the stored display options or the stored scale.
    /// </summary>
    public string? RenderScale { get; init; }
    /// <summary>
    /// Null leaves the setting as it is; any other value is written to the day-night setting word
    /// for word.
    /// </summary>
    public string? TimeOfDay { get; init; }
    /// <summary>The curved-world preset (0 random, 1 to 9 held), or null for a straight world.</summary>
    public int? CurvedWorld { get; init; }
    /// <summary>Weather of the next City level start: 0 rain, 1 clear, 2 snow; null leaves the rotation.</summary>
    public int? Weather { get; init; }
    /// <summary>Draw the menu pictures missing from this cache folder in a hidden window, then exit; or null.</summary>
    public string? RenderPictures { get; init; }
    /// <summary>With --render-pictures: stop early once this process (the game that asked) has ended.</summary>
    public int? ParentPid { get; init; }

    public const string Usage = """
        Haulvane: a truck-driving game.

        Usage: Haulvane [options]

          --help                 show this text and exit
          --scene NAME           start in the registered scene NAME instead of the start scene
          --headless             run with no window and no sound (frames advance a fixed 1/60 s)
          --frames N             run N frames, then exit (0 on success, non-zero on any unhandled error)
          --data-dir DIR         keep saves, the log and screenshots in DIR
                                 (default: $XDG_DATA_HOME/haulvane or ~/.local/share/haulvane)
          --seed N               seed of the gameplay random source (default 1)
          --script FILE          run a replay script (one step a line; see README); a recorded play
                                 brings its own seed unless --seed is given
          --record FILE          write what the player does (keys, gamepad, clicks, with their timing and
                                 the seed) as a replay script to FILE when the run ends; in the window F9
                                 saves the last minutes of play into the data folder's recordings folder
          --window WxH           window size in pixels (default 1280x720)
          --fullscreen           start fullscreen (F11 or Alt+Enter toggles)
          --no-vsync             do not wait for the display's refresh
          --screenshot FILE      render (--frames N, default 30) frames in the window, write FILE as PNG, exit
          --device-model NAME    report NAME as the machine's model (device tiers; tests)
          --play City:N|Mountain:N|School:N|FreeDrive:JOB
                                 the autopilot plays that level (the demo mode): it dismisses the panels, drives
                                 the route to the finish, prints one JSON line with the outcome, the time used, the
                                 coins before and after and the stored progress, and exits 0 when the level was won,
                                 1 otherwise; with --headless as fast as the machine allows; --frames N or
                                 --screenshot FILE end the run early (reported as stuck). FreeDrive:JOB (CS,
                                 SingleTrailer, DoubleTrailer, Heli, Crane, Woods, WoodBig, TR, Tyre) drives into
                                 that job's objective point, takes the job and delivers it; exit 0 when delivered.
                                 With --script FILE the script runs beside the autopilot (screenshots of a run); a
                                 driving-school lesson keeps every rule and also reports "followedPoints" and
                                 "brokenRules"
          --break KEY            with --play School:N: break that rule on purpose (IndicatorN, TrafficSignalN,
                                 StopN, YieldN, LaneN, NoParking, WrongWay, OverSpeed, ColideWithAI: a traffic car
                                 stands on the route to be driven into)
          --play Highway:MODE:SECONDS
                                 the autopilot drives a highway run of sub-mode MODE (0 one-way, 1 two-way,
                                 2 time attack, 3 bomb) for SECONDS of game time, changing lanes round the traffic
                                 and taking pickups; prints one JSON line (outcome, metres, coins, coins before and
                                 after, road pieces laid, objects pooled) and exits 0 when the run ended as the
                                 sub-mode says (time attack: the clock ran out; the others: no crash)
          --render-scale S       resolution of the 3D view: auto (default, held to 60 frames a second)
                                 or a fraction of the window from 0.5 to 1 (the interface stays sharp)
          --time-of-day T        the City under the day-night cycle: cycle (it runs from mid-morning),
                                 or held at morning, noon, dusk or night (setting "world.timeOfDay")
          --weather W            the next City level starts in rain, clear or snow (the rotation goes on from there)
          --render-pictures DIR  draw the menu's pictures missing from the cache folder DIR in a hidden window and
                                 exit (0 when all were drawn); the menu starts this by itself when pictures are
                                 missing, with --parent-pid PID so it stops once that game has ended
          --curved-world N       bend the City and the highway: 0 random bends every 15 s, 1 to 9 hold
                                 one (straight, left, right, up, down, right-up, left-up, left-down,
                                 right-down; setting "world.curvedWorld")
        """;

    /// <summary>Parses the arguments; a bad one throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static CommandLine Parse(string[] args)
    {
        // Starts from the defaults above. Each option replaces the whole record with a changed
        // copy, so when one is repeated the last wins: "--frames 10 --frames 20" leaves 20.
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Shares i with the loop, so taking a value also skips it. With "--frames 60
            // --headless", i is 0 at the option, Next moves it to 1 and returns "60", and the loop
            // goes on at 2. The value is not inspected here: "--scene --headless" makes
            // "--headless" the scene name.
            string Next()
            {
                if (i + 1 >= args.Length) throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            // The match is exact and case-sensitive, and an argument is not split at an equals
            // sign, so "--Frames" and "--frames=60" both end in the last arm as unknown options.
            c = a switch
            {
                "--help" or "-h" => c with { Help = true },
                "--headless" => c with { Headless = true },
                "--frames" => c with { Frames = PositiveInt(a, Next()) },
                "--scene" => c with { Scene = NonEmpty(a, Next()) },
                "--data-dir" => c with { DataDir = NonEmpty(a, Next()) },
                "--seed" => c with { Seed = Int(a, Next()), SeedGiven = true },
                "--record" => c with { Record = NonEmpty(a, Next()) },
                "--script" => c with { Script = NonEmpty(a, Next()) },
                "--window" => ParseWindow(c, Next()),
                "--fullscreen" => c with { Fullscreen = true, WindowGiven = true },
                "--no-vsync" => c with { VSync = false, WindowGiven = true },
                "--screenshot" => c with { Screenshot = NonEmpty(a, Next()) },
                "--device-model" => c with { DeviceModel = NonEmpty(a, Next()) },
                "--play" => c with { Play = PlayLevel(Next()) },
                "--break" => c with { Break = BreakRule(a, Next()) },
                "--render-scale" => c with { RenderScale = RenderScaleText(a, Next()) },
                "--time-of-day" => c with { TimeOfDay = TimeOfDayText(a, Next()) },
                "--weather" => c with { Weather = WeatherIndex(a, Next()) },
                "--curved-world" => c with { CurvedWorld = Preset(a, Next()) },
                "--render-pictures" => c with { RenderPictures = NonEmpty(a, Next()) },
                "--parent-pid" => c with { ParentPid = PositiveInt(a, Next()) },
                _ => throw new ArgumentException($"unknown option '{a}'"),
            };
        }
        // The combinations are checked after the loop so that the order of the options does not
        // matter: "--headless --render-pictures DIR" and the reverse fail alike.
        if (c.RenderPictures != null && (c.Headless || c.Play != null || c.Scene != null || c.Script != null))
            throw new ArgumentException("--render-pictures draws in a window of its own; it does not combine with --headless, --play, --scene or --script");
        if (c.Screenshot != null && c.Headless) throw new ArgumentException("--screenshot needs the window; drop --headless");
        // Run hands over to Play before it would load a first scene, so a scene name given here
        // would be dropped without a word.
        if (c.Play != null && c.Scene != null)
            throw new ArgumentException("--play starts its own level; it does not combine with --scene");
        // The recorder is created after the point where Run branches off to Play, so no recording
        // would be written.
        if (c.Play != null && c.Record != null)
            throw new ArgumentException("--record keeps what a player does; the autopilot's --play does not combine with it");
        // The rule is passed on by the driving-school branch of Play alone; with any other run it
        // would have no effect.
        if (c.Break != null && (c.Play == null || !c.Play.StartsWith("School:", StringComparison.Ordinal)))
            throw new ArgumentException("--break goes with --play School:N");
        return c;
    }

    /// <summary>
    /// Lowercasing first lets "1280X720" through as well. The text must split into exactly two
    /// parts, so "1280x720x2" fails, and NumberStyles.None refuses signs and spaces, so "-800x600"
    /// fails too. Both limits are inclusive. WindowGiven is set even when the size equals the
    /// default, because asking for a size at all overrides the stored display options.
    /// </summary>
    static CommandLine ParseWindow(CommandLine c, string v)
    {
        var parts = v.ToLowerInvariant().Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 320 || h < 200 || w > 16384 || h > 16384)
            throw new ArgumentException($"--window wants WIDTHxHEIGHT between 320x200 and 16384x16384, got '{v}'");
        return c with { WindowWidth = w, WindowHeight = h, WindowGiven = true };
    }

    /// <summary>
    /// Picks the parser by prefix, free drive first, then highway, then levels and lessons. The
    /// parsed parts are thrown away and the text itself is returned; Play in the program class
    /// parses it again in the same order, so a new kind of run has to be added in both places.
    /// </summary>
    static string PlayLevel(string v)
    {
        if (v.StartsWith(Haulvane.Game.FreeDrive.FreeDrivePlay.Prefix, StringComparison.Ordinal))
            return Haulvane.Game.FreeDrive.FreeDrivePlay.TryParse(v, out _, out string jobError) ? v : throw new ArgumentException(jobError);
        // The prefix is tested without its colon, so a bare "Highway" is judged by the highway
        // parser and gets that parser's message.
        if (v.StartsWith("Highway", StringComparison.Ordinal))
            return Haulvane.Game.Highway.HighwayAutopilotRun.TryParse(v, out _, out _, out string highwayError) ? v : throw new ArgumentException(highwayError);
        return Haulvane.Game.Level.Autopilot.AutopilotPlay.TryParse(v, out _, out _, out string error) ? v : throw new ArgumentException(error);
    }

    /// <summary>
    /// Compares whole names with case, and builds the message from the same array, so the list
    /// shown to the user follows the rules accepted. Whether the chosen lesson contains the rule is
    /// not checked here.
    /// </summary>
    static string BreakRule(string option, string v) =>
        Array.IndexOf(Haulvane.Game.Level.Autopilot.SchoolAutopilot.BreakableRules, v) >= 0 ? v
            : throw new ArgumentException($"{option} wants one of {string.Join(", ", Haulvane.Game.Level.Autopilot.SchoolAutopilot.BreakableRules)}, got '{v}'");

    /// <summary>
    /// A null result from Parse is the refusal. The text is kept rather than the parsed object, and
    /// Main parses it again when it builds the window options.
    /// </summary>
    static string RenderScaleText(string option, string v) =>
        Haulvane.Engine.Rendering.DynamicResolution.Parse(v) != null ? v : throw new ArgumentException($"{option} wants auto or a number from 0.5 to 1, got '{v}'");

    /// <summary>
    /// The words are matched with case, so "Noon" is refused.
    /// </summary>
    static string TimeOfDayText(string option, string v) =>
        v is "cycle" or "morning" or "noon" or "dusk" or "night" ? v : throw new ArgumentException($"{option} wants cycle, morning, noon, dusk or night, got '{v}'");

    /// <summary>
    /// NumberStyles.None allows no sign, so a parsed n cannot be negative and the upper bound is
    /// the one left to test: "-1" fails in TryParse, "10" fails at n &lt;= 9.
    /// </summary>
    static int Preset(string option, string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n <= 9 ? n : throw new ArgumentException($"{option} wants 0 to 9, got '{v}'");

    /// <summary>
    /// The indexes are what Run hands to the game manager as the next weather, so they must stay in
    /// step with the meaning given at the Weather property. The words are required; "0" is refused.
    /// </summary>
    static int WeatherIndex(string option, string v) => v switch
    {
        "rain" => 0,
        "clear" => 1,
        "snow" => 2,
        _ => throw new ArgumentException($"{option} wants rain, clear or snow, got '{v}'"),
    };

    /// <summary>
    /// "0" parses but fails n &gt; 0. A number too large for an int, such as "3000000000", makes
    /// TryParse return false and gets the same message.
    /// </summary>
    static int PositiveInt(string option, string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : throw new ArgumentException($"{option} wants a positive whole number, got '{v}'");

    /// <summary>
    /// Unlike the other number options this one takes a leading sign, so "-5" is a valid seed.
    /// </summary>
    static int Int(string option, string v) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : throw new ArgumentException($"{option} wants a whole number, got '{v}'");

    /// <summary>
    /// Catches an empty or blank argument, which Next lets through because the argument does exist.
    /// An accepted value is returned untrimmed.
    /// </summary>
    static string NonEmpty(string option, string v) => string.IsNullOrWhiteSpace(v) ? throw new ArgumentException($"{option} wants a value") : v;
}
