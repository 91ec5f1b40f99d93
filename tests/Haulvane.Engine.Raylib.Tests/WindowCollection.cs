namespace Haulvane.Engine.Raylib.Tests;

/// <summary>
/// Tests that run an engine host, with or without the window, one at a time: raylib holds one window per process
/// and the host is process-wide.
/// </summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection;
