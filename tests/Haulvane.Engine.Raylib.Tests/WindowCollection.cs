namespace Haulvane.Engine.Raylib.Tests;

/// <summary>Tests that open the real window: raylib holds one window per process, so they run one at a time.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection;
