using Korvamo.Engine;

namespace Korvamo.Game;

// Shell: waits the countdown's 2.1 s of real time, then resumes; the shrinking digits come with the pause screens.
/// <summary>The three-two-one countdown that ends a pause.</summary>
public sealed class CountdownController : Behaviour
{
    /// <summary>Three digits of 0.7 s each.</summary>
    public const float CountdownSeconds = 2.1f;

    public void StartCountingDown()
    {
        Scheduler.Cancel(this, nameof(StartCountingDown));
        Scheduler.Schedule(CountdownSeconds, Finish, ClockKind.Real, this, nameof(StartCountingDown));
    }

    private void Finish()
    {
        GameManager.CountdownResumeCompleted();
        GameObject.SetActive(false);
    }
}
