namespace Korvamo.Game.Player.Guns;

/// <summary>
/// Fires four bullets in a plus: two ahead, one to each side, carrying the gun's damage like
/// every other gun's bullets. Each shot's bullets act as bullets made for it: they come from the
/// gun's pool and start again as new ones when taken (last in the scene's order, their volumes
/// with new ids), and they are put away when they land.
/// </summary>
internal sealed class GunPlus : GunController
{
    public const string BulletName = "Bullets";
    public const float Travel = 50f;
    public const float TravelDuration = 1.5f;

    protected override int BulletsPerShot => 4;

    protected override float BulletLifeAtMost => TravelDuration;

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
        // An idle bullet may still be gliding on after a hit, hidden: that flight ends here.
        var b = GetPooledBullets();
        var obj = b.GameObject;
        obj.Transform.DOKill();
        obj.Name = BulletName;
        obj.Transform.Position = at;
        obj.Transform.Rotation = Mathf.Euler(0f, yaw, 0f);
        obj.SetActive(true);
        // A new bullet writes its damage text from the damage it is given; a kept one keeps its
        // text only while the damage is the same.
        if (b.damage != currentBulletDamage) b.damageValueStringUpdated = false;
        b.SetDamageAmount(currentBulletDamage);
        b.startAgainOnNextUse = true;
        obj.Transform.DOMove(at + by, TravelDuration).OnComplete(b.Deactivator);
    }
}
