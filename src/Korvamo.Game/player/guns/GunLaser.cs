namespace Korvamo.Game.Player.Guns;

/// <summary>Fires beams; a charged release widens the next beams and adds to their damage.</summary>
internal sealed class GunLaser : GunController
{
    public float extraDamage;
    public float extraSize;
    public float sizeMultiplier = 4f;
    public Vector3 originalScale = new(2f, 2f, 20f);

    public override void Shoot()
    {
        RefreshTarget();
        if (autoTarget && !HasLiveTarget()) return;
        PlayShootSound();
        // Armed with the charged damage at once, so a fresh beam's text shows what it really deals.
        var b = FirePooled(new Vector3(0f, 1f, 1f), (int)((extraDamage + 1f) * currentBulletDamage));
        b.Transform.LocalScale = new Vector3(originalScale.X * (extraSize + 1f), originalScale.Y, originalScale.Z);
        b.shootRate = currentShootRate;
        MoveForward(b, bulletTravelDistance, bulletTravelDuration);
    }

    /// <summary>A gun back for another stay has no charge left in its beams.</summary>
    public override void ResetForReuse(int attackLevel)
    {
        extraDamage = 0f;
        extraSize = 0f;
        base.ResetForReuse(attackLevel);
    }

    /// <summary>A full charge makes the beam five times as wide and doubles its damage.</summary>
    public override void ReleaseSecondaryCharge(float amountCharged)
    {
        extraDamage = amountCharged;
        extraSize = sizeMultiplier * amountCharged;
        Shoot();
    }
}
