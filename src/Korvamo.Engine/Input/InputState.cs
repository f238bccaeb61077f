namespace Korvamo.Engine;

/// <summary>Touches, the primary pointer and the back key as the game sees them during one step.</summary>
public sealed class InputState
{
    internal void BeginStep()
    {
    }

    internal void EndStep()
    {
    }
}
