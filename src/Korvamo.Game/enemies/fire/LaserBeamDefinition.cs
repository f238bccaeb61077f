/*
 * Holds the settings that EnemyLaserBeamTemplate reads to build a beam, with checks that keep its
 * repeat rate and both sizes above zero.
 */
using Korvamo.Game.Content;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>The laser gate's beam as written in content: damage, repeat rate and look.</summary>
internal sealed class LaserBeamDefinition : IValidatedContent
{
    public required string Name { get; init; }
    public required int BaseDamage { get; init; }
    public float ShootRate { get; init; } = 0.3f;
    /// <summary>
    /// Width is what is drawn and Thickness is what hits; by default the hit zone is 0.15 wider
    /// than the visible line.
    /// </summary>
    public float Width { get; init; } = 0.35f;
    public float Thickness { get; init; } = 0.5f;
    /// <summary>
    /// Not read by EnemyLaserBeamTemplate, which is given a ready Color instead.
    /// </summary>
    public string Color { get; init; } = "laser";

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Name, nameof(Name));
        check.AtLeast(BaseDamage, 0, nameof(BaseDamage));
        check.Above(ShootRate, 0f, nameof(ShootRate));
        check.Above(Width, 0f, nameof(Width));
        check.Above(Thickness, 0f, nameof(Thickness));
    }
}
