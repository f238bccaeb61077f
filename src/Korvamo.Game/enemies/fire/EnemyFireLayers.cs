using Korvamo.Engine.Physics;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>
/// Which layers enemy fire meets. Enemy bullets only matter to the vehicle and the bullet
/// disabler zone; letting hundreds of them touch each other or the enemies would fill the trigger
/// pass with contacts nobody reads. Gun radars sit on a layer of their own that sees only the vehicle.
/// </summary>
internal static class EnemyFireLayers
{
    /// <summary>The layer of the gun radars' zones.</summary>
    public const int LAYER_ENEMY_GUN_RADAR = 16;

    private static TriggerSystem? _applied;

    /// <summary>Sets the layers up once per trigger system; called by every piece of enemy fire as it is made.</summary>
    public static void EnsureApplied(TriggerSystem triggers)
    {
        if (ReferenceEquals(_applied, triggers)) return;
        Apply(triggers);
        _applied = triggers;
    }

    public static void Apply(TriggerSystem triggers)
    {
        for (int layer = 0; layer < 32; layer++)
        {
            triggers.SetLayerCollision(CONSTANTS.LAYER_ENEMY_BULLET, layer,
                layer == CONSTANTS.LAYER_PLAYER || layer == CONSTANTS.LAYER_ENEMY_BULLET_DISABLER);
            triggers.SetLayerCollision(LAYER_ENEMY_GUN_RADAR, layer, layer == CONSTANTS.LAYER_PLAYER);
        }
    }
}
