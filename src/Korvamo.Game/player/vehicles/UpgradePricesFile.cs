using System.Globalization;
using Korvamo.Game.Content;
using Korvamo.Game.Persistence;

namespace Korvamo.Game.Player.Vehicles;

/// <summary>
/// content/vehicles/upgrade-prices.json: what the next level of a vehicle's attack, hit points
/// and charge costs. Attack and hit points are paid in coins, charge in bolts.
/// </summary>
public sealed class UpgradePricesFile : IValidatedContent
{
    public const string Path = "vehicles/upgrade-prices.json";

    public required UpgradePriceDefinition Attack { get; init; }
    public required UpgradePriceDefinition HP { get; init; }
    public required UpgradePriceDefinition Charge { get; init; }

    public void Validate(ContentValidator check)
    {
        check.Child(Attack, nameof(Attack));
        check.Child(HP, nameof(HP));
        check.Child(Charge, nameof(Charge));
    }
}

/// <summary>
/// One upgrade's price: basePrice × growth^level, the power taken in single precision and the
/// product rounded down. Past the last level there is no price a wallet can meet but a full
/// one: the integer limit.
/// </summary>
public sealed class UpgradePriceDefinition : IValidatedContent
{
    /// <summary>The price of the first level (level 0 to 1).</summary>
    public required int BasePrice { get; init; }

    /// <summary>How much each level multiplies the price by.</summary>
    public required float Growth { get; init; }

    public int PriceAt(int level) =>
        level >= StoredLimits.MaxUpgradeLevel ? int.MaxValue : (int)MathF.Floor(Raw(level));

    private float Raw(int level) => (float)Math.Pow(Growth, level) * BasePrice;

    public void Validate(ContentValidator check)
    {
        check.Above(BasePrice, 0, nameof(BasePrice));
        check.AtLeast(Growth, 1f, nameof(Growth));
        // Every level sold must have a price a wallet can hold, short of the limit that means "no more".
        int lastLevel = StoredLimits.MaxUpgradeLevel - 1;
        float last = Raw(lastLevel);
        check.Require(last < int.MaxValue, nameof(Growth), string.Create(CultureInfo.InvariantCulture,
            $"the price of level {lastLevel} ({last:0}) must stay below {int.MaxValue}: lower basePrice or growth"));
    }
}
