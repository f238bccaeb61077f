namespace Korvamo.Game.Pickups.PowerUps;

/// <summary>The magnet: coins and power-ups within its reach fly to the vehicle, longer with each upgrade level.</summary>
internal sealed class PowerUpMagnet : PowerUp
{
    /// <summary>Seconds of magnet per upgrade level.</summary>
    public float[] durationAmount = Array.Empty<float>();

    public override string GetPowerUpInfoForLevel(int level) => SecondsText(AtLevel(durationAmount, level));

    public override void ActivatePowerUp() => GameManager.ActivateMagnetMode(AtLevel(durationAmount, CurrentLevel()));
}
