namespace Korvamo.Game;

/// <summary>
/// The templates the drops are made from: the three coin kinds (coin, big coin, bolt) and the
/// power-up of each drop slot. Until the pickup kinds exist these are placeholders.
/// </summary>
public static class PickupTemplates
{
    public static Korvamo.Engine.IGameObjectTemplate[] CoinTemplates() => new Korvamo.Engine.IGameObjectTemplate[]
    {
        new PlaceholderPickupTemplate("Coin", CONSTANTS.LAYER_COIN),
        new PlaceholderPickupTemplate("CoinBig", CONSTANTS.LAYER_COIN),
        new PlaceholderPickupTemplate("Bolt", CONSTANTS.LAYER_COIN),
    };

    public static Korvamo.Engine.IGameObjectTemplate[] PowerUpTemplates(PowerUpType[] slots)
    {
        var templates = new Korvamo.Engine.IGameObjectTemplate[slots.Length];
        for (int i = 0; i < slots.Length; i++)
            templates[i] = new PlaceholderPickupTemplate("PowerUp" + slots[i], CONSTANTS.LAYER_POWER_UP);
        return templates;
    }
}
