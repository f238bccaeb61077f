using Korvamo.Game.Content;

namespace Korvamo.Game.Waves;

/// <summary>
/// The authored wave set of one level (content/levels/levelNN.json): its groups of waves, drawn
/// at random, the boss groups, and how many groups come before the boss. A group lists wave
/// template names, handed out in order. A level may also lay pillar rows and crates on the ground.
/// </summary>
public sealed class LevelSetFile : IValidatedContent
{
    public int NumberOfWavesBeforeBoss { get; init; } = 10;
    public required string[][] WavesList { get; init; }
    public required string[][] BossWaveList { get; init; }

    /// <summary>Pillar rows this level lays on the ground (none by default).</summary>
    public ObstacleDefinition[] Pillars { get; init; } = Array.Empty<ObstacleDefinition>();

    /// <summary>Crates with a reward this level lays on the ground (none by default).</summary>
    public ObstacleDefinition[] Crates { get; init; } = Array.Empty<ObstacleDefinition>();

    public void Validate(ContentValidator check)
    {
        check.AtLeast(NumberOfWavesBeforeBoss, 1, nameof(NumberOfWavesBeforeBoss));
        check.NotEmpty(WavesList, nameof(WavesList));
        check.NotEmpty(BossWaveList, nameof(BossWaveList));
        foreach (var group in WavesList) check.Require(group != null && group.Length > 0, nameof(WavesList), "every group names at least one wave");
        foreach (var group in BossWaveList) check.Require(group != null && group.Length > 0, nameof(BossWaveList), "every group names at least one wave");
        check.Each(Pillars, nameof(Pillars));
        check.Each(Crates, nameof(Crates));
    }
}
