using Korvamo.Game.Content;

namespace Korvamo.Game.Waves;

/// <summary>
/// content/arena/ground.json: the scrolling ground under the run (its speed, how many pieces,
/// the two looks and the two transition pieces), the decoration that drifts past at the sides,
/// and the looks of the pillars and crates that level sets lay on the ground.
/// </summary>
public sealed class GroundFile : IValidatedContent
{
    public const string Path = "arena/ground.json";

    public float Speed { get; init; } = 6f;
    public int PieceCount { get; init; } = 6;
    public float FirstPieceZ { get; init; } = -50f;
    public required GroundLookDefinition[] Looks { get; init; }
    public required string[] Transitions { get; init; }
    public float DecorationSpeed { get; init; } = 15f;
    public float DecorationLoop { get; init; } = 300f;
    public DecorationDefinition[] Decorations { get; init; } = Array.Empty<DecorationDefinition>();
    public required string[] PillarModels { get; init; }
    public float PillarSpacing { get; init; } = 1.5f;
    public float PillarRiseZ { get; init; } = 34f;
    public required string CrateModel { get; init; }
    public required string[] CrateRewards { get; init; }

    public void Validate(ContentValidator check)
    {
        check.Above(Speed, 0, nameof(Speed));
        check.AtLeast(PieceCount, 6, nameof(PieceCount));
        check.InRange(FirstPieceZ, GroundManager.WrapZ + 0.01f, 0, nameof(FirstPieceZ));
        check.Count(Looks, 2, nameof(Looks));
        check.Each(Looks, nameof(Looks));
        check.Count(Transitions, 2, nameof(Transitions));
        check.Above(DecorationSpeed, 0, nameof(DecorationSpeed));
        check.Above(DecorationLoop, 0, nameof(DecorationLoop));
        check.Each(Decorations, nameof(Decorations));
        check.Count(PillarModels, 4, nameof(PillarModels));
        check.Above(PillarSpacing, 0, nameof(PillarSpacing));
        check.NotEmpty(CrateModel, nameof(CrateModel));
        check.NotEmpty(CrateRewards, nameof(CrateRewards));
        foreach (var reward in CrateRewards)
            check.Require(Array.IndexOf(CratesManager.RewardNames, reward) >= 0, nameof(CrateRewards),
                $"'{reward}' is not a pickup; use {string.Join(", ", CratesManager.RewardNames)}");
    }
}
