using Korvamo.Game.Content;
using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>A shooting enemy's gun as written in content.</summary>
internal sealed class EnemyGunDefinition : IValidatedContent
{
    public required string Name { get; init; }
    public required string Bullet { get; init; }
    public float ShootRate { get; init; } = 6f;
    public required int BulletDamage { get; init; }
    public bool AutoTargetPlayer { get; init; }

    /// <summary>Reach of the zone in which the gun sees the vehicle; 0 for a gun that never aims.</summary>
    public float RadarRadius { get; init; }

    public float BulletTravelDuration { get; init; } = 4f;
    public float BulletTravelDistance { get; init; } = -60f;
    public float BulletTravelDurationAutoShoot { get; init; } = 2f;

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Name, nameof(Name));
        check.NotEmpty(Bullet, nameof(Bullet));
        check.Above(ShootRate, 0f, nameof(ShootRate));
        check.AtLeast(BulletDamage, 0, nameof(BulletDamage));
        check.AtLeast(RadarRadius, 0f, nameof(RadarRadius));
        check.Above(BulletTravelDuration, 0f, nameof(BulletTravelDuration));
        check.Above(BulletTravelDurationAutoShoot, 0f, nameof(BulletTravelDurationAutoShoot));
    }
}
