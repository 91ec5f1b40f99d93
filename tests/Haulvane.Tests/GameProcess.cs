using System.Diagnostics;

namespace Haulvane.Tests;

/// <summary>Runs the real executable in a child process with a throwaway data folder.</summary>
public sealed class GameProcess : IDisposable
{
    public GameProcess()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "haulvane-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
    }

    public string DataDir { get; }

    /// <summary>
    /// The game's assembly must lie beside the test assembly, in the same output folder.
    /// </summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Haulvane.dll");

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>Runs the game with <paramref name="args"/> (plus --data-dir unless given) and waits at most <paramref name="timeoutSeconds"/>
    /// (a guard against a hung game only: a loaded machine runs a play several times slower than a quiet one).</summary>
    public Result Run(IEnumerable<string> args, int timeoutSeconds = 600, Dictionary<string, string?>? env = null, string? gameDll = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(gameDll ?? GameDll);
        var list = args.ToList();
        if (!list.Contains("--data-dir")) { psi.ArgumentList.Add("--data-dir"); psi.ArgumentList.Add(DataDir); }
        foreach (var a in list) psi.ArgumentList.Add(a);
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>No moving traffic in the City: for runs that drive a level blind (holding the throttle) or time its end.</summary>
    public void EmptyStreets() => WriteFile("settings.json", "{ \"traffic\": { \"cars\": 0 } }");

    /// <summary>The City's whole traffic budget (60 moving cars), whatever the machine's memory.</summary>
    public void FullTraffic() => WriteFile("settings.json", "{ \"traffic\": { \"cars\": 60 } }");

    public string WriteFile(string name, string text)
    {
        string path = Path.Combine(DataDir, name);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
