/*
 * Builds a gun object from its definition and, when the definition gives a radar radius, a child
 * object whose sphere collider finds targets for the gun. The object stays inactive until all
 * fields are filled, because EnemyGunController.Awake copies the shoot rate and bullet template
 * into the values it fires with.
 */
using Korvamo.Engine.Physics;
using Korvamo.Engine.Pooling;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>Makes a shooting enemy's gun with its radar zone.</summary>
internal sealed class EnemyGunTemplate : IGameObjectTemplate
{
    private readonly EnemyGunDefinition _definition;
    private readonly IGameObjectTemplate _bullet;

    public EnemyGunTemplate(EnemyGunDefinition definition, IGameObjectTemplate bullet)
    {
        _definition = definition;
        _bullet = bullet;
    }

    public GameObject Instantiate(Scene scene)
    {
        var d = _definition;
        var obj = new GameObject(d.Name, scene);
        obj.SetActive(false);
        var gun = obj.AddComponent<EnemyGunController>();
        gun.bulletTemplate = _bullet;
        gun.shootRate = d.ShootRate;
        gun.bulletDamage = d.BulletDamage;
        gun.autoTargetPlayer = d.AutoTargetPlayer;
        gun.bulletTravelDuration = d.BulletTravelDuration;
        gun.bulletTravelDistance = d.BulletTravelDistance;
        gun.bulletTravelDurationAutoShoot = d.BulletTravelDurationAutoShoot;
        // With a radius of 0 no radar is made, so none sets the gun's target, and a gun without a
        // target fires straight.
        if (d.RadarRadius > 0)
        {
            var radar = new GameObject("Radar", scene, obj.Transform) { Layer = EnemyFireLayers.LAYER_ENEMY_GUN_RADAR };
            radar.AddComponent<SphereCollider>().Radius = d.RadarRadius;
            // Linked directly; the radar searches its parents for a gun only when this is still
            // null.
            radar.AddComponent<EnemyGunRadarController>().enemyGunInstance = gun;
        }
        obj.SetActive(true);
        return obj;
    }
}
