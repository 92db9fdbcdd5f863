namespace Zorvek.Tests;

/// <summary>Tests that measure or change what every thread of the process sees (managed memory) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "process-wide";
}
