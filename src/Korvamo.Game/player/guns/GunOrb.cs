namespace Korvamo.Game.Player.Guns;

/// <summary>Rolls out an orb that grows as it leaves the muzzle; a release sizes the orb by the charge.</summary>
internal sealed class GunOrb : GunController
{
    public const float GrowDuration = 0.1f;
    public const float AimedTravel = 50f;

    /// <summary>Scale of the next orb.</summary>
    public int orbSize = 1;

    public override void Shoot()
    {
        var b = FirePooled(new Vector3(0f, 1f, 1f));
        PlayShootSound();
        b.Transform.LocalScale = Vector3.Zero;
        b.Transform.DOScale(orbSize, GrowDuration);
        RefreshTarget();
        if (!HasLiveTarget())
        {
            MoveForward(b, bulletTravelDistance, bulletTravelDuration);
            return;
        }
        var to = target!.Transform.Position - Transform.Position;
        var dir = to.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(to);
        b.Transform.Rotation = Mathf.LookRotation(dir, Vector3.UnitY);
        b.Transform.DOMove(b.Transform.Position + dir * AimedTravel, bulletTravelDurationAutoShoot).OnComplete(b.Deactivator);
    }

    /// <summary>A gun back for another stay rolls its orbs at the size it was made with.</summary>
    public override void ResetForReuse(int attackLevel)
    {
        if (madeFrom != null) orbSize = madeFrom.OrbSize;
        base.ResetForReuse(attackLevel);
    }

    public override void ReleaseSecondaryCharge(float amountCharged)
    {
        orbSize = (int)MathF.Floor(secondaryMaxNumberOfBullets * amountCharged);
        Shoot();
    }
}
