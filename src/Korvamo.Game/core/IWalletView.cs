namespace Korvamo.Game.Core;

/// <summary>What shows the wallet to the player; told by the <see cref="Wallet"/> after a change it should show.</summary>
public interface IWalletView
{
    /// <summary>The coins changed; the counter should count to the new amount.</summary>
    void CoinsChanged();

    /// <summary>The bolts changed; the counter should count to the new amount.</summary>
    void BoltsChanged();

    /// <summary>The charge bar should move to <paramref name="fill"/> (0 to 1) over <paramref name="seconds"/>.</summary>
    void ChargeChanged(float fill, float seconds);
}
