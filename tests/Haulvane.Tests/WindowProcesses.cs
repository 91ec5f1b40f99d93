namespace Haulvane.Tests;

/// <summary>
/// Tests whose child process opens the game's window take turns: several windows opening at once on one loaded
/// display server were refused now and then ("failed to open display").
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowProcesses
{
    public const string Name = "Window processes";
}
