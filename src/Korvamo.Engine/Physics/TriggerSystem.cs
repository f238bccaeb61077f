namespace Korvamo.Engine;

/// <summary>Finds overlapping trigger volumes each step and reports Enter, Stay and Exit.</summary>
public sealed class TriggerSystem
{
    internal void Step()
    {
    }
}
