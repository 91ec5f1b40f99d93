namespace Haulvane.Bench;

/// <summary>A benchmark mode, found by name on the command line.</summary>
public interface IBenchmark
{
    /// <summary>The word that selects it: <c>dotnet run -c Release --project bench/Haulvane.Bench -- NAME</c>.</summary>
    string Name { get; }

    /// <summary>What it measures, one line.</summary>
    string Description { get; }

    /// <summary>Runs and prints its figures; returns the exit code.</summary>
    int Run(string[] args);
}
