using Haulvane.Engine;

namespace Haulvane.Game.Tests.Level;

/// <summary>The game (<see cref="GameFixture"/>) with a stored mode and a chosen level, the gameplay scene loaded.</summary>
internal sealed class LevelHost : IDisposable
{
    /// <summary>A City level's opening cut scene is skipped as a player would, unless <paramref name="opening"/> asks to see it. <paramref name="dataDir"/> plays on a kept data folder (a restart).</summary>
    public LevelHost(string scene, int modeSelection, int level, int truck = 0, int trailer = 0, Action<Prefs>? prefs = null,
        int? mountainLevel = null, Action<GameHost>? before = null, bool opening = false, string? dataDir = null)
        => Game = GameFixture.StartLevel(scene, modeSelection, level, truck, trailer, prefs, mountainLevel, before, opening, dataDir);

    public GameFixture Game { get; }

    public GameHost Host => Game.Host;

    /// <summary>The warnings and errors logged since the start.</summary>
    public List<string> Problems => Game.Problems;

    public Haulvane.Game.Level.GameManager Manager => Haulvane.Game.Level.GameManager.instance ?? throw new InvalidOperationException("no GameManager");

    public void Dispose() => Game.Dispose();
}
