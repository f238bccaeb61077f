using System.Globalization;

namespace Korvamo.Game.Pickups.PowerUps;

/// <summary>Heals a share of the vehicle's maximum hit points, a larger share with each upgrade level.</summary>
internal sealed class PowerUpHPHeal : PowerUp
{
    /// <summary>Fraction of the maximum hit points healed, per upgrade level.</summary>
    public float[] healAmount = Array.Empty<float>();

    public override string GetPowerUpInfoForLevel(int level)
    {
        // Rounded a little so that 0.35 reads "35" rather than its single-precision neighbour.
        float percent = MathF.Round(AtLevel(healAmount, level) * 100f, 3);
        return percent.ToString(CultureInfo.CurrentCulture) + "%";
    }

    public override void ActivatePowerUp() => GameManager.HealHP(AtLevel(healAmount, CurrentLevel()));
}
