using Korvamo.Engine.Physics;

namespace Korvamo.Game.Waves;

/// <summary>
/// Which layers the enemies and their two zones meet. Enemies never need to touch each other,
/// pickups or enemy fire, and the zones only look for enemies and bosses, so a dense formation
/// costs no contact pairs of its own.
/// </summary>
internal static class EnemyCollisionLayers
{
    private static readonly int[] EnemyLayers = { CONSTANTS.LAYER_ENEMY, CONSTANTS.LAYER_ENEMY_BOSS };

    private static readonly int[] NeverForEnemies =
    {
        CONSTANTS.LAYER_ENEMY, CONSTANTS.LAYER_ENEMY_BOSS, CONSTANTS.LAYER_COIN, CONSTANTS.LAYER_POWER_UP,
        CONSTANTS.LAYER_ENEMY_BULLET, CONSTANTS.LAYER_ENEMY_BULLET_DISABLER, CONSTANTS.LAYER_MAGNET_RADAR,
    };

    public static void Apply(TriggerSystem triggers)
    {
        foreach (var enemy in EnemyLayers)
            foreach (var other in NeverForEnemies)
                triggers.SetLayerCollision(enemy, other, false);

        foreach (var zone in new[] { CONSTANTS.LAYER_ENEMY_DETECTOR, CONSTANTS.LAYER_ENEMY_TRIGGER_DISABLER })
            for (int layer = 0; layer < 32; layer++)
                triggers.SetLayerCollision(zone, layer, layer == CONSTANTS.LAYER_ENEMY || layer == CONSTANTS.LAYER_ENEMY_BOSS);
    }
}
