using Korvamo.Game.Content;

namespace Korvamo.Game.Pickups.PowerUps;

/// <summary>The heal: a share of the maximum hit points set by its upgrade level.</summary>
internal sealed class HealPowerUpDefinition : IValidatedContent
{
    public required PickupLook Look { get; init; }

    /// <summary>Fraction of the maximum hit points per upgrade level, levels 0 to 9.</summary>
    public required float[] HealAmount { get; init; }

    public required int[] PowerUpUpgradeCost { get; init; }

    public void Validate(ContentValidator check)
    {
        check.Child(Look, nameof(Look));
        check.Count(HealAmount, PowerUpsFile.Levels, nameof(HealAmount));
        foreach (var h in HealAmount) check.Require(h > 0 && h <= 1, nameof(HealAmount), "every amount must be a fraction above 0 and at most 1");
        PowerUpsFile.CheckCosts(check, PowerUpUpgradeCost, nameof(PowerUpUpgradeCost));
    }
}
