namespace Korvamo.Game.Pickups.PowerUps;

/// <summary>The shield ball around the vehicle, longer with each upgrade level.</summary>
internal sealed class PowerUpShield : PowerUp
{
    /// <summary>Seconds of shield per upgrade level.</summary>
    public float[] durationAmount = Array.Empty<float>();

    public override string GetPowerUpInfoForLevel(int level) => SecondsText(AtLevel(durationAmount, level));

    public override void ActivatePowerUp() => GameManager.ActivateShieldMode(AtLevel(durationAmount, CurrentLevel()));
}
