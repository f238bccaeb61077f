using Korvamo.Engine;

namespace Korvamo.Game;

// Shell: counts its showings; the 8 s countdown, taps and back key come with the continue screen.
/// <summary>The continue offer shown after the vehicle is destroyed.</summary>
public sealed class ContinueMenuManager : Behaviour
{
    public int timesShown { get; private set; }

    /// <summary>What the screen reads, e.g. "1/2" on the first offer of a run.</summary>
    public string amountInfo { get; private set; } = "";

    protected override void OnEnable()
    {
        timesShown++;
        amountInfo = GameManager.ContinueAmount + "/2";
    }
}
