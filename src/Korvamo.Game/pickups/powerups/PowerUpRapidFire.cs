namespace Korvamo.Game.Pickups.PowerUps;

/// <summary>Rapid fire for the player's gun, longer with each upgrade level.</summary>
internal sealed class PowerUpRapidFire : PowerUp
{
    /// <summary>Seconds of rapid fire per upgrade level.</summary>
    public float[] durationAmount = Array.Empty<float>();

    public override string GetPowerUpInfoForLevel(int level) => SecondsText(AtLevel(durationAmount, level));

    public override void ActivatePowerUp() => GameManager.ActivateRapidFire(AtLevel(durationAmount, CurrentLevel()));
}
