using Haulvane.Game.Boot;
using Haulvane.Game.Platform;

namespace Haulvane.Game.Tests.Boot;

/// <summary>A platform that records what the game asks of it instead of opening pages or touching the clipboard.</summary>
public sealed class RecordingPlatform : IPlatform
{
    public int SdkInt { get; set; }
    public bool IsEditor { get; set; }
    public bool HasInternet { get; set; } = true;
    public bool ClipboardWorks { get; set; } = true;
    public List<string> Permissions { get; } = new();
    public List<string> OpenedUrls { get; } = new();
    public List<string> Clipboard { get; } = new();
    public int KeepScreenOnCalls { get; private set; }

    public int GetSdkInt() => SdkInt;
    public void RequestPermission(string permission) => Permissions.Add(permission);
    public bool OpenUrl(string url) { OpenedUrls.Add(url); return true; }

    public bool CopyToClipboard(string text)
    {
        // A refused copy returns before the list is touched, so Clipboard holds only texts
        // reported as copied.
        if (!ClipboardWorks) return false;
        Clipboard.Add(text);
        return true;
    }

    public void KeepScreenOn() => KeepScreenOnCalls++;

    /// <summary>Stands in for the picture renderer when set (it gets the cache folder); null: no renderer, as headless.</summary>
    public Func<string, IBackgroundJob?>? PictureRenderer { get; set; }
    public int PictureRendererStarts { get; private set; }

    public IBackgroundJob? StartPictureRenderer(string cacheFolder)
    {
        PictureRendererStarts++;
        return PictureRenderer?.Invoke(cacheFolder);
    }
}
