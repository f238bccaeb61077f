using Korvamo.Game.Content;

namespace Korvamo.Game.Enemies.Bosses;

/// <summary>
/// A slime boss's splitting as written in content: how many generations, how many final pieces
/// win the fight, what each generation keeps of the coins and hit points, where the pieces hop,
/// each generation's bar offset, and the waves its summoner cycles through.
/// </summary>
internal sealed class BossSlimeData : IValidatedContent
{
    public required int SlimeIteration { get; init; }
    public required int NumberOfFinalSlimeNeedToBeDestroyed { get; init; }
    public float CoinDropMultiplicationForEachIteration { get; init; } = 0.5f;
    public float BaseHPMultiplicationForEachIteration { get; init; } = 0.5f;

    /// <summary>By generation: [x, y, z]; the pieces hop to −x / +x sideways and z back.</summary>
    public required List<float[]> SlimeOffset { get; init; }

    /// <summary>By generation: the bar's place over the piece.</summary>
    public required List<float[]> HealthBarOffsets { get; init; }

    /// <summary>By generation: the bar's width in canvas units (the bar shrinks with the pieces).</summary>
    public List<float> HealthBarWidths { get; init; } = new();

    public List<string> SpawnerWaves { get; init; } = new();
    public float DelayBetweenWaves { get; init; } = 5f;

    public void Validate(ContentValidator check)
    {
        check.AtLeast(SlimeIteration, 0, nameof(SlimeIteration));
        check.AtLeast(NumberOfFinalSlimeNeedToBeDestroyed, 1, nameof(NumberOfFinalSlimeNeedToBeDestroyed));
        check.Require(NumberOfFinalSlimeNeedToBeDestroyed <= 1 << SlimeIteration, nameof(NumberOfFinalSlimeNeedToBeDestroyed),
            "must not be above the number of final pieces (2 to the power of slimeIteration)");
        check.Above(CoinDropMultiplicationForEachIteration, 0f, nameof(CoinDropMultiplicationForEachIteration));
        check.Above(BaseHPMultiplicationForEachIteration, 0f, nameof(BaseHPMultiplicationForEachIteration));
        check.Require(SlimeOffset != null && SlimeOffset.Count >= SlimeIteration, nameof(SlimeOffset), "needs one entry per split generation");
        check.Require(HealthBarOffsets != null && HealthBarOffsets.Count > SlimeIteration, nameof(HealthBarOffsets), "needs one entry per generation");
        foreach (var v in SlimeOffset!) check.Require(v != null && v.Length == 3, nameof(SlimeOffset), "entries must be [x, y, z]");
        foreach (var v in HealthBarOffsets!) check.Require(v != null && v.Length == 3, nameof(HealthBarOffsets), "entries must be [x, y, z]");
        check.Above(DelayBetweenWaves, 0f, nameof(DelayBetweenWaves));
    }
}
