using Korvamo.Engine.Pooling;
using Korvamo.Game.Content;
using Korvamo.Game.Pickups;
using Korvamo.Game.Pickups.PowerUps;

namespace Korvamo.Game.Core.Drops;

/// <summary>
/// The templates the drops are made from: the three coin kinds (coin, big coin, bolt) and the
/// power-up of each drop slot, all from content.
/// </summary>
internal static class PickupTemplates
{
    public static IGameObjectTemplate[] CoinTemplates()
    {
        var coins = global::Korvamo.Game.Content.Content.Load<CoinPickupsFile>(CoinPickupsFile.Path);
        return new IGameObjectTemplate[]
        {
            new CoinTemplate("Coin", coins.Coin, paysBolts: false),
            new CoinTemplate("CoinBig", coins.BigCoin, paysBolts: false),
            new CoinTemplate("Bolt", coins.Bolt, paysBolts: true),
        };
    }

    public static IGameObjectTemplate[] PowerUpTemplates(PowerUpType[] slots)
    {
        var file = global::Korvamo.Game.Content.Content.Load<PowerUpsFile>(PowerUpsFile.Path);
        var templates = new IGameObjectTemplate[slots.Length];
        for (int i = 0; i < slots.Length; i++) templates[i] = new PowerUpTemplate(slots[i], file);
        return templates;
    }
}
