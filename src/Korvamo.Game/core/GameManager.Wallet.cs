using Korvamo.Game.Pickups;

namespace Korvamo.Game.Core;

/// <summary>
/// The operations on the scene's <see cref="Wallet"/> (coins and bolts, the coin and strength
/// multipliers, the special-attack charge and the run's score), and what they do to the scene
/// around it: the value text over a coin taken in play, the reward bursts, the shop offer when a
/// price is out of reach, and the head-up display's counters and charge bar.
/// </summary>
public sealed partial class GameManager : IWalletView
{
    /// <summary>How long after a mission reward burst the result screen follows.</summary>
    private const float MissionRewardBurstDuration = 2.5f;

    private Wallet _wallet = null!;

    /// <summary>The wallet of this scene, made when the game manager is.</summary>
    public Wallet Wallet => _wallet;

    public static int Coin => Require()._wallet.Coins;
    public static int Bolt => Require()._wallet.Bolts;
    public static int ThisGameCoin => Require()._wallet.RunCoins;
    public static int ThisGameGem => Require()._wallet.RunBolts;
    public static int NumberOfPrestige => Require()._wallet.Prestiges;
    public static float StrengthMultiplier => Require()._wallet.StrengthMultiplier;
    public static int CurrentScore => Require()._wallet.Score;
    public static int CoinMultiplier => Require()._wallet.CoinMultiplier;

    private void LoadWallet() => _wallet = new Wallet(GameServices.Settings, CountVehicleUpgrades, this);

    private int CountVehicleUpgrades() => vehicleManagerInstance.GetNumberOfVehicleUpgrades();

    private void RefreshWalletCounters()
    {
        IWalletView view = this;
        view.CoinsChanged();
        view.BoltsChanged();
    }

    void IWalletView.CoinsChanged() => canvasInstance?.hudMenuInstance?.OnUpdateCoin();

    void IWalletView.BoltsChanged() => canvasInstance?.hudMenuInstance?.OnUpdateBolts();

    void IWalletView.ChargeChanged(float fill, float seconds) => canvasInstance?.UpdateChargeBar(fill, seconds);

    // ---- coins ----

    /// <summary>Coins earned in play or from a mission: multiplied, counted for this run, stored at once.</summary>
    public static void ExtraCoin(int extraCoins) => Require()._wallet.EarnCoins(extraCoins);

    /// <summary>A coin pickup reached the vehicle: the "+N" rises where it was taken.</summary>
    public static void ExtraCoinFromGameplay(int extraCoins, Vector3 position)
    {
        ShowValue(NumberText.Plus(Persistence.StoredLimits.SaturatingMultiply(extraCoins, CoinMultiplier)), position, ExtraScoreController.ScoreType.Coin);
        ExtraCoin(extraCoins);
    }

    /// <summary>
    /// A mission's coins: exactly the amount its card shows (the card already holds the coin
    /// multiplier), counted for this run. The result follows the last reward of a pass, once.
    /// </summary>
    public static void ExtraCoinWithCoinBurstMissionReward(int extraCoins)
    {
        var gm = Require();
        gm._wallet.EarnCoinsAsShown(extraCoins);
        gm.canvasInstance?.hudMenuInstance?.ShowCoinBurstParticle(extraCoins);
        gm.ResultAfterMissionReward();
    }

    private void ResultAfterMissionReward()
    {
        CancelInvoke(nameof(FinishedRewardingMissionWithCoins));
        Invoke(nameof(FinishedRewardingMissionWithCoins), MissionRewardBurstDuration, FinishedRewardingMissionWithCoins);
    }

    /// <summary>Coins that are neither multiplied nor counted for this run (idle income, doubled rewards).</summary>
    public static void ExtraCoinExcludeThisGameCoin(int extraCoins) => Require()._wallet.AddCoinsOutsideRun(extraCoins);

    // ---- bolts (never multiplied) ----

