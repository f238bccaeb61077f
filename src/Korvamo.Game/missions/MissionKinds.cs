/*
 * Maps the kind name in a template to a factory, so checking and creation share one table:
 * MissionDefinition.Validate tests against Names, and Mission.Make attaches what Make returns.
 */
namespace Korvamo.Game.Missions;

/// <summary>The mission kinds a template may name, and how each is made.</summary>
internal static class MissionKinds
{
    /// <summary>
    /// Keys are the class names, matched case-sensitively; renaming a class changes its key, and
    /// templates with the old name then fail validation.
    /// </summary>
    private static readonly Dictionary<string, Func<Mission>> Makers = new(StringComparer.Ordinal)
    {
        [nameof(MissionShootTotal)] = static () => new MissionShootTotal(),
        [nameof(MissionShootBossTotal)] = static () => new MissionShootBossTotal(),
        [nameof(MissionShootMiniBossTotal)] = static () => new MissionShootMiniBossTotal(),
        [nameof(MissionShootUsingEnemyBomb)] = static () => new MissionShootUsingEnemyBomb(),
        [nameof(MissionWaveCleared)] = static () => new MissionWaveCleared(),
        [nameof(MissionCollectBoltsTotal)] = static () => new MissionCollectBoltsTotal(),
        [nameof(MissionCollectCoinMagnetPowerUp)] = static () => new MissionCollectCoinMagnetPowerUp(),
        [nameof(MissionCollectPowerUp)] = static () => new MissionCollectPowerUp(),
        [nameof(MissionContinue)] = static () => new MissionContinue(),
        [nameof(MissionHealthPercentageTimed)] = static () => new MissionHealthPercentageTimed(),
        [nameof(MissionNoCollectPowerUpTimed)] = static () => new MissionNoCollectPowerUpTimed(),
    };

    public static IReadOnlyCollection<string> Names => Makers.Keys;

    /// <summary>
    /// Separate from the table: a new timed kind must be added here too, or Validate rejects its
    /// nonzero TimeLimit.
    /// </summary>
    public static bool IsTimed(string kind) => kind is nameof(MissionHealthPercentageTimed) or nameof(MissionNoCollectPowerUpTimed);

    /// <summary>
    /// Runs the factory on each call, so missions share no instance; an unknown kind throws.
    /// </summary>
    public static Mission Make(string kind) =>
        Makers.TryGetValue(kind, out var make) ? make() : throw new ArgumentException($"no mission kind named '{kind}'", nameof(kind));
}
