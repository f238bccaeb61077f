namespace Korvamo.Game.Enemies.Kinds;

/// <summary>
/// The behaviours an enemy template can name, by class name. Every kind of enemy has a line in
/// the table below, so content can bind a <see cref="NormalType"/> to it.
/// </summary>
internal static class EnemyKinds
{
    private static readonly Dictionary<string, Func<Behaviour>> Factories = new(StringComparer.Ordinal)
    {
        [nameof(EnemyNormal)] = static () => new EnemyNormal(),
        [nameof(EnemyEmpty)] = static () => new EnemyEmpty(),
        [nameof(EnemyAngry)] = static () => new EnemyAngry(),
        [nameof(EnemyDrop)] = static () => new EnemyDrop(),
        [nameof(EnemyGalaga)] = static () => new EnemyGalaga(),
        [nameof(EnemyJumpy)] = static () => new EnemyJumpy(),
        [nameof(EnemyBomb)] = static () => new EnemyBomb(),
        [nameof(EnemyCheeky)] = static () => new EnemyCheeky(),
        [nameof(EnemyLaserGate)] = static () => new EnemyLaserGate(),
        [nameof(EnemyPortal)] = static () => new EnemyPortal(),
        [nameof(EnemyShoot)] = static () => new EnemyShoot(),
        [nameof(EnemySway)] = static () => new EnemySway(),
        [nameof(EnemySweep)] = static () => new EnemySweep(),
    };

    public static bool IsKnown(string? kind) => kind != null && Factories.ContainsKey(kind);

    public static string KnownList => string.Join(", ", Factories.Keys.Order(StringComparer.Ordinal));

    /// <summary>A fresh behaviour of the named kind.</summary>
    public static Behaviour Create(string kind) =>
        Factories.TryGetValue(kind, out var make) ? make() : throw new KeyNotFoundException($"no enemy kind '{kind}' (known: {KnownList})");
}