    public static void ExtraBolt(int extraBolts) => Require()._wallet.EarnBolts(extraBolts);

    public static void ExtraBoltWithBoltBurstMissionReward(int extraBolts)
    {
        var gm = Require();
        ExtraBolt(extraBolts);
        gm.canvasInstance?.hudMenuInstance?.ShowBoltBurstParticle(extraBolts);
        gm.ResultAfterMissionReward();
    }

    public static void ExtraBoltExcludeThisGameBolt(int extraGems) => Require()._wallet.AddBoltsOutsideRun(extraGems);

    // ---- spending ----

    /// <summary>
    /// Pays <paramref name="amount"/> coins when the balance covers it (an equal balance does).
    /// Otherwise nothing is taken and, when asked, the shop opens with its not-enough-coins hint.
    /// </summary>
    public static bool ReduceCoinByShouldOfferShop(int amount, bool shouldOfferShop)
    {
        if (Require()._wallet.TryPayCoins(amount)) return true;
        if (shouldOfferShop) ShowShopPageWithNotEnoughCoinOrBolt(true, false);
        return false;
    }

    /// <summary>The bolt form of <see cref="ReduceCoinByShouldOfferShop"/>.</summary>
    public static bool ReduceBoltByShouldOfferShop(int amount, bool shouldOfferShop)
    {
        if (Require()._wallet.TryPayBolts(amount)) return true;
        if (shouldOfferShop) ShowShopPageWithNotEnoughCoinOrBolt(false, true);
        return false;
    }

    /// <summary>Sets the coins to 0 without storing them; the prestige that follows stores 0.</summary>
    public static void ResetCoin() => Require()._wallet.ClearCoinsWithoutStoring();

    // ---- multipliers ----

    /// <summary>More vehicle upgrades bought, more coins per pickup: 1, 2, then one more every three upgrades.</summary>
    public static void UpdateCoinMultiplier() => Require()._wallet.UpdateCoinMultiplier();

    /// <summary>The coin multiplier for <paramref name="upgrades"/> vehicle upgrade levels in total.</summary>
    public static int CoinMultiplierFor(int upgrades) => Wallet.CoinMultiplierFor(upgrades);

    /// <summary>
    /// A damage of <paramref name="hundredths"/> as the player reads it (<see cref="CurrencyToString"/>
    /// of a hundredth of it). The texts of the last damages asked for are kept and handed out again,
    /// so the bullets and blasts that hit alike share one text instead of making one each.
    /// </summary>
    public static string DamageText(int hundredths) => (_damageTexts ??= new DamageTexts()).Of(hundredths);

    // One table a thread: games (and tests) on other threads never read a half-written entry.
    [ThreadStatic] private static DamageTexts? _damageTexts;

    /// <summary>Amounts as the player reads them: 7, 12.5, 150, 1.5K, 12.3K, 2.5M ...</summary>
    public static string CurrencyToString(float valueToConvert) => CurrencyText.Format(valueToConvert, System.Globalization.CultureInfo.CurrentCulture);

    // ---- special-attack charge ----

    /// <summary>Adds charge up to the maximum and lets the bar follow.</summary>
    public static void ExtraCharge(int extraCharge) => Require()._wallet.AddCharge(extraCharge);

    /// <summary>The charge as a fraction of the maximum, 0 to 1.</summary>
    public static float GetCurrentCharge() => Require()._wallet.ChargeFill;

    /// <summary>The charge was released: empty at once, ready to charge again.</summary>
    public static void ResetCharge() => Require()._wallet.ReleaseCharge();

    /// <summary>Empties the charge with the bar draining over the usual fill time.</summary>
    public static void ResetChargeBar() => Require()._wallet.DrainCharge();

    // ---- score ----

    /// <summary>Adds to the run's score. Where and with which text it was earned is not used yet.</summary>
    public static void ExtraScore(int extraScore, Vector3 position, string? extraText = null) =>
        Require()._wallet.AddScore(extraScore);
}
