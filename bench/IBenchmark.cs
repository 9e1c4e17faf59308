namespace PeckingOrder.Bench;

/// <summary>One benchmark: it measures and prints its own figures through the report.</summary>
public interface IBenchmark
{
    /// <summary>Short name to pick it on the command line.</summary>
    string Name { get; }

    void Run(BenchReport report);
}
