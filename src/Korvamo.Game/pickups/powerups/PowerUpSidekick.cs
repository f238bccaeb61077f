namespace Korvamo.Game.Pickups.PowerUps;

/// <summary>Brings one of the other vehicles in as a sidekick for a while; it has no upgrade level.</summary>
internal sealed class PowerUpSidekick : PowerUp
{
    public VehicleID vehicleID;

    /// <summary>Seconds the sidekick stays.</summary>
    public float durationAmount = 10f;

    public override string GetPowerUpInfoForLevel(int level) => "";

    public override void ActivatePowerUp() => GameManager.ActivateSidekick(vehicleID, durationAmount);
}
