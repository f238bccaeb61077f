using Korvamo.Engine;

namespace Korvamo.Game;

/// <summary>
/// Which layers the player's bullets and sensors meet: only enemies and bosses. So a stream of
/// bullets leaving the muzzle through the vehicle's own volume costs no contacts.
/// </summary>
public static class PlayerCollisionLayers
{
    private static readonly int[] HittingLayers =
    {
        CONSTANTS.LAYER_BULLETS, CONSTANTS.LAYER_SHIELD_BULLETS, CONSTANTS.LAYER_BULLETS_SIDEKICK, CONSTANTS.LAYER_IGNORE_RAYCAST,
    };

    public static void Apply(TriggerSystem triggers)
    {
        foreach (var layer in HittingLayers)
            for (int other = 0; other < 32; other++)
                triggers.SetLayerCollision(layer, other, other == CONSTANTS.LAYER_ENEMY || other == CONSTANTS.LAYER_ENEMY_BOSS);
    }
}
