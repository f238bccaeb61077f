namespace Korvamo.Game.Player.Guns;

/// <summary>A fast gun whose muzzle wanders a little; its release is a long stream of shots.</summary>
internal sealed class GunMiniGun : GunController
{
    public float minX = -1f;
    public float maxX = 1f;

    /// <summary>Shots per charge step of a release.</summary>
    public int chargeMultiplication = 30;

    public override void Shoot()
    {
        var r = Runtime.Random;
        var offset = new Vector3(r.Range(minX, maxX), r.Range(1.2f, 1.3f), r.Range(1.2f, 1.8f));
        var b = FirePooled(offset);
        PlayShootSound();
        RefreshTarget();
        MoveForward(b, bulletTravelDistance, bulletTravelDuration);
    }

    /// <summary>Every fifth of the charge is worth <see cref="chargeMultiplication"/> shots; less than a fifth is worth none.</summary>
    public override void ReleaseSecondaryCharge(float amountCharged)
    {
        int steps = (int)MathF.Floor(secondaryMaxNumberOfBullets * amountCharged);
        ScheduleShots(chargeMultiplication * steps);
    }
}
