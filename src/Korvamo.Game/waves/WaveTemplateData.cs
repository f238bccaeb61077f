using Korvamo.Game.Content;

namespace Korvamo.Game.Waves;

/// <summary>
/// One authored wave template: its behaviour ("EnemyWaveManager", "EnemyWaveSnakesManager" or
/// "EnemyBossWaveManager"), the kinds it places and how many of each, its spawn points (listed
/// as [x, z] or [x, y, z] and/or made by formations), its delay, its clearing bonus, and for
/// snake and boss waves how many enemies must fall to clear it.
/// </summary>
public sealed class WaveTemplateData : IValidatedContent
{
    public const string NormalKind = nameof(EnemyWaveManager);
    public const string SnakeKind = nameof(EnemyWaveSnakesManager);
    public const string BossKind = nameof(EnemyBossWaveManager);

    public string Kind { get; init; } = NormalKind;
    public NormalType[] EnemyType { get; init; } = { NormalType.Enemy01 };
    public int[] EnemyTypeToSpawnAmount { get; init; } = Array.Empty<int>();
    public BossType BossType { get; init; }
    public float DelayNextWave { get; init; }
    public int ExtraScoreWhenWaveCleared { get; init; }
    public int NumberOfEnemy { get; init; }
    public float[][] Points { get; init; } = Array.Empty<float[]>();
    public FormationData[] Formations { get; init; } = Array.Empty<FormationData>();

    public bool IsBossWave => Kind == BossKind;

    public void Validate(ContentValidator check)
    {
        check.Require(Kind is NormalKind or SnakeKind or BossKind, nameof(Kind),
            $"'{Kind}' is not a wave kind ({NormalKind}, {SnakeKind}, {BossKind})");
        for (int i = 0; i < Points.Length; i++)
            check.Require(Points[i] != null && (Points[i].Length == 2 || Points[i].Length == 3), nameof(Points),
                "every point is [x, z] or [x, y, z]");
        check.Each(Formations, nameof(Formations));
        int count = SpawnPoints().Count;
        check.Require(count > 0, nameof(Points), "a wave needs at least one spawn point (points or formations)");
        check.AtLeast(DelayNextWave, 0f, nameof(DelayNextWave));
        check.AtLeast(ExtraScoreWhenWaveCleared, 0, nameof(ExtraScoreWhenWaveCleared));
        check.AtLeast(NumberOfEnemy, 0, nameof(NumberOfEnemy));
        if (IsBossWave) return;
        check.NotEmpty(EnemyType, nameof(EnemyType));
        int amounts = 0;
        foreach (var a in EnemyTypeToSpawnAmount)
        {
            check.AtLeast(a, 0, nameof(EnemyTypeToSpawnAmount));
            amounts += a;
        }
        check.Require(EnemyTypeToSpawnAmount.Length <= EnemyType.Length, nameof(EnemyTypeToSpawnAmount),
            "has more amounts than kinds");
        check.Require(amounts <= count, nameof(EnemyTypeToSpawnAmount), $"adds up to {amounts}, more than the {count} spawn points");
        if (Kind == SnakeKind)
            check.Require(NumberOfEnemy >= 1 && NumberOfEnemy <= count, nameof(NumberOfEnemy),
                $"a snake wave names how many of its {count} enemies must fall to clear it");
    }

    /// <summary>The spawn points in the order the wave numbers them: listed points first, then each formation's.</summary>
    public List<Vector3> SpawnPoints()
    {
        var points = new List<Vector3>();
        foreach (var p in Points)
        {
            if (p == null) continue;
            points.Add(p.Length == 2 ? new Vector3(p[0], 0f, p[1]) : p.Length == 3 ? new Vector3(p[0], p[1], p[2]) : default);
        }
        foreach (var f in Formations) f?.AddPoints(points);
        return points;
    }

    /// <summary>Puts the template's counters on a wave object.</summary>
    public void ApplyCounters(WaveManager wave)
    {
        wave.numberOfEnemy = NumberOfEnemy;
        wave.numberOfChildrenEnemyDestroyed = 0;
        wave.delayNextWave = DelayNextWave;
        wave.extraScoreWhenWaveCleared = ExtraScoreWhenWaveCleared;
    }
}
