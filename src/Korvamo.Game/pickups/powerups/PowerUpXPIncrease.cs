namespace Korvamo.Game.Pickups.PowerUps;

/// <summary>A handful of extra score points; it has no upgrade level.</summary>
internal sealed class PowerUpXPIncrease : PowerUp
{
    public const string ExtraText = "Extra XP";

    public int minXPAmount;
    public int maxXPAmount;

    public override string GetPowerUpInfoForLevel(int level) => "";

    public override void ActivatePowerUp()
    {
        int amount = Runtime.Random.Range(minXPAmount, maxXPAmount + 1);
        GameManager.ExtraScore(amount, Transform.Position, ExtraText);
        GameManager.Player.PlayXPPickUp();
    }
}
