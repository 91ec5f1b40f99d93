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
}
