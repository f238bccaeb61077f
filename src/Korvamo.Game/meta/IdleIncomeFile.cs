using Korvamo.Game.Content;

namespace Korvamo.Game.Meta;

/// <summary>content/idle-income.json: what the player earns while away, and the cap on the time counted.</summary>
public sealed class IdleIncomeFile : IValidatedContent
{
    public const string Path = "idle-income.json";

    /// <summary>The longest cap allowed: a year of hours, so the amounts stay far from overflowing at any sane rate.</summary>
    public const int MaxCapHours = 24 * 366;

    public required float BaseCoinEarningPerSecond { get; init; }
    public required float BaseBoltEarningPerMinute { get; init; }
    public required int MaxAwayHour { get; init; }

    public void Validate(ContentValidator check)
    {
        check.InRange(BaseCoinEarningPerSecond, 0f, 1000f, nameof(BaseCoinEarningPerSecond));
        check.InRange(BaseBoltEarningPerMinute, 0f, 1000f, nameof(BaseBoltEarningPerMinute));
        check.InRange(MaxAwayHour, 1, MaxCapHours, nameof(MaxAwayHour));
    }
}
