using Haulvane.Engine;
using Haulvane.Game.Menu;

namespace Haulvane.Game.Tests.Level;

/// <summary>The game (<see cref="GameFixture"/>) with a stored mode and a chosen level, the gameplay scene loaded.</summary>
internal sealed class LevelHost : IDisposable
{
    /// <summary>A City level's opening cut scene is skipped as a player would, unless <paramref name="opening"/> asks to see it. <paramref name="dataDir"/> plays on a kept data folder (a restart).</summary>
    public LevelHost(string scene, int modeSelection, int level, int truck = 0, int trailer = 0, Action<Prefs>? prefs = null,
        int? mountainLevel = null, Action<GameHost>? before = null, bool opening = false, string? dataDir = null)
    {
        Game = new GameFixture("level", quietConsole: false, dataDir: dataDir);
        Host.Prefs.SetInt("ModeSelection", modeSelection);
        // The Mountain opening cut scene counts as seen unless a test says otherwise.
        if (modeSelection == 1) Host.Prefs.SetInt("CutScenePlay", 1);
        prefs?.Invoke(Host.Prefs);
        MM_Manager.lvlnumber = level;
        MM_Manager.lvlnumberMountain = mountainLevel ?? level;
        MM_Manager.SchoolDriveModelvlnumber = level;
        MM_Manager.CurrentBike = truck;
        MM_Manager.TrailerNumber = trailer;
        Game.Step($"mode {modeSelection}, level {level}, truck {truck}, trailer {trailer}");
        before?.Invoke(Host);
        Game.Load(scene, frames: 3);
        if (!opening) Game.ClickIfShown("SkipButton");
    }

    public GameFixture Game { get; }

    public GameHost Host => Game.Host;

    /// <summary>The warnings and errors logged since the start.</summary>
    public List<string> Problems => Game.Problems;

    public Haulvane.Game.Level.GameManager Manager => Haulvane.Game.Level.GameManager.instance ?? throw new InvalidOperationException("no GameManager");

    public void Dispose() => Game.Dispose();
}
