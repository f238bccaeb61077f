namespace Korvamo.Game.Meta;

// Shell: remembers which notice it was asked to flash; the notice's fades come with the shop page.
/// <summary>The shop page, opened when a price is not covered.</summary>
public sealed class ShopPageManager : Behaviour
{
    public bool lastNeedMoreCoins { get; private set; }
    public bool lastNeedMoreBolts { get; private set; }
    public int noticesShown { get; private set; }

    public void AnimateNotEnoughCoinsOrBolts(bool needMoreCoins, bool needMoreBolts)
    {
        lastNeedMoreCoins = needMoreCoins;
        lastNeedMoreBolts = needMoreBolts;
        noticesShown++;
    }
}
