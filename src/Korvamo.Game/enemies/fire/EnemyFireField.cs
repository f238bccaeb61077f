using Korvamo.Engine.Physics;
using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>
/// What enemy fire needs in the game scene: its layer rules, the pattern bullet pools (made with
/// the scene, so the first boss does not pay for them) and the wall behind the vehicle where
/// enemy bullets end.
/// </summary>
internal static class EnemyFireField
{
    public static void Build(Scene scene)
    {
        EnemyFireLayers.EnsureApplied(scene.Runtime.Triggers);
        if (GameServices.ContentRoot.Length == 0) return;
        var file = EnemyFireLibrary.Shared.File;
        var pools = new GameObject("EnemyBulletPools", scene).AddComponent<EnemyBulletPoolManager>();
        foreach (var bullet in file.Bullets)
            if (bullet.Prewarm > 0 && bullet.Kind == EnemyBulletKind.Bullet) pools.Prewarm(bullet.Name, bullet.Prewarm);

        var wall = new GameObject("EnemyBulletDisabler", scene) { Layer = CONSTANTS.LAYER_ENEMY_BULLET_DISABLER };
        wall.Transform.Position = V(file.BulletDisablerCenter);
        wall.AddComponent<BoxCollider>().Size = V(file.BulletDisablerSize);
    }

    private static Vector3 V(float[] v) => new(v[0], v[1], v[2]);
}
