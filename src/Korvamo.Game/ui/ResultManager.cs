using Korvamo.Engine;

namespace Korvamo.Game;

// Shell: records what it was asked to show; the headline, suggestions and buttons come with the result screen.
/// <summary>The result screen that closes a run.</summary>
public sealed class ResultManager : Behaviour
{
    public bool stageCleared { get; private set; }
    public bool nextStepsShown { get; private set; }

    public void ShowStageClearResult(bool isStageCleared)
    {
        stageCleared = isStageCleared;
        nextStepsShown = false;
    }

    public void ShowNextSteps() => nextStepsShown = true;

    public void HideResultScreen()
    {
        nextStepsShown = false;
        GameObject.SetActive(false);
    }
}
