using Korvamo.Game.Content;

namespace Korvamo.Game.Enemies.Bosses;

/// <summary>
/// One authored boss (content/bosses/NAME.json, NAME being its <see cref="BossType"/> in kebab-case: boss01.json): its kind
/// of fight, body, hit points, regrowths, coins, patterns, summonable waves and what the kind
/// needs beyond that (charge warning, laser grid, missile launchers, cheeky coins, slime splits).
/// </summary>
public sealed class BossFile : IValidatedContent
{
    /// <summary>The behaviour, by class name ("EnemyBossAngry", "EnemyBossSlime", ...).</summary>
    public required string Kind { get; init; }

    public required string Model { get; init; }

    /// <summary>Uniform scale of the boss when it first enters.</summary>
    public float Scale { get; init; } = 1f;

    public required int MaxHealth { get; init; }
    public int ScoreValue { get; init; }
    public int NumberOfGrowAfterDestroyed { get; init; }
    public int MinCoinDrop { get; init; } = 30;
    public int MaxCoinDrop { get; init; } = 35;
    public bool ShouldLoopShoot { get; init; }

    /// <summary>Pattern names of content/patterns/, in controller order.</summary>
    public List<string> Patterns { get; init; } = new();

    /// <summary>Wave template names the boss can summon, in order.</summary>
    public List<string> Waves { get; init; } = new();

    /// <summary>
    /// Where the bar and the damage numbers sit relative to the boss. A boss stands far up the
    /// field, just under the top panel, so its bar lies on the ground in front of it (toward the
    /// vehicle): it reads below the boss, and the numbers rising from it stay clear of the panel.
    /// </summary>
    public float[] HealthBarOffset { get; init; } = { 0f, 0f, -3.5f };
    public float HealthBarWidth { get; init; } = 260f;
    public float ColliderRadius { get; init; } = 1.6f;
    public float ColliderHeight { get; init; } = 1f;
    public float MuzzleHeight { get; init; } = 0.6f;
    public float ShadowRadius { get; init; } = 1.6f;
    public string? DeathEffect { get; init; }
    public string[] DeathSounds { get; init; } = Array.Empty<string>();

    /// <summary>Chargers (angry, target-player) show the charge warning.</summary>
    public bool ChargeIndicator { get; init; }

    /// <summary>
    /// How far along z from the boss the charge warning is laid, so its lane starts just in front
    /// of the charger whatever the health bar's own offset.
    /// </summary>
    public float ChargeMarkerOffsetZ { get; init; }

    /// <summary>
    /// Hit points a ram takes from the vehicle, before level scaling; 0 takes all the boss has
    /// left, which ends any run.
    /// </summary>
    public int RamDamage { get; init; }

    public string? LaserGrid { get; init; }
    public List<BossMissileLauncherDefinition> MissileLaunchers { get; init; } = new();
    public int MinCoinWhenHit { get; init; }
    public int MaxCoinWhenHit { get; init; }
    public BossSlimeDefinition? Slime { get; init; }

    public Vector3 BarOffset => new(HealthBarOffset[0], HealthBarOffset[1], HealthBarOffset[2]);

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Kind, nameof(Kind));
        check.Require(BossKinds.IsKnown(Kind), nameof(Kind), $"'{Kind}' is not a boss kind ({BossKinds.KnownList})");
        check.NotEmpty(Model, nameof(Model));
        check.Above(Scale, 0f, nameof(Scale));
        check.AtLeast(MaxHealth, 1, nameof(MaxHealth));
        check.AtLeast(ScoreValue, 0, nameof(ScoreValue));
        check.AtLeast(NumberOfGrowAfterDestroyed, 0, nameof(NumberOfGrowAfterDestroyed));
        check.AtLeast(MinCoinDrop, 0, nameof(MinCoinDrop));
        check.Require(MaxCoinDrop >= MinCoinDrop, nameof(MaxCoinDrop), "must not be below minCoinDrop");
        check.Count(HealthBarOffset, 3, nameof(HealthBarOffset));
        check.Above(HealthBarWidth, 0f, nameof(HealthBarWidth));
        check.Above(ColliderRadius, 0f, nameof(ColliderRadius));
        check.AtLeast(MuzzleHeight, 0f, nameof(MuzzleHeight));
        check.AtLeast(RamDamage, 0, nameof(RamDamage));
        foreach (var p in Patterns) check.NotEmpty(p, nameof(Patterns));
        foreach (var w in Waves) check.NotEmpty(w, nameof(Waves));
        check.Each(MissileLaunchers, nameof(MissileLaunchers));
        check.AtLeast(MinCoinWhenHit, 0, nameof(MinCoinWhenHit));
        check.Require(MaxCoinWhenHit >= MinCoinWhenHit, nameof(MaxCoinWhenHit), "must not be below minCoinWhenHit");
        if (Slime != null) check.Child(Slime, nameof(Slime));
        check.Require((Kind == nameof(EnemyBossSlime)) == (Slime != null), nameof(Slime), "is given for slime bosses and only for them");
        check.Require(Kind != nameof(EnemyBossLazerGrid) || !string.IsNullOrEmpty(LaserGrid), nameof(LaserGrid), "a laser-grid boss needs its grid");
        check.Require(Kind != nameof(EnemyBossMissiles) || MissileLaunchers.Count > 0, nameof(MissileLaunchers), "a missile boss needs at least one launcher");
        int needed = BossKinds.PatternsNeeded(Kind);
        check.Require(Patterns.Count >= needed, nameof(Patterns), $"a {Kind} starts {needed} pattern(s) by index");
        int waves = BossKinds.WavesNeeded(Kind);
        check.Require(Waves.Count >= waves, nameof(Waves), $"a {Kind} summons {waves} wave(s) by index");
    }
}
