namespace Korvamo.Desktop.Tests;

/// <summary>
/// Tests that run a game inside the test process share the game's static services and the
/// current runtime, so they take turns.
/// </summary>
[CollectionDefinition(nameof(InProcessGame))]
public sealed class InProcessGame
{
}
