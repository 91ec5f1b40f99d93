using System.Diagnostics;
using System.Text;

namespace Haulvane.Engine.Platform;

/// <summary>
/// Sends notifications to the freedesktop notification service through "notify-send", or "gdbus" where that is
/// missing. Each delivery is a child process that is started and not waited for; one that has not finished after
/// <see cref="TimeoutSeconds"/> is killed. The texts go to the child as separate arguments, never through a shell.
/// </summary>
public sealed class DesktopNotifier : IDesktopNotifier
{
    /// <summary>Real seconds a delivery may take before its process is killed.</summary>
    public const double TimeoutSeconds = 10;

    /// <summary>Deliveries allowed at once; more are written to the log instead.</summary>
    public const int MaxPending = 4;

    /// <summary>Longest title or body handed over, in characters.</summary>
    public const int MaxTextLength = 1000;

    readonly string _tool;
    readonly bool _isNotifySend;
    readonly string _appName;
    readonly List<(Process Process, Stopwatch Age)> _running = new();

    DesktopNotifier(string tool, bool isNotifySend, string appName)
    {
        _tool = tool;
        _isNotifySend = isNotifySend;
        _appName = appName;
    }

    public string Name => Path.GetFileName(_tool);
    public int Pending => _running.Count;

    /// <summary>The desktop's notifier when a session bus and one of the tools are there, otherwise one that logs.</summary>
    public static IDesktopNotifier Create(string appName, string? pathVariable = null, IDictionary<string, string?>? environment = null)
    {
        string? Env(string name) => environment != null ? environment.TryGetValue(name, out var v) ? v : null : Environment.GetEnvironmentVariable(name);
        bool hasBus = !string.IsNullOrEmpty(Env("DBUS_SESSION_BUS_ADDRESS"));
        if (!hasBus)
        {
            var runtime = Env("XDG_RUNTIME_DIR");
            hasBus = !string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, "bus"));
        }
        if (!hasBus) return new LogNotifier();
        string path = pathVariable ?? Env("PATH") ?? "";
        var notifySend = FindOnPath("notify-send", path);
        if (notifySend != null) return new DesktopNotifier(notifySend, true, appName);
        var gdbus = FindOnPath("gdbus", path);
        if (gdbus != null) return new DesktopNotifier(gdbus, false, appName);
        return new LogNotifier();
    }

    /// <summary>The first executable file named <paramref name="name"/> in the folders of <paramref name="pathVariable"/>, or null.</summary>
    public static string? FindOnPath(string name, string pathVariable)
    {
        foreach (var folder in pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(folder)) continue;
            string candidate = Path.Combine(folder, name);
            try
            {
                if (!File.Exists(candidate)) continue;
                if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) == 0) continue;
                return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    public void Send(string title, string body)
    {
        title = Clean(title);
        body = Clean(body);
        if (_running.Count >= MaxPending)
        {
            Log.Warn($"notification: {_running.Count} deliveries still running; logged instead: {title}: {body}");
            return;
        }
        var info = new ProcessStartInfo(_tool)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        if (_isNotifySend)
        {
            info.ArgumentList.Add("--app-name=" + _appName);
            info.ArgumentList.Add("--");
            info.ArgumentList.Add(title);
            info.ArgumentList.Add(body);
        }
        else
        {
            foreach (var a in new[] { "call", "--session", "--dest", "org.freedesktop.Notifications", "--object-path", "/org/freedesktop/Notifications",
                         "--method", "org.freedesktop.Notifications.Notify", VariantString(_appName), "0", VariantString(""), VariantString(title), VariantString(body), "[]", "{}", "-1" })
                info.ArgumentList.Add(a);
        }
        try
        {
            var p = Process.Start(info);
            if (p == null) { Log.Warn($"notification: {Name} did not start; logged instead: {title}: {body}"); return; }
            // Drain the pipes so that a chatty child never blocks on a full pipe.
            p.OutputDataReceived += static (_, _) => { };
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            _running.Add((p, Stopwatch.StartNew()));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn($"notification: {Name} could not run ({e.Message}); logged instead: {title}: {body}");
        }
    }

    public void Poll()
    {
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var (p, age) = _running[i];
            bool exited;
            try { exited = p.HasExited; }
            catch (InvalidOperationException) { exited = true; }
            if (exited)
            {
                int code = SafeExitCode(p);
                if (code != 0) Log.Warn($"notification: {Name} ended with code {code}");
                p.Dispose();
                _running.RemoveAt(i);
            }
            else if (age.Elapsed.TotalSeconds > TimeoutSeconds)
            {
                Log.Warn($"notification: {Name} did not finish within {TimeoutSeconds} s; stopped it");
                try { p.Kill(); } catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
                p.Dispose();
                _running.RemoveAt(i);
            }
        }
    }

    static int SafeExitCode(Process p)
    {
        try { return p.ExitCode; }
        catch (InvalidOperationException) { return 0; }
    }

    static string Clean(string text)
    {
        var sb = new StringBuilder(Math.Min(text.Length, MaxTextLength));
        foreach (char c in text)
        {
            if (sb.Length >= MaxTextLength) break;
            sb.Append(char.IsControl(c) && c != '\n' ? ' ' : c);
        }
        return sb.ToString();
    }

    /// <summary>A text in the GVariant notation gdbus parses its arguments with.</summary>
    internal static string VariantString(string s)
    {
        var sb = new StringBuilder(s.Length + 2).Append('"');
        foreach (char c in s)
        {
            if (c is '"' or '\\') sb.Append('\\');
            if (c == '\n') { sb.Append("\\n"); continue; }
            sb.Append(c);
        }
        return sb.Append('"').ToString();
    }
}
