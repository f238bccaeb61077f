/*
 * Assembles a bullet object while it is inactive and switches it on last, once its collider,
 * damage, hurt rate and optional model are in place.
 */
using Korvamo.Engine.Patterns;
using Korvamo.Engine.Physics;
using Korvamo.Engine.Pooling;
using Korvamo.Engine.Rendering;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>Makes one enemy bullet (or boss missile) from its content definition.</summary>
internal sealed class EnemyBulletTemplate : IGameObjectTemplate
{
    private readonly ModelShape? _shape;

    public EnemyBulletTemplate(EnemyBulletDefinition definition, ModelShape? shape)
    {
        Definition = definition;
        _shape = shape;
    }

    public EnemyBulletDefinition Definition { get; }

    /// <summary>Give the bullet the pattern motion up front, so its first launch adds nothing.</summary>
    public bool ForPatterns { get; init; }

    public GameObject Instantiate(Scene scene)
    {
        var d = Definition;
        var obj = new GameObject(d.Name, scene) { Layer = CONSTANTS.LAYER_ENEMY_BULLET };
        obj.SetActive(false);
        obj.Transform.LocalScale = new Vector3(d.Scale);
        // The division cancels the object's own scale, so the definition's Radius stays the real
        // size: Radius 0.6 at Scale 2 is stored as 0.3. Validation keeps Scale above 0.
        obj.AddComponent<SphereCollider>().Radius = d.Radius / d.Scale;
        BulletEnemy bullet = d.Kind == EnemyBulletKind.Missile ? obj.AddComponent<EnemyMissile>() : obj.AddComponent<BulletEnemy>();
        bullet.baseDamage = d.BaseDamage;
        bullet.shootRate = d.ShootRate;
        // Without a shape the bullet gets no renderer, but it keeps its collider and damage.
        if (_shape != null) obj.AddComponent<ModelRenderer>().Shape = _shape;
        if (ForPatterns) obj.AddComponent<PatternBulletMotion>();
        obj.SetActive(true);
        return obj;
    }
}
