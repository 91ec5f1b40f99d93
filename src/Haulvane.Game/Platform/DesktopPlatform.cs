using System.ComponentModel;
using System.Diagnostics;

namespace Haulvane.Game.Platform;

/// <summary>
/// The Linux desktop: no runtime permissions, addresses open with xdg-open, the clipboard through whichever of
/// wl-copy, xclip or xsel is installed. Nothing here goes through a shell: arguments are passed as a list.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    public int GetSdkInt() => 0;

    public bool IsEditor => false;

    // A desktop game has no cheap, honest answer; the boot loader only uses this to skip an ad wait.
    public bool HasInternet => true;

    public void RequestPermission(string permission) =>
        Engine.Log.Info($"no runtime permission is needed on the desktop ({permission})");

    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Engine.Log.Warn($"refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Engine.Log.Warn($"could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    static readonly (string Tool, string[] Args)[] ClipboardTools =
    [
        ("wl-copy", []),
        ("xclip", ["-selection", "clipboard"]),
        ("xsel", ["--clipboard", "--input"]),
    ];

    public bool CopyToClipboard(string text)
    {
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        foreach (var (tool, args) in ClipboardTools)
        {
            if (tool == "wl-copy" && !wayland) continue;
            try
            {
                var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var a in args) psi.ArgumentList.Add(a);
                using var p = Process.Start(psi);
                if (p == null) continue;
                p.StandardInput.Write(text);
                p.StandardInput.Close();
                return true;
            }
            catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
            {
                // Not installed: try the next tool.
            }
        }
        Engine.Log.Warn("no clipboard tool (wl-copy, xclip or xsel) is installed; nothing was copied");
        return false;
    }

    public void KeepScreenOn() { }

    /// <summary>Name of the game's executable assembly: only the game itself starts a copy of itself to draw pictures.</summary>
    const string GameAssembly = "Haulvane";

    public IBackgroundJob? StartPictureRenderer(string cacheFolder)
    {
        // A run without a window (tests, the autopilot) keeps the placeholders.
        if (Engine.GameHost.Current is { Backend.IsHeadless: true }) return null;
        var entry = System.Reflection.Assembly.GetEntryAssembly();
        string? exe = Environment.ProcessPath;
        if (entry?.GetName().Name != GameAssembly || exe == null) return null;
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Under "dotnet Haulvane.dll" the process is the host; compiled ahead of time it is the game itself.
        if (entry.Location.Length > 0 && !string.Equals(Path.GetFullPath(entry.Location), Path.GetFullPath(exe), StringComparison.Ordinal)
            && entry.Location.EndsWith(".dll", StringComparison.Ordinal))
            psi.ArgumentList.Add(entry.Location);
        psi.ArgumentList.Add("--render-pictures");
        psi.ArgumentList.Add(cacheFolder);
        psi.ArgumentList.Add("--parent-pid");
        psi.ArgumentList.Add(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(Path.Combine(cacheFolder, "studio"));
        try
        {
            var p = Process.Start(psi);
            if (p == null) return null;
            p.OutputDataReceived += static (_, _) => { };
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            Engine.Log.Info($"menu pictures: drawing the missing pictures in process {p.Id}");
            return new ProcessJob(p);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Engine.Log.Warn($"menu pictures: the picture renderer could not be started: {e.Message}");
            return null;
        }
    }

    sealed class ProcessJob(Process process) : IBackgroundJob
    {
        public bool Finished => process.HasExited;
    }
}
