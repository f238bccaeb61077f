using Korvamo.Game.Content;

namespace Korvamo.Game.Meta;

/// <summary>content/meta/prestige.json: what a prestige asks for and what it pays.</summary>
public sealed class PrestigeFile : IValidatedContent
{
    public const string Path = "meta/prestige.json";

    /// <summary>The level reached that a prestige needs.</summary>
    public int LevelRequirement { get; init; } = 15;

    /// <summary>The bolts of the first prestige.</summary>
    public int BaseRewardBolt { get; init; } = 100;

    public void Validate(ContentValidator check)
    {
        check.AtLeast(LevelRequirement, 1, nameof(LevelRequirement));
        check.AtLeast(BaseRewardBolt, 0, nameof(BaseRewardBolt));
    }

    /// <summary>
    /// The bolts a prestige pays: R = base × (prestiges done + 1), and a tenth of R more for each
    /// level above the requirement (worked in floats, truncated).
    /// </summary>
    public static int RewardFor(int baseRewardBolt, int prestiges, int currentLevel, int levelRequirement)
    {
        int r = baseRewardBolt * (prestiges + 1);
        int above = Math.Max(currentLevel - levelRequirement, 0);
        return r + (int)(above * 0.1f * r);
    }
}
