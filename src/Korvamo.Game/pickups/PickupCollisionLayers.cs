using Korvamo.Engine.Physics;

namespace Korvamo.Game.Pickups;

/// <summary>
/// Pickups never touch each other: coins, big coins, bolts and power-ups answer only the vehicle,
/// the magnet's reach and (a shootable power-up) the player's bullets. A boss's shower of coins
/// landing in one heap would otherwise make a contact for every two of them.
/// </summary>
internal static class PickupCollisionLayers
{
    public static void Apply(TriggerSystem triggers)
    {
        triggers.SetLayerCollision(CONSTANTS.LAYER_COIN, CONSTANTS.LAYER_COIN, false);
        triggers.SetLayerCollision(CONSTANTS.LAYER_COIN, CONSTANTS.LAYER_POWER_UP, false);
        triggers.SetLayerCollision(CONSTANTS.LAYER_POWER_UP, CONSTANTS.LAYER_POWER_UP, false);
    }
}
