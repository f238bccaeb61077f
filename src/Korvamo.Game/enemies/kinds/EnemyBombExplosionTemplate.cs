using Korvamo.Engine.Physics;
using Korvamo.Engine.Pooling;
using Korvamo.Game.Enemies.Fire;

namespace Korvamo.Game.Enemies.Kinds;

/// <summary>Makes a bomb enemy's blast: a sphere on the player bullets' layer, so enemies take it as a hit.</summary>
internal sealed class EnemyBombExplosionTemplate : IGameObjectTemplate
{
    private readonly float _radius;
    private readonly int _damage;
    private readonly float _lifetime;

    public EnemyBombExplosionTemplate(float radius, int damage, float lifetime)
    {
        _radius = radius;
        _damage = damage;
        _lifetime = lifetime;
    }

    public GameObject Instantiate(Scene scene)
    {
        var obj = new GameObject("BombBlast", scene) { Layer = CONSTANTS.LAYER_BULLETS };
        obj.SetActive(false);
        obj.AddComponent<SphereCollider>().Radius = _radius;
        var blast = obj.AddComponent<BulletEnemyExplode>();
        blast.explosionDamage = _damage;
        blast.lifetime = _lifetime;
        blast.chargeValue = 0;
        return obj;
    }
}
