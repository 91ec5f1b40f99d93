namespace Haulvane.Engine.Tests;

/// <summary>Tests that run the process-wide engine host one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection;
