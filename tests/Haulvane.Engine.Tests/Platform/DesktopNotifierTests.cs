/*
 * Checks how a desktop notifier is chosen and how it hands texts to an outside program. FakeTool
 * writes small shell scripts, named like the real tools, into a temporary folder which is passed
 * to DesktopNotifier.Create as the place to search. Send starts the tool and returns; Poll must be
 * called until Pending drops to zero before the recorded arguments are read.
 */
using System.Diagnostics;
using Haulvane.Engine.Platform;

namespace Haulvane.Engine.Tests.Platform;

public sealed class DesktopNotifierTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "haulvane-notifier-" + Guid.NewGuid().ToString("N"));

    public DesktopNotifierTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    string FakeTool(string name, string script)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllText(path, "#!/bin/sh\n" + script + "\n");
        // Without the execute bit the script could not be started as a program; Windows has no
        // such file modes.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    /// <summary>
    /// Create needs to see an address; the fake tools never connect to it.
    /// </summary>
    static readonly Dictionary<string, string?> WithBus = new() { ["DBUS_SESSION_BUS_ADDRESS"] = "unix:path=/nonexistent" };

    [Fact]
    public void Without_a_session_bus_or_a_tool_notifications_go_to_the_log()
    {
        FakeTool("notify-send", "exit 0");
        // First a tool without a bus, then a bus with a folder that was never created and so holds
        // no tool. Either lack alone leads to the log.
        Assert.IsType<LogNotifier>(DesktopNotifier.Create("Haulvane", _dir, new Dictionary<string, string?>()));
        Assert.IsType<LogNotifier>(DesktopNotifier.Create("Haulvane", Path.Combine(_dir, "empty"), WithBus));
    }

    [Fact]
    public void A_slow_notify_send_does_not_hold_the_frame_and_gets_the_texts_as_separate_arguments()
    {
        string record = Path.Combine(_dir, "args.txt");
        // The one-second sleep makes waiting visible, and quoted \"$@\" records each argument on
        // its own line.
        FakeTool("notify-send", $"sleep 1; for a in \"$@\"; do printf '%s\\n' \"$a\" >> '{record}'; done");
        var n = DesktopNotifier.Create("Haulvane", _dir, WithBus);
        Assert.Equal("notify-send", n.Name);

        var watch = Stopwatch.StartNew();
        n.Send("Come Back!", "It's been a while; $(touch pwned) `x`");
        // Half the script's sleep: a Send that waited for the tool would take at least a second.
        Assert.True(watch.Elapsed.TotalSeconds < 0.5, $"Send took {watch.Elapsed.TotalSeconds:F2} s");
        Assert.Equal(1, n.Pending);

        var end = DateTime.UtcNow.AddSeconds(10);
        // The deadline turns a tool that never finishes into a failed assertion, not an endless
        // loop.
        while (n.Pending > 0 && DateTime.UtcNow < end) { n.Poll(); Thread.Sleep(20); }
        Assert.Equal(0, n.Pending);
        // The shell characters arrive unchanged, and \"--\" ends the options, so a title starting
        // with a dash is not read as one.
        Assert.Equal(["--app-name=Haulvane", "--", "Come Back!", "It's been a while; $(touch pwned) `x`"], File.ReadAllLines(record));
        Assert.False(File.Exists(Path.Combine(_dir, "pwned")));
    }

    [Fact]
    public void Gdbus_serves_where_notify_send_is_missing_with_the_texts_quoted_for_it()
    {
        string record = Path.Combine(_dir, "args.txt");
        FakeTool("gdbus", $"for a in \"$@\"; do printf '%s\\n' \"$a\" >> '{record}'; done");
        var n = DesktopNotifier.Create("Haulvane", _dir, WithBus);
        Assert.Equal("gdbus", n.Name);
        n.Send("Daily \"Reward\"", "back\\slash");
        var end = DateTime.UtcNow.AddSeconds(10);
        while (n.Pending > 0 && DateTime.UtcNow < end) { n.Poll(); Thread.Sleep(20); }
        var args = File.ReadAllLines(record);
        Assert.Contains("org.freedesktop.Notifications.Notify", args);
        // gdbus parses its arguments as typed values, so texts go in quotes with inner quotes and
        // backslashes escaped: back\slash becomes \"back\\\\slash\" as written here, two
        // backslashes in the record.
        Assert.Contains("\"Daily \\\"Reward\\\"\"", args);
        Assert.Contains("\"back\\\\slash\"", args);
    }
}
