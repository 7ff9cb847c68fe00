namespace Deepcast.Engine.Tests;

/// <summary>
/// Tests that run the whole app: it writes to the process's console, which some of them capture,
/// so they run alone, after the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "app console";
}
