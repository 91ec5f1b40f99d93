namespace Haulvane.Game.Tests;

/// <summary>Tests that run the process-wide engine host (and the game's class-level fields) one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection;
