/*
 * Builds a launcher object and hands it the templates for missiles, markers and blasts together
 * with its damage, path offset and sound. Nothing is made from those templates here;
 * EnemyGunMissile does that when a launch or an arrival finds no free object to reuse.
 */
using Korvamo.Engine.Pooling;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>Makes a boss missile launcher.</summary>
internal sealed class EnemyMissileLauncherTemplate : IGameObjectTemplate
{
    private readonly MissileLauncherDefinition _definition;
    private readonly IGameObjectTemplate _missile;
    private readonly IGameObjectTemplate _marker;
    private readonly IGameObjectTemplate _explosion;

    public EnemyMissileLauncherTemplate(MissileLauncherDefinition definition, IGameObjectTemplate missile,
        IGameObjectTemplate marker, IGameObjectTemplate explosion)
    {
        _definition = definition;
        _missile = missile;
        _marker = marker;
        _explosion = explosion;
    }

    public GameObject Instantiate(Scene scene)
    {
        var d = _definition;
        var obj = new GameObject(d.Name, scene);
        // Kept inactive while it is filled, so the launcher becomes active only with its templates
        // and settings in place.
        obj.SetActive(false);
        var launcher = obj.AddComponent<EnemyGunMissile>();
        launcher.bulletTemplate = _missile;
        launcher.missileTargetTemplate = _marker;
        launcher.missileExplosionTemplate = _explosion;
        launcher.bulletDamage = d.BulletDamage;
        launcher.offsetXForFirstMissilePath = d.OffsetXForFirstMissilePath;
        launcher.explodeSFX = d.ExplodeSFX;
        obj.SetActive(true);
        return obj;
    }
}
