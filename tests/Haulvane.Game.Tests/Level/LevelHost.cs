using Haulvane.Engine;
using Haulvane.Game.Menu;

namespace Haulvane.Game.Tests.Level;

/// <summary>A fresh headless host with the game's scenes, a stored mode and a chosen level, the gameplay scene loaded; collects warnings meanwhile.</summary>
internal sealed class LevelHost : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "haulvane-level-" + Guid.NewGuid().ToString("N"));
    readonly Action<LogLevel, string> _listener;

    /// <summary>A City level's opening cut scene is skipped as a player would, unless <paramref name="opening"/> asks to see it.</summary>
    public LevelHost(string scene, int modeSelection, int level, int truck = 0, int trailer = 0, Action<Prefs>? prefs = null,
        int? mountainLevel = null, Action<GameHost>? before = null, bool opening = false)
    {
        _listener = (lv, line) => { if (lv >= LogLevel.Warning) lock (Problems) Problems.Add($"{lv}: {line}"); };
        Log.LineWritten += _listener;
        Host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = _dir });
        GameSetup.Register(Host);
        Host.Prefs.SetInt("ModeSelection", modeSelection);
        // The Mountain opening cut scene counts as seen unless a test says otherwise.
        if (modeSelection == 1) Host.Prefs.SetInt("CutScenePlay", 1);
        prefs?.Invoke(Host.Prefs);
        MM_Manager.lvlnumber = level;
        MM_Manager.lvlnumberMountain = mountainLevel ?? level;
        MM_Manager.SchoolDriveModelvlnumber = level;
        MM_Manager.CurrentBike = truck;
        MM_Manager.TrailerNumber = trailer;
        before?.Invoke(Host);
        Host.Scenes.LoadImmediately(scene);
        Host.RunFrames(3);
        if (!opening && new Haulvane.Engine.Tools.HeadlessDriver(Host) is var d && d.CanClick("SkipButton")) { d.Click("SkipButton"); Host.Step(); }
    }

    public GameHost Host { get; }

    public List<string> Problems { get; } = new();

    public Haulvane.Game.Level.GameManager Manager => Haulvane.Game.Level.GameManager.instance ?? throw new InvalidOperationException("no GameManager");

    public void Dispose()
    {
        Log.LineWritten -= _listener;
        Host.Dispose();
        GameSetup.ResetProcessState();
        try { if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
