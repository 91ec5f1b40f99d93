namespace Haulvane.Game.Platform;

/// <summary>What the front end asks of the operating system: permissions, outside pages, the clipboard, the screen.</summary>
public interface IPlatform
{
    /// <summary>The system's API level for runtime permissions; 0 where the system has no such permissions (the desktop).</summary>
    int GetSdkInt();

    /// <summary>Running inside an editing tool rather than as the shipped game.</summary>
    bool IsEditor { get; }

    /// <summary>Whether the machine reaches the internet, as far as the system knows.</summary>
    bool HasInternet { get; }

    /// <summary>Asks the system for a runtime permission by its name.</summary>
    void RequestPermission(string permission);

    /// <summary>Opens an http(s) address in the system's browser; false (logged) when it cannot.</summary>
    bool OpenUrl(string url);

    /// <summary>Puts <paramref name="text"/> on the clipboard; false (logged) when no clipboard can be reached.</summary>
    bool CopyToClipboard(string text);

    /// <summary>Keeps the screen from sleeping for the rest of the run.</summary>
    void KeepScreenOn();

    /// <summary>
    /// Starts drawing the menu pictures missing from <paramref name="cacheFolder"/> beside the game (a process of its own
    /// with a hidden window); null where that cannot be done (a run without a window), and the menu keeps its painted placeholders.
    /// </summary>
    IBackgroundJob? StartPictureRenderer(string cacheFolder) => null;
}
