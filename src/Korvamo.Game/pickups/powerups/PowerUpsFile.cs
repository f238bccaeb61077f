using Korvamo.Game.Content;

namespace Korvamo.Game.Pickups.PowerUps;

/// <summary>
/// content/powerups/powerups.json: the seven power-up kinds. The four with upgrade levels carry
/// a value per level (levels 0 to 9) and the coin price of each upgrade.
/// </summary>
internal sealed class PowerUpsFile : IValidatedContent
{
    public const string Path = "powerups/powerups.json";

    /// <summary>Upgrade levels 0 to 9.</summary>
    public const int Levels = 10;

    /// <summary>Upgrades from level 0 up to the top level.</summary>
    public const int Upgrades = Levels - 1;

    public required TimedPowerUpDefinition RapidFire { get; init; }
    public required TimedPowerUpDefinition Magnet { get; init; }
    public required HealPowerUpDefinition Heal { get; init; }
    public required TimedPowerUpDefinition Shield { get; init; }
    public required SidekickPowerUpDefinition Sidekick { get; init; }
    public required XPPowerUpDefinition XpIncrease { get; init; }
    public required CapsulePowerUpDefinition ReveDaz { get; init; }

    /// <summary>The upgradable kinds, in the order the upgrade page lists them, with their prices.</summary>
    public (PowerUpType Type, int[] Costs)[] Upgradable() => new[]
    {
        (PowerUpType.RapidFire, RapidFire.PowerUpUpgradeCost),
        (PowerUpType.Magnet, Magnet.PowerUpUpgradeCost),
        (PowerUpType.Heal, Heal.PowerUpUpgradeCost),
        (PowerUpType.Shield, Shield.PowerUpUpgradeCost),
    };

    public PickupLook LookOf(PowerUpType type) => type switch
    {
        PowerUpType.RapidFire => RapidFire.Look,
        PowerUpType.Magnet => Magnet.Look,
        PowerUpType.Heal => Heal.Look,
        PowerUpType.Sidekick => Sidekick.Look,
        PowerUpType.Shield => Shield.Look,
        PowerUpType.XPIncrease => XpIncrease.Look,
        _ => ReveDaz.Look,
    };

    public void Validate(ContentValidator check)
    {
        check.Child(RapidFire, nameof(RapidFire));
        check.Child(Magnet, nameof(Magnet));
        check.Child(Heal, nameof(Heal));
        check.Child(Shield, nameof(Shield));
        check.Child(Sidekick, nameof(Sidekick));
        check.Child(XpIncrease, nameof(XpIncrease));
        check.Child(ReveDaz, nameof(ReveDaz));
    }

    internal static void CheckCosts(ContentValidator check, int[]? costs, string name)
    {
        check.Require(costs != null && costs.Length >= Upgrades, name, $"needs a price for each of the {Upgrades} upgrades");
        foreach (var c in costs!) check.Above(c, 0, name);
    }
}
