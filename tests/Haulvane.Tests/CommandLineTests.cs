/*
 * Starts the executable with various command lines and checks its exit code, output and files. The
 * tests expect 0 for a run that succeeds, 1 for a run that started but failed in its task, and 2
 * for a request refused as invalid or impossible. Each test has its own GameProcess, whose
 * temporary data folder is passed as --data-dir and deleted on disposal, so files must be
 * inspected before the method ends. Error texts are matched as fragments of stderr, which leaves
 * the rest of the wording free to change.
 */
namespace Haulvane.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void A_headless_run_of_600_frames_exits_0_and_keeps_its_log_in_the_data_folder()
    {
        using var game = new GameProcess();
        var r = game.Run(["--headless", "--frames", "600"]);
        // Stderr is the assertion's message, so a failed run shows why it failed.
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.True(File.Exists(Path.Combine(game.DataDir, "haulvane.log")));
    }

    [Fact]
    public void A_played_level_whose_progress_cannot_be_written_reports_what_is_on_disk_and_exits_1()
    {
        using var game = new GameProcess();
        // Starting values that a win at City:3 would change, so old and new progress can be told
        // apart below.
        game.WriteFile("prefs.json", """{"version":1,"int":{"levels":2,"totalcoins":100}}""");
        // A directory with that name makes creating the temporary file fail, while prefs.json
        // itself stays readable with its old content.
        Directory.CreateDirectory(Path.Combine(game.DataDir, "prefs.json.tmp")); // the atomic write's temporary name is taken
        var r = game.Run(["--headless", "--play", "City:3"], timeoutSeconds: 300);
        Assert.Equal(1, r.ExitCode);
        // The report is the last stdout line. Without Trim, a closing newline would make the last
        // piece empty and Parse would throw.
        using var report = System.Text.Json.JsonDocument.Parse(r.Stdout.Trim().Split('\n')[^1]);
        var root = report.RootElement;
        Assert.Equal("won", root.GetProperty("outcome").GetString());
        Assert.False(root.GetProperty("saved").GetBoolean());
        Assert.Contains("progress not saved", root.GetProperty("saveError").GetString());
        // What a next start would find: the old values, not the won level's.
        Assert.Equal(2, root.GetProperty("levels").GetInt32());
        // The play was won, yet coinsAfter must still be the seeded 100, because it reports what
        // was stored and not what was earned.
        Assert.Equal(100, root.GetProperty("coinsAfter").GetInt32());
        Assert.Contains("progress not saved", r.Stderr);
        // Spaces and newlines are removed so the check holds for both indented and compact JSON.
        Assert.Contains("\"levels\":2", File.ReadAllText(Path.Combine(game.DataDir, "prefs.json")).Replace(" ", "").Replace("\n", ""));
    }

    [Fact]
    public void Help_lists_every_option()
    {
        using var game = new GameProcess();
        var r = game.Run(["--help"]);
        Assert.Equal(0, r.ExitCode);
        // Only options in this array are checked, so a new option needs adding here too.
        foreach (var option in new[] { "--scene", "--headless", "--frames", "--data-dir", "--seed", "--script", "--window", "--no-vsync", "--screenshot", "--fullscreen", "--device-model", "--play", "--record" })
            Assert.Contains(option, r.Stdout);
    }

    /// <summary>
    /// Each row is a command line and a fragment its error must contain. The rows cover values just
    /// outside a range (City:23, Mountain:0, School:21), a signed number that ordinary integer
    /// parsing would accept (+3), names in the wrong case (city), missing values, and options that
    /// are valid alone but not together.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames", "-3", "--headless" }, "--frames wants a positive whole number")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--device-model" }, "--device-model needs a value")]
    [InlineData(new[] { "--window", "12x7" }, "--window wants WIDTHxHEIGHT")]
    [InlineData(new[] { "--headless", "--frames", "5", "--scene", "Atlantis" }, "no scene 'Atlantis'")]
    [InlineData(new[] { "--headless", "--screenshot", "x.png" }, "--screenshot needs the window")]
    [InlineData(new[] { "--headless" }, "need --frames N or --script FILE")]
    [InlineData(new[] { "--headless", "--play", "City:23" }, "--play City:N wants N from 1 to 22")]
    [InlineData(new[] { "--headless", "--play", "Mountain:0" }, "--play Mountain:N wants N from 1 to 12")]
    [InlineData(new[] { "--headless", "--play", "Mountain:+3" }, "--play Mountain:N wants N from 1 to 12")]
    [InlineData(new[] { "--headless", "--play", "Highway:1" }, "--play wants City:N or Mountain:N")]
    [InlineData(new[] { "--headless", "--play", "city:1" }, "--play wants City:N, Mountain:N, School:N or FreeDrive:JOB")]
    [InlineData(new[] { "--headless", "--play", "FreeDrive:Piano" }, "--play FreeDrive:JOB wants JOB one of CS, SingleTrailer")]
    [InlineData(new[] { "--headless", "--play", "FreeDrive:heli" }, "--play FreeDrive:JOB wants JOB one of")]
    [InlineData(new[] { "--headless", "--play", "FreeDrive:" }, "--play FreeDrive:JOB wants JOB one of")]
    [InlineData(new[] { "--headless", "--play", "School:21" }, "--play School:N wants N from 1 to 20")]
    [InlineData(new[] { "--headless", "--play", "School:3", "--break", "Speeding" }, "--break wants one of IndicatorN")]
    [InlineData(new[] { "--headless", "--play", "City:3", "--break", "StopN" }, "--break goes with --play School:N")]
    [InlineData(new[] { "--play" }, "--play needs a value")]
    [InlineData(new[] { "--headless", "--play", "City:1", "--record", "r.txt" }, "--play does not combine with it")]
    [InlineData(new[] { "--headless", "--play", "City:1", "--scene", "Mainmenu" }, "--play starts its own level")]
    public void Bad_options_exit_2_with_a_message(string[] args, string message)
    {
        using var game = new GameProcess();
        var r = game.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr);
    }

    [Fact]
    public void Without_a_display_the_window_refuses_to_open_and_suggests_headless()
    {
        using var game = new GameProcess();
        // The null values leave the child without a display even when the machine running the
        // tests has one. Leaving out --headless makes the game try to open its window.
        var r = game.Run(["--frames", "5"], env: new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--headless", r.Stderr);
    }

    [Fact]
    public void A_script_prints_state_lines_and_a_failed_expectation_exits_1_naming_its_line()
    {
        using var game = new GameProcess();
        string ok = game.WriteFile("ok.txt", "state\nwait 1\nstate\n");
        var r = game.Run(["--headless", "--script", ok]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        // The script asks for state twice, so exactly two lines are expected and nothing else on
        // stdout. The second comes after "wait 1", hence a time of at least 1.0.
        var lines = r.Stdout.Trim().Split('\n');
        Assert.Equal(2, lines.Length);
        using var doc = System.Text.Json.JsonDocument.Parse(lines[1]);
        Assert.True(doc.RootElement.GetProperty("time").GetDouble() >= 1.0);
        Assert.True(doc.RootElement.TryGetProperty("buttons", out _));

        string bad = game.WriteFile("bad.txt", "frames 3\n\nexpect-scene Nowhere\n");
        var f = game.Run(["--headless", "--script", bad]);
        Assert.Equal(1, f.ExitCode);
        Assert.Contains("bad.txt:3: expected scene 'Nowhere'", f.Stderr);

        // An unknown step is refused like a bad option, with exit 2, whereas the failed
        // expectation above was a run that went wrong and exits 1.
        string malformed = game.WriteFile("malformed.txt", "jump 3\n");
        var m = game.Run(["--headless", "--script", malformed]);
        Assert.Equal(2, m.ExitCode);
        Assert.Contains("malformed.txt:1: unknown step 'jump'", m.Stderr);
    }
}
