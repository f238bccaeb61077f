using Korvamo.Engine.Physics;

namespace Korvamo.Game.Player;

/// <summary>
/// Which layers the player's bullets and sensors meet. Bullets never touch the vehicle they leave
/// through, the magnet's reach, enemy fire, the ground or each other, so a stream of bullets
/// costs no contacts nobody reads; the homing radars look only for enemies and bosses.
/// </summary>
internal static class PlayerCollisionLayers
{
    private static readonly int[] BulletLayers =
    {
        CONSTANTS.LAYER_BULLETS, CONSTANTS.LAYER_SHIELD_BULLETS, CONSTANTS.LAYER_BULLETS_SIDEKICK,
    };

    private static readonly int[] NeverForBullets =
    {
        CONSTANTS.LAYER_PLAYER, CONSTANTS.LAYER_MAGNET_RADAR, CONSTANTS.LAYER_ENEMY_BULLET, CONSTANTS.LAYER_GROUND,
        CONSTANTS.LAYER_BULLETS, CONSTANTS.LAYER_SHIELD_BULLETS, CONSTANTS.LAYER_BULLETS_SIDEKICK,
    };

    /// <summary>The layer of the homing radars (and of drawn parts that carry no volume).</summary>
    public const int LAYER_HOMING_RADAR = CONSTANTS.LAYER_IGNORE_RAYCAST;

    public static void Apply(TriggerSystem triggers)
    {
        foreach (var bullet in BulletLayers)
            foreach (var other in NeverForBullets)
                triggers.SetLayerCollision(bullet, other, false);
        for (int other = 0; other < 32; other++)
            triggers.SetLayerCollision(LAYER_HOMING_RADAR, other, other == CONSTANTS.LAYER_ENEMY || other == CONSTANTS.LAYER_ENEMY_BOSS);
    }
}
