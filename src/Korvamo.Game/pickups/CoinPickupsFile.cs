/*
 * Passes each of three required coin definitions to the validator as a child under its property
 * name; the rules for value and look stay in CoinPickupDefinition.
 */
using Korvamo.Game.Content;

namespace Korvamo.Game.Pickups;

/// <summary>content/pickups/coins.json: the coin, the big coin and the bolt pickup.</summary>
internal sealed class CoinPickupsFile : IValidatedContent
{
    public const string Path = "pickups/coins.json";

    public required CoinPickupDefinition Coin { get; init; }
    public required CoinPickupDefinition BigCoin { get; init; }
    public required CoinPickupDefinition Bolt { get; init; }

    public void Validate(ContentValidator check)
    {
        check.Child(Coin, nameof(Coin));
        check.Child(BigCoin, nameof(BigCoin));
        check.Child(Bolt, nameof(Bolt));
    }
}
