namespace Engine.Tests;

/// <summary>Tests that change what every thread of the process sees (the log level, environment variables) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "process-wide";
}
