/*
 * Holds a missile launcher's settings. Missile, Explosion and MarkerModel are names that must be
 * turned into templates elsewhere, because EnemyMissileLauncherTemplate takes those ready-made and
 * reads only the other values from here.
 */
using Korvamo.Game.Content;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>A boss missile launcher as written in content.</summary>
internal sealed class MissileLauncherDefinition : IValidatedContent
{
    public required string Name { get; init; }
    public required string Missile { get; init; }
    public required string Explosion { get; init; }
    public required int BulletDamage { get; init; }
    /// <summary>
    /// Shifts the first path point sideways from the launcher; 0 sends the missile straight up
    /// first, and negative values go the other way.
    /// </summary>
    public float OffsetXForFirstMissilePath { get; init; }
    public string ExplodeSFX { get; init; } = "";
    public required string MarkerModel { get; init; }

    /// <summary>Diameter of the ground marker at its designed size.</summary>
    public float MarkerSize { get; init; } = 2f;

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Name, nameof(Name));
        check.NotEmpty(Missile, nameof(Missile));
        check.NotEmpty(Explosion, nameof(Explosion));
        // Damage of 0 is allowed, but a negative amount is not.
        check.AtLeast(BulletDamage, 0, nameof(BulletDamage));
        check.NotEmpty(MarkerModel, nameof(MarkerModel));
        check.Above(MarkerSize, 0f, nameof(MarkerSize));
    }
}
