/*
 * Turns one blast definition and an optional burst into a ready game object on each Instantiate
 * call, handing the definition's damage and timings to the BulletEnemyExplosion component.
 */
using Korvamo.Engine.Physics;
using Korvamo.Engine.Pooling;
using Korvamo.Engine.Rendering;
using Korvamo.Game.Enemies.Fire;

namespace Korvamo.Game.Enemies;

/// <summary>Makes a ground blast: a short-lived hurting zone with its burst of particles.</summary>
internal sealed class EnemyExplosionTemplate : IGameObjectTemplate
{
    private readonly EnemyExplosionDefinition _definition;
    private readonly ParticleBurst? _burst;

    public EnemyExplosionTemplate(EnemyExplosionDefinition definition, ParticleBurst? burst)
    {
        _definition = definition;
        _burst = burst;
    }

    public GameObject Instantiate(Scene scene)
    {
        var d = _definition;
        var obj = new GameObject(d.Name, scene) { Layer = CONSTANTS.LAYER_ENEMY_BULLET };
        // Stays inactive until the collider, the particles and the blast's fields are all set, so
        // the blast first becomes active fully configured.
        obj.SetActive(false);
        // Remains null when Hurts is false, so the blast gets no collider and blastCollider is
        // null; effect is likewise null without a burst.
        SphereCollider? zone = null;
        if (d.Hurts)
        {
            zone = obj.AddComponent<SphereCollider>();
            zone.Radius = d.Radius;
        }
        ParticleSystem? effect = null;
        if (_burst != null)
        {
            effect = obj.AddComponent<ParticleSystem>();
            effect.Burst = _burst;
        }
        var blast = obj.AddComponent<BulletEnemyExplosion>();
        blast.baseDamage = d.BaseDamage;
        blast.blastCollider = zone;
        blast.effect = effect;
        blast.dangerDuration = d.DangerDuration;
        blast.lifeDuration = d.LifeDuration;
        obj.SetActive(true);
        return obj;
    }
}
