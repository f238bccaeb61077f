using Korvamo.Game.Content;
using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>
/// An enemy bullet as written in content: its name (what patterns and guns ask for), its model,
/// the radius of its hit zone, its damage at level 1 and how often it hurts while touched.
/// </summary>
internal sealed class EnemyBulletDefinition : IValidatedContent
{
    public required string Name { get; init; }
    public EnemyBulletKind Kind { get; init; } = EnemyBulletKind.Bullet;
    public required string Model { get; init; }
    public float Scale { get; init; } = 1f;
    public required float Radius { get; init; }
    public required int BaseDamage { get; init; }
    public float ShootRate { get; init; } = 0.5f;

    /// <summary>Bullets made when the pool is first asked for this kind.</summary>
    public int Prewarm { get; init; }

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Name, nameof(Name));
        check.NotEmpty(Model, nameof(Model));
        check.Above(Scale, 0f, nameof(Scale));
        check.Above(Radius, 0f, nameof(Radius));
        check.AtLeast(BaseDamage, 0, nameof(BaseDamage));
        check.Above(ShootRate, 0f, nameof(ShootRate));
        check.AtLeast(Prewarm, 0, nameof(Prewarm));
    }
}
