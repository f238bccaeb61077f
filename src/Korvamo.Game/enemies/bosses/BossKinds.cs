/*
 * Maps each boss class name to a factory and to the least number of patterns and waves its
 * template must supply. Create makes the behaviour, while the other members answer questions about
 * names and counts from the same table, so a boss added there is known to all of them.
 */
namespace Korvamo.Game.Enemies.Bosses;

/// <summary>
/// The boss behaviours a boss template can name, by class name, with how many patterns and waves
/// each one's timeline starts by index (a template must have at least that many).
/// </summary>
internal static class BossKinds
{
    private sealed record Kind(Func<EnemyBoss> Make, int Patterns, int Waves);

    /// <summary>
    /// Keys match by exact case. Each factory returns a new boss per call, so no two objects share
    /// a behaviour. The numbers are patterns, then waves: EnemyBossTargetPlayer needs 2 patterns
    /// and 1 wave.
    /// </summary>
    private static readonly Dictionary<string, Kind> Kinds = new(StringComparer.Ordinal)
    {
        [nameof(EnemyBoss)] = new(static () => new EnemyBoss(), 0, 0),
        [nameof(EnemyBossAngry)] = new(static () => new EnemyBossAngry(), 2, 0),
        [nameof(EnemyBossTargetPlayer)] = new(static () => new EnemyBossTargetPlayer(), 2, 1),
        [nameof(EnemyBossCopter)] = new(static () => new EnemyBossCopter(), 2, 2),
        [nameof(EnemyBossLazerGrid)] = new(static () => new EnemyBossLazerGrid(), 2, 2),
        [nameof(EnemyBossLeftRight)] = new(static () => new EnemyBossLeftRight(), 0, 0),
        [nameof(EnemyBossLeftRightContinuous)] = new(static () => new EnemyBossLeftRightContinuous(), 2, 0),
        [nameof(EnemyBossGrow)] = new(static () => new EnemyBossGrow(), 2, 0),
        [nameof(EnemyBossLeftRightSpiral)] = new(static () => new EnemyBossLeftRightSpiral(), 1, 2),
        [nameof(EnemyBossMissiles)] = new(static () => new EnemyBossMissiles(), 1, 0),
        [nameof(EnemyBossSway)] = new(static () => new EnemyBossSway(), 1, 0),
        [nameof(EnemyBossCheeky)] = new(static () => new EnemyBossCheeky(), 0, 1),
        [nameof(EnemyBossSlime)] = new(static () => new EnemyBossSlime(), 0, 0),
    };

    public static bool IsKnown(string? kind) => kind != null && Kinds.ContainsKey(kind);

    public static string KnownList => string.Join(", ", Kinds.Keys.Order(StringComparer.Ordinal));

    public static IEnumerable<string> Names => Kinds.Keys;

    /// <summary>
    /// An unknown kind needs 0 here and in WavesNeeded, whereas Create throws for it, so a zero
    /// does not prove that the name exists; IsKnown does.
    /// </summary>
    public static int PatternsNeeded(string kind) => Kinds.TryGetValue(kind, out var k) ? k.Patterns : 0;

    public static int WavesNeeded(string kind) => Kinds.TryGetValue(kind, out var k) ? k.Waves : 0;

    public static EnemyBoss Create(string kind) =>
        Kinds.TryGetValue(kind, out var k) ? k.Make() : throw new KeyNotFoundException($"no boss kind '{kind}' (known: {KnownList})");
}
