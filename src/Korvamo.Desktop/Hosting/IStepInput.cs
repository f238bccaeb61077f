namespace Korvamo.Desktop.Hosting;

/// <summary>Feeds the input of one step to the game just before that step runs.</summary>
internal interface IStepInput
{
    /// <param name="step">Number of steps already run (0 before the first).</param>
    void BeforeStep(long step);
}
