namespace Benchmarks;

/// <summary>A named benchmark: warms up, measures, and prints one "key: value" line per figure.</summary>
public interface IBenchmark
{
    string Name { get; }
    void Run(TextWriter output);
}
