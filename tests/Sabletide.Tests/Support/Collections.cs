namespace Sabletide.Tests.Support;

// The tests run in parallel but for these collections: each runs after the parallel tests, one
// test at a time, with nothing beside it.

/// <summary>
/// Tests that open a window on the run's one X display: no window then takes another's keys,
/// pointer or focus, and a screenshot shows no other window over it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OneDisplay
{
    public const string Name = "Windows on the one display";
}

/// <summary>Tests that change what every thread of the process reads: environment variables, the console's output.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "What the whole process shares";
}
