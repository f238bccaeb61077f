using Korvamo.Game.Content;

namespace Korvamo.Game.UI.NextSteps;

/// <summary>content/nextsteps.json: what the result screen's suggestion cards say.</summary>
public sealed class NextStepsFile : IValidatedContent
{
    public const string Path = "nextsteps.json";

    /// <summary>The tips, as terms of content/strings (every language gives its text). Empty: no tip card.</summary>
    public string[] Tips { get; init; } = [];

    public void Validate(ContentValidator check)
    {
        for (int i = 0; i < Tips.Length; i++) check.Require(Tips[i].Length > 0, $"{nameof(Tips)}[{i}]", "a tip needs its term");
    }
}
