using Korvamo.Engine.Physics;
using Korvamo.Game.Enemies.Fire;

namespace Korvamo.Game.Tests.Enemies.Fire;

/// <summary>
/// Stands in for the vehicle on the player layer and takes enemy bullets the way the player
/// does: the bullet's damage on first contact followed by its AfterHitPlayer, then again every
/// shootRate seconds while the contact lasts.
/// </summary>
internal sealed class VehicleProbe : Behaviour
{
    private float _stayTimer;

    public int DamageTaken;
    public int Hits;
    public readonly List<BulletEnemy> HitBy = new();

    public static VehicleProbe Make(Scene scene, Vector3 position, float radius = 0.6f)
    {
        var obj = new GameObject("VehicleProbe", scene) { Layer = CONSTANTS.LAYER_PLAYER };
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        return obj.AddComponent<VehicleProbe>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var bullet = other.GameObject.GetComponent<BulletEnemy>();
        if (bullet == null || other.GameObject.Layer != CONSTANTS.LAYER_ENEMY_BULLET) return;
        Take(bullet);
        bullet.AfterHitPlayer();
    }

    protected override void OnTriggerStay(Collider other)
    {
        var bullet = other.GameObject.GetComponent<BulletEnemy>();
        if (bullet == null || other.GameObject.Layer != CONSTANTS.LAYER_ENEMY_BULLET) return;
        _stayTimer += Time.DeltaTime;
        if (_stayTimer < bullet.shootRate) return;
        _stayTimer = 0f;
        Take(bullet);
    }

    private void Take(BulletEnemy bullet)
    {
        Hits++;
        DamageTaken += bullet.damage;
        HitBy.Add(bullet);
    }
}
