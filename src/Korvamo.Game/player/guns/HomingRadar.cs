using Korvamo.Engine.Physics;
using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Player.Guns;

/// <summary>The sensing ring of a homing rocket: it reports the first enemy or boss it touches.</summary>
internal sealed class HomingRadar : Behaviour
{
    public BulletHoming? bullet;

    protected override void OnTriggerEnter(Collider other)
    {
        if (bullet == null) return;
        var target = other.BodyOwner;
        int layer = target.Layer;
        if (layer == CONSTANTS.LAYER_ENEMY || layer == CONSTANTS.LAYER_ENEMY_BOSS) bullet.LockEnemyTarget(target);
    }
}
