using Korvamo.Engine.Pooling;
using Korvamo.Engine.UI;
using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Player.Guns;

/// <summary>
/// A wide flame: an unseen hit zone sweeps forward with a fan of 1, 3 or 5 bullets. The fill of
/// the last release decides the fan, the zone's width (2, 5 or 8) and its damage (up to double).
/// </summary>
internal sealed class GunWideThrower : GunController
{
    public const float FanRadius = 30f;
    public const float ZoneSweep = 30f;

    public Bullet? invisibleBullet;
    public readonly List<Bullet> invisibleBulletPool = new();
    public IGameObjectTemplate? invisibleBulletTemplate;
    public float amountCharged;
    public string[] gunThrowerSFX = Array.Empty<string>();

    public override void Shoot()
    {
        if (gunThrowerSFX.Length > 0)
            PlayerSounds.Play(gunThrowerSFX[Runtime.EffectsRandom.Range(0, gunThrowerSFX.Length)], Transform.Position, 0.5f);

        var zone = GetPooledInvisibleBullet();
        invisibleBullet = zone;
        var p = Transform.Position;
        zone.GameObject.SetActive(true);
        zone.Transform.Position = new Vector3(p.X, p.Y + 1.2f, p.Z + 1f);
        // With a base of 100, a fill of 0.5 gives (0.5 + 1) × 100 = 150; the cast drops any
        // fraction.
        zone.SetDamageAmount((int)((amountCharged + 1f) * currentBulletDamage));
        zone.shootRate = currentShootRate;
        zone.Transform.LocalScale = new Vector3(ZoneWidth(), 5f, 5f);
        if (zone is BulletInvisibleWideThrower sweep) sweep.ShootForward(ZoneSweep, bulletTravelDuration);

        RefreshTarget();
        GunWide.FireAt(this, 0f, 0, FanRadius);
        // These limits match ZoneWidth, so zone and fan widen together: a fill of 0.5 fires three
        // bullets with a zone 5 wide. An aiming gun fires all five at any fill.
        if (amountCharged >= 0.33f || autoTarget)
        {
            GunWide.FireAt(this, 0.1f, 5, FanRadius);
            GunWide.FireAt(this, -0.1f, 355, FanRadius);
        }
        if (amountCharged >= 0.66f || autoTarget)
        {
            GunWide.FireAt(this, 0.2f, 10, FanRadius);
            GunWide.FireAt(this, -0.2f, 350, FanRadius);
        }
    }

    /// <summary>Releases only a charge worth having; the fill stays for the shots that follow.</summary>
    public override void ReleaseSecondaryCharge(float amountCharged)
    {
        // A fill of 0.02 or less fires nothing and leaves the earlier fill in force.
        if (amountCharged <= 0.02f) return;
        this.amountCharged = amountCharged;
        Shoot();
    }

    public float ZoneWidth()
    {
        if (autoTarget) return 8f;
        if (amountCharged < 0.33f) return 2f;
        if (amountCharged < 0.66f) return 5f;
        return 8f;
    }

    /// <summary>A gun back for another stay has no charge left and no zone of its own yet.</summary>
    public override void ResetForReuse(int attackLevel)
    {
        int before = currentBulletDamage;
        amountCharged = 0f;
        invisibleBullet = null;
        base.ResetForReuse(attackLevel);
        RenewBullets(invisibleBulletPool, currentBulletDamage != before);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        for (int i = 0; i < invisibleBulletPool.Count; i++) invisibleBulletPool[i].OutliveGun();
        invisibleBulletPool.Clear();
    }

    private Bullet GetPooledInvisibleBullet()
    {
        for (int i = 0; i < invisibleBulletPool.Count; i++)
            if (!invisibleBulletPool[i].GameObject.ActiveSelf) return invisibleBulletPool[i].TakenFromPool();
        var made = MakeBullet(invisibleBulletTemplate);
        invisibleBulletPool.Add(made);
        made.GameObject.SetActive(true);
        made.Transform.DOKill();
        return made;
    }
}
