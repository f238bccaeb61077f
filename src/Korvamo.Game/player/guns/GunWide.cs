using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Player.Guns;

/// <summary>Fires a fan: seven bullets over 30° from the player's vehicle, five over 20° from a sidekick's.</summary>
internal sealed class GunWide : GunController
{
    public const float FanRadius = 30f;

    // Offsets across the muzzle and angles, in firing order; the last two only when not aiming.
    private static readonly float[] Dx = { -0.1f, 0.1f, -0.2f, 0.2f, 0f, -0.3f, 0.3f };
    private static readonly int[] Angle = { 355, 5, 350, 10, 0, 345, 15 };

    protected override int BulletsPerShot => autoTarget ? 5 : 7;

    public override void Shoot()
    {
        PlayShootSound();
        RefreshTarget();
        int count = autoTarget ? 5 : 7;
        for (int i = 0; i < count; i++) FireAt(this, Dx[i], Angle[i], FanRadius);
    }

    /// <summary>The page shows the damage of the whole fan.</summary>
    public override string GetBulletDamageWithAttackLevel(int attackLevel)
    {
        SetAttackLevel(attackLevel);
        return GameManager.CurrencyToString(currentBulletDamage * 7 / 100f);
    }

    /// <summary>One pooled bullet of a fan, sent out at <paramref name="angle"/> keeping its height.</summary>
    internal static Bullet FireAt(GunController gun, float dx, int angle, float radius)
    {
        var b = gun.FireFanBullet(new Vector3(dx, 1f, 1f));
        var from = b.Transform.Position;
        b.Transform.Rotation = Mathf.Euler(0f, angle, 0f);
        b.Transform.DOMove(GetPositionWithAngle(from, radius, angle), gun.bulletTravelDuration).OnComplete(b.Deactivator);
        return b;
    }
}
