using Korvamo.Game.Content;

namespace Korvamo.Game.Enemies;

/// <summary>A ground blast as written in content (a missile's impact): its reach, damage, timing and effect.</summary>
internal sealed class EnemyExplosionDefinition : IValidatedContent
{
    public required string Name { get; init; }
    public required float Radius { get; init; }
    public required int BaseDamage { get; init; }
    public float DangerDuration { get; init; } = 0.25f;
    public float LifeDuration { get; init; } = 1f;
    public required string Effect { get; init; }

    /// <summary>Whether the blast itself hurts; a missile's blast is only the show, the missile does the damage.</summary>
    public bool Hurts { get; init; } = true;

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Name, nameof(Name));
        check.Above(Radius, 0f, nameof(Radius));
        check.AtLeast(BaseDamage, 0, nameof(BaseDamage));
        check.Above(DangerDuration, 0f, nameof(DangerDuration));
        check.Require(LifeDuration >= DangerDuration, nameof(LifeDuration), "must not be below dangerDuration");
        check.NotEmpty(Effect, nameof(Effect));
    }
}
