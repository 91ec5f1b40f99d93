using System.Diagnostics;
using Haulvane.Engine;

namespace Haulvane.Engine.Tests.Storage;

public sealed class PrefsKillTests : IDisposable
{
    readonly PrefsTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>The writer child is built next to this test project: tests/Haulvane.PrefsWriter/bin/&lt;config&gt;/&lt;tfm&gt;/.</summary>
    static string WriterDll()
    {
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = baseDir.Name;
        string config = baseDir.Parent!.Name;
        // Four steps up from the framework folder: configuration, bin, this test project, tests.
        string testsRoot = baseDir.Parent!.Parent!.Parent!.Parent!.FullName;
        string dll = Path.Combine(testsRoot, "Haulvane.PrefsWriter", "bin", config, tfm, "Haulvane.PrefsWriter.dll");
        Assert.True(File.Exists(dll), $"writer child not built at {dll}");
        return dll;
    }

    [Fact]
    public async Task Killing_the_writer_at_random_moments_never_tears_the_file()
    {
        string dll = WriterDll();
        int seed = Environment.TickCount;
        var rng = new Random(seed);
        int previous = 0;
        int roundsThatWrote = 0;

        for (int round = 0; round < 40; round++)
        {
            string where = $"seed {seed}, round {round}";
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(dll);
            psi.ArgumentList.Add(_folder.FilePath);
            using var child = Process.Start(psi)!;
            var ready = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
            int lastFlushed = -1;
            string? unreadable = null;
            // The handler runs on a pool thread, where a throw would take the whole test process down: a line it
            // cannot read is kept and fails the round below instead.
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                if (e.Data.StartsWith("ready ", StringComparison.Ordinal) && int.TryParse(e.Data.AsSpan(6), out int at)) ready.TrySetResult(at);
                else if (int.TryParse(e.Data, out int flushed)) Volatile.Write(ref lastFlushed, flushed);
                else Volatile.Write(ref unreadable, e.Data);
            };
            child.ErrorDataReceived += (_, _) => { };
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();

            int startedAt = await ready.Task.WaitAsync(TimeSpan.FromSeconds(20));
            Assert.Equal(previous, startedAt);
            // The random kill moment counts from the child's first finished write, not from its start: on a loaded
            // machine a child can take longer than the whole window to reach its first write.
            var firstWrite = Stopwatch.StartNew();
            while (Volatile.Read(ref lastFlushed) < 0 && firstWrite.Elapsed < TimeSpan.FromSeconds(20)) await Task.Delay(1);
            await Task.Delay(rng.Next(0, 151));
            child.Kill(); // SIGKILL: no handler, no cleanup
            using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10)))
                await child.WaitForExitAsync(timeout.Token); // also drains the redirected output

            Assert.True(Volatile.Read(ref unreadable) == null, $"the writer printed \"{unreadable}\" ({where})");
            var prefs = new Prefs(_folder.FilePath);
            Assert.Empty(_folder.Lines);
            Assert.Empty(Directory.GetFiles(_folder.Dir, "*.damaged-*"));
            int counter = prefs.GetInt("counter");
            // The file holds the last flush the child finished, or the one it was inside when killed.
            int confirmed = lastFlushed >= 0 ? lastFlushed : previous;
            Assert.True(counter == confirmed || counter == confirmed + 1, $"counter {counter}, last confirmed {confirmed} ({where})");
            if (counter > 0)
            {
                Assert.Equal("n:" + counter, prefs.GetString("companion"));
                Assert.Equal(counter * 0.5f, prefs.GetFloat("companion_float"));
                Assert.Equal(80 + 3, prefs.Count);
            }
            if (counter > previous) roundsThatWrote++;
            previous = counter;
        }

        // Most kills must have landed while the child was writing, or the test proves nothing.
        Assert.True(roundsThatWrote >= 30, $"only {roundsThatWrote} of 40 rounds wrote (seed {seed})");
    }
}
