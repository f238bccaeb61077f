using System.Text.RegularExpressions;
using Korvamo.Engine.Storage;
using Korvamo.Game.Content;

namespace Korvamo.Game.Missions;

/// <summary>
/// One mission template: its kind, the term of its description, its candidate targets, what it
/// pays, its level band, and for some kinds the counted power-up type or the time limit.
/// </summary>
public sealed partial class MissionDefinition : IValidatedContent
{
    /// <summary>What every mission record file name starts with, so it never meets a vehicle or power-up record.</summary>
    public const string RecordPrefix = "mission-";

    /// <summary>Names the record file after the prefix: letters, digits, '-' and '_' only.</summary>
    public required string Name { get; init; }

    /// <summary>The kind: one of <see cref="MissionKinds.Names"/>.</summary>
    public required string Kind { get; init; }

    /// <summary>The English term of the description; its text is a format with the kind's placeholders.</summary>
    public required string Description { get; init; }

    /// <summary>The target when <see cref="SuccessAmountRandom"/> is empty.</summary>
    public int SuccessAmount { get; init; }

    /// <summary>Candidate targets, one drawn when the mission is first made.</summary>
    public int[] SuccessAmountRandom { get; init; } = Array.Empty<int>();

    public MissionLevel MissionLevel { get; init; } = MissionLevel.Level1;
    public MissionReward MissionReward { get; init; } = MissionReward.RewardCoin;

    /// <summary>Coins before the coin multiplier, or bolts.</summary>
    public required int RewardAmount { get; init; }

    /// <summary>The counted type, for <c>MissionCollectPowerUp</c> only.</summary>
    public PowerUpType? PowerUpType { get; init; }

    /// <summary>Seconds of play the run's mission timer counts down, for the two timed kinds only.</summary>
    public float TimeLimit { get; init; }

    /// <summary>The record file of the mission.</summary>
    public string RecordName => RecordPrefix + Name;

    public bool IsTimed => MissionKinds.IsTimed(Kind);

    public void Validate(ContentValidator check)
    {
        check.Require(NamePattern().IsMatch(Name), nameof(Name), "use letters, digits, '-' and '_' only");
        check.Require(SaveFileName.IsValid(RecordName), nameof(Name), $"is too long for a record name (at most {SaveFileName.MaxLength - RecordPrefix.Length} characters)");
        check.Require(MissionKinds.Names.Contains(Kind), nameof(Kind), $"'{Kind}' is not a mission kind ({string.Join(", ", MissionKinds.Names)})");
        check.Require(Kind != nameof(MissionShootMiniBossTotal), nameof(Kind),
            "nothing in the game raises ShootMiniBoss, so this mission could never be completed");
        check.NotEmpty(Description, nameof(Description));
        check.Require(SuccessAmountRandom.Length > 0 || SuccessAmount > 0, nameof(SuccessAmountRandom), "give successAmount or at least one candidate target");
        check.Above(SuccessAmount, -1, nameof(SuccessAmount));
        foreach (var t in SuccessAmountRandom) check.Above(t, 0, nameof(SuccessAmountRandom));
        if (Kind == nameof(MissionHealthPercentageTimed))
        {
            check.Require(SuccessAmount <= 100, nameof(SuccessAmount), "is a hit-point percentage: at most 100");
            foreach (var t in SuccessAmountRandom) check.Require(t <= 100, nameof(SuccessAmountRandom), "are hit-point percentages: at most 100");
        }
        check.Above(RewardAmount, 0, nameof(RewardAmount));
        check.Require(Enum.IsDefined(MissionLevel), nameof(MissionLevel), "is not a level band (Level1 to Level6)");
        check.Require(Enum.IsDefined(MissionReward), nameof(MissionReward), "is RewardCoin or RewardBolt");
        bool wantsType = Kind == nameof(MissionCollectPowerUp);
        check.Require(wantsType == (PowerUpType != null), nameof(PowerUpType),
            wantsType ? "a power-up mission needs the type it counts" : "only a MissionCollectPowerUp counts a power-up type");
        if (PowerUpType is { } type) check.Require(Enum.IsDefined(type), nameof(PowerUpType), "is not a power-up type");
        if (IsTimed) check.Above(TimeLimit, 0, nameof(TimeLimit));
        else check.Require(TimeLimit == 0, nameof(TimeLimit), "only the timed kinds have a time limit");
    }

    /// <summary>The highest placeholder the description of <paramref name="kind"/> may use ({0} is 0).</summary>
    public static int MaxPlaceholder(string kind) => kind switch
    {
        nameof(MissionCollectPowerUp) => 2,
        nameof(MissionNoCollectPowerUpTimed) => 0,
        _ => 1,
    };

    /// <summary>The placeholder indices a format text uses.</summary>
    public static IEnumerable<int> Placeholders(string text)
    {
        foreach (Match m in PlaceholderPattern().Matches(text)) yield return int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex NamePattern();

    [GeneratedRegex(@"(?<!\{)\{(\d+)")]
    private static partial Regex PlaceholderPattern();
}
