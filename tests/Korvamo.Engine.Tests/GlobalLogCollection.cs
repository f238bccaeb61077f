namespace Korvamo.Engine.Tests;

/// <summary>
/// Tests that swap the process-wide log sink run on their own: while they hold it, a test running
/// beside them would log into their sink or restore another one under their feet.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalLogCollection
{
    public const string Name = "Global log sink";
}
