/*
 * Supplies the base counter with its change event and the wallet's bolts, or 0 without a
 * GameManager instance.
 */
using Korvamo.Game.UI.Screens;

namespace Korvamo.Game.UI.Hud;

/// <summary>The bolt counter of the menu.</summary>
public sealed class BoltHUDController : MenuCurrencyCounter
{
    protected override string EventName => CONSTANTS.EVENT_BOLT_CHANGES;
    protected override int WalletAmount => GameManager.instance?.Wallet.Bolts ?? 0;
    protected override bool IsCoin => false;
}
