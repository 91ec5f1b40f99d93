using Haulvane.Engine.State;
using Haulvane.Game.Text;

namespace Haulvane.Game.Boot;

/// <summary>The front end's content files, read and checked once per host from the folder beside the game's assembly.</summary>
public static class FrontendContent
{
    [HostState]
    static FrontendSettings? _settings;
    [HostState]
    static FrontendTexts? _texts;
    [HostState]
    static TextTable? _textsTable;
    [HostState]
    static int _textsVersion;

    /// <summary>Folder holding the game's Content directory.</summary>
    public static string BaseDir => Path.GetDirectoryName(typeof(FrontendContent).Assembly.Location) ?? AppContext.BaseDirectory;

    /// <summary>The scene settings and addresses; a broken file throws naming the file and field.</summary>
    public static FrontendSettings Settings => _settings ??= FrontendSettings.Parse(Read(FrontendSettings.FileName), FrontendSettings.FileName);

    /// <summary>The player-facing texts in the language shown; a broken table throws naming the file and key.</summary>
    public static FrontendTexts Texts
    {
        get
        {
            var t = TextTable.Current;
            if (_texts == null || !ReferenceEquals(_textsTable, t) || _textsVersion != t.Version)
            {
                _texts = FrontendTexts.From(t);
                _textsTable = t;
                _textsVersion = t.Version;
            }
            return _texts;
        }
    }

    /// <summary>Replaces the settings (tests shorten waits); null goes back to the file.</summary>
    public static void OverrideSettings(FrontendSettings? settings) => _settings = settings;

    static string Read(string relative)
    {
        string path = Path.Combine(BaseDir, relative);
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{relative}: cannot be read ({e.Message})", e);
        }
    }
}
