/*
 * Tests the static Log: rotation of its file, the limit of one line per key, and a file that
 * cannot be opened. Its settings and event belong to the whole process, so tests that change them
 * put them back in a finally block, and the shared collection keeps them from running beside its
 * other tests.
 */
namespace Haulvane.Engine.Tests.Core;

[Collection("Engine")]
public sealed class LogTests
{
    [Fact]
    public void The_log_file_rotates_at_its_size_limit_and_keeps_the_previous_file()
    {
        string dir = Path.Combine(Path.GetTempPath(), "haulvane-log-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "haulvane.log");
        long oldLimit = Log.RotateBytes;
        var oldConsole = Log.ConsoleLevel;
        try
        {
            Log.ConsoleLevel = LogLevel.Error + 1;
            Log.RotateBytes = 4096;
            Log.OpenFile(path);
            // Each line has at least 47 characters, so 300 of them pass the 4096-byte limit
            // several times.
            for (int i = 0; i < 300; i++) Log.Info($"line {i} " + new string('x', 40));
            Log.CloseFile();
            Assert.True(File.Exists(path + ".1"));
            Assert.InRange(new FileInfo(path).Length, 1, 4096 + 200);
            // The lower bound shows that a file is not rotated before reaching the limit; the
            // extra 200 bytes leave room for the line that crosses it.
            Assert.InRange(new FileInfo(path + ".1").Length, 4096, 4096 + 200);
            Assert.Contains("line 299", File.ReadAllText(path));
            Assert.Contains("INFO", File.ReadAllText(path));
        }
        finally
        {
            Log.CloseFile();
            Log.RotateBytes = oldLimit;
            Log.ConsoleLevel = oldConsole;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Once_writes_a_line_a_single_time_per_key()
    {
        var lines = new List<string>();
        Action<LogLevel, string> onLine = (_, l) => lines.Add(l);
        Log.LineWritten += onLine;
        var oldConsole = Log.ConsoleLevel;
        Log.ConsoleLevel = LogLevel.Error + 1;
        try
        {
            // Without this, an earlier use of the same key would suppress even the first line.
            Log.ResetOnce();
            for (int i = 0; i < 3; i++) Log.Once("no-sound", LogLevel.Warning, "no sound device; playing silent");
            Assert.Single(lines, l => l.Contains("no sound device"));
        }
        finally
        {
            Log.LineWritten -= onLine;
            Log.ConsoleLevel = oldConsole;
        }
    }

    [Fact]
    public void A_log_folder_that_cannot_be_written_leaves_logging_on_standard_error()
    {
        string blocker = Path.GetTempFileName(); // a file where the folder should be
        try
        {
            Assert.False(Log.OpenFile(Path.Combine(blocker, "haulvane.log")));
            Log.Info("still alive");
            // Still empty, so the Info line did not end up in the blocking file.
            Assert.Equal(0, new FileInfo(blocker).Length);
        }
        finally { File.Delete(blocker); }
    }
}
