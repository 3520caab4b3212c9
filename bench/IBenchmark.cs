namespace PocketArcade.Bench;

/// <summary>A named benchmark; it prints its figures through the reporter.</summary>
public interface IBenchmark
{
    /// <summary>The name used on the command line and in the printed lines.</summary>
    string Name { get; }

    /// <summary>Runs the measurement and reports its figures.</summary>
    void Run(BenchReport report);
}
