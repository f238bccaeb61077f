/*
 * Supplies the base counter with its change event and the wallet's coins, or 0 without a
 * GameManager instance.
 */
using Korvamo.Game.UI.Screens;

namespace Korvamo.Game.UI.Hud;

/// <summary>The coin counter of the menu.</summary>
public sealed class CoinHUDController : MenuCurrencyCounter
{
    protected override string EventName => CONSTANTS.EVENT_COINS_CHANGES;
    protected override int WalletAmount => GameManager.instance?.Wallet.Coins ?? 0;
    protected override bool IsCoin => true;
}
