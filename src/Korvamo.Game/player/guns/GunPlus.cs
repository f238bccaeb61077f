namespace Korvamo.Game.Player.Guns;

/// <summary>
/// Fires four bullets in a plus: two ahead, one to each side. They are made for the shot and
/// destroyed when they land, carrying the gun's damage like every other gun's bullets.
/// </summary>
internal sealed class GunPlus : GunController
{
    public const string BulletName = "Bullets";
    public const float Travel = 50f;
    public const float TravelDuration = 1.5f;

    protected override int BulletsPerShot => 0;

    public override void Shoot()
    {
        PlayShootSound();
        var p = Transform.Position;
        Launch(new Vector3(p.X - 0.5f, p.Y + 1f, p.Z + 1f), 0f, new Vector3(0, 0, Travel));
        Launch(new Vector3(p.X + 0.5f, p.Y + 1f, p.Z + 1f), 0f, new Vector3(0, 0, Travel));
        Launch(new Vector3(p.X, p.Y + 1f, p.Z), -90f, new Vector3(-Travel, 0, 0));
        Launch(new Vector3(p.X + 0.5f, p.Y + 1f, p.Z), 90f, new Vector3(Travel, 0, 0));
    }

    private void Launch(Vector3 at, float yaw, Vector3 by)
    {
        var b = MakeBullet(currentBulletTemplate);
        var obj = b.GameObject;
        obj.Name = BulletName;
        obj.Transform.Position = at;
        obj.Transform.Rotation = Mathf.Euler(0f, yaw, 0f);
        obj.SetActive(true);
        b.SetDamageAmount(currentBulletDamage);
        obj.Transform.DOMove(at + by, TravelDuration).OnComplete(obj.Destroy);
    }
}
