using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Tests.WorldScenes;

/// <summary>The game (<see cref="GameFixture"/>) with the bare worlds registered (no level manager) and one loaded.</summary>
internal sealed class WorldHost : IDisposable
{
    public WorldHost(string scene)
    {
        Game = new GameFixture("world", quietConsole: false, register: h => GameSetup.Register(h, levels: false));
        Game.Load(scene);
        // The first query builds every collider.
        Physics.Raycast(new System.Numerics.Vector3(0, 1000, 0), -System.Numerics.Vector3.UnitY, 1f);
    }

    public GameFixture Game { get; }

    public GameHost Host => Game.Host;

    /// <summary>The warnings and errors logged since the start.</summary>
    public List<string> Problems => Game.Problems;

    public void Dispose() => Game.Dispose();
}
