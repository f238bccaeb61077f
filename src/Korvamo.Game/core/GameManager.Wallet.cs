using System.Numerics;

namespace Korvamo.Game;

/// <summary>
/// The wallet (coins and bolts), the coin and strength multipliers, the special-attack charge and
/// the run's score. Coins and bolts are written to the settings store on every change, so a
/// program killed between two pickups loses nothing already earned.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>How long the charge bar takes to follow an addition.</summary>
    private const float ChargeBarFillDuration = 0.2f;

    /// <summary>How long after a mission reward burst the result screen follows.</summary>
    private const float MissionRewardBurstDuration = 2.5f;

    public int coin;
    public int bolt;
    public int thisGameCoin;
    public int thisGameBolt;
    public int coinMultiplier;
    public int numberOfPrestige;
    public float strengthMultiplier = 1f;
    public int currentCharge;
    public int maxCharge = 50;
    public int currentScore;
    public int scoreMultiplier = 1;

    public static int Coin => Require().coin;
    public static int Bolt => Require().bolt;
    public static int ThisGameCoin => Require().thisGameCoin;
    public static int ThisGameGem => Require().thisGameBolt;
    public static int NumberOfPrestige => Require().numberOfPrestige;
    public static float StrengthMultiplier => Require().strengthMultiplier;
    public static int CurrentScore => Require().currentScore;

    public static int CoinMultiplier
    {
        get
        {
            var gm = Require();
            if (gm.coinMultiplier == 0) UpdateCoinMultiplier();
            return gm.coinMultiplier;
        }
    }

    private void LoadWallet()
    {
        coin = GameServices.Settings.GetInt(CONSTANTS.COIN_COLLECTED, 0);
        bolt = GameServices.Settings.GetInt(CONSTANTS.BOLT_COLLECTED, 0);
        thisGameCoin = 0;
        thisGameBolt = 0;
    }

    private void LoadPrestige()
    {
        numberOfPrestige = GameServices.Settings.GetInt(CONSTANTS.PLAYER_PRESTIGE_COUNT, 0);
        strengthMultiplier = numberOfPrestige * 0.5f + 1f;
    }

    private void StoreCoin() => GameServices.Settings.SetInt(CONSTANTS.COIN_COLLECTED, coin);

    private void StoreBolt() => GameServices.Settings.SetInt(CONSTANTS.BOLT_COLLECTED, bolt);

    private void RefreshWalletCounters()
    {
        RefreshCoinCounter();
        RefreshBoltCounter();
    }

    private void RefreshCoinCounter() => canvasInstance?.hudMenuInstance?.OnUpdateCoin();

    private void RefreshBoltCounter() => canvasInstance?.hudMenuInstance?.OnUpdateBolts();

    // ---- coins ----

    /// <summary>Coins earned in play or from a mission: multiplied, counted for this run, stored at once.</summary>
    public static void ExtraCoin(int extraCoins)
    {
        var gm = Require();
        int gained = extraCoins * CoinMultiplier;
        gm.coin += gained;
        gm.thisGameCoin += gained;
        gm.StoreCoin();
        gm.RefreshCoinCounter();
    }

    /// <summary>A coin pickup reached the vehicle: the "+N" rises where it was taken.</summary>
    public static void ExtraCoinFromGameplay(int extraCoins, Vector3 position)
    {
        ShowValue(NumberText.Plus(extraCoins * CoinMultiplier), position, ExtraScoreController.ScoreType.Coin);
        ExtraCoin(extraCoins);
    }

    public static void ExtraCoinWithCoinBurstMissionReward(int extraCoins)
    {
        var gm = Require();
        ExtraCoin(extraCoins);
        gm.canvasInstance?.hudMenuInstance?.ShowCoinBurstParticle(extraCoins);
        gm.Invoke(nameof(FinishedRewardingMissionWithCoins), MissionRewardBurstDuration, gm.FinishedRewardingMissionWithCoins);
    }

    /// <summary>Coins that are neither multiplied nor counted for this run (idle income, doubled rewards).</summary>
    public static void ExtraCoinExcludeThisGameCoin(int extraCoins)
    {
        var gm = Require();
        gm.coin += extraCoins;
        gm.StoreCoin();
        gm.RefreshCoinCounter();
    }

    // ---- bolts (never multiplied) ----

    public static void ExtraBolt(int extraBolts)
    {
        var gm = Require();
        gm.bolt += extraBolts;
        gm.thisGameBolt += extraBolts;
        gm.StoreBolt();
        gm.RefreshBoltCounter();
    }

    public static void ExtraBoltWithBoltBurstMissionReward(int extraBolts)
    {
        var gm = Require();
        ExtraBolt(extraBolts);
        gm.canvasInstance?.hudMenuInstance?.ShowBoltBurstParticle(extraBolts);
        gm.Invoke(nameof(FinishedRewardingMissionWithCoins), MissionRewardBurstDuration, gm.FinishedRewardingMissionWithCoins);
    }

    public static void ExtraBoltExcludeThisGameBolt(int extraGems)
    {
        var gm = Require();
        gm.bolt += extraGems;
        gm.StoreBolt();
        gm.RefreshBoltCounter();
    }

    // ---- spending ----

    /// <summary>
    /// Pays <paramref name="amount"/> coins when the balance covers it (an equal balance does).
    /// Otherwise nothing is taken and, when asked, the shop opens with its not-enough-coins hint.
    /// </summary>
    public static bool ReduceCoinByShouldOfferShop(int amount, bool shouldOfferShop)
    {
        var gm = Require();
        if (gm.coin < amount)
        {
            if (shouldOfferShop) ShowShopPageWithNotEnoughCoinOrBolt(true, false);
            return false;
        }
        gm.coin -= amount;
        gm.StoreCoin();
        gm.RefreshCoinCounter();
        return true;
    }

    /// <summary>The bolt form of <see cref="ReduceCoinByShouldOfferShop"/>.</summary>
    public static bool ReduceBoltByShouldOfferShop(int amount, bool shouldOfferShop)
    {
        var gm = Require();
        if (gm.bolt < amount)
        {
            if (shouldOfferShop) ShowShopPageWithNotEnoughCoinOrBolt(false, true);
            return false;
        }
        gm.bolt -= amount;
        gm.StoreBolt();
        gm.RefreshBoltCounter();
        return true;
    }

    /// <summary>Sets the coins to 0 without storing them; the prestige that follows stores 0.</summary>
    public static void ResetCoin() => Require().coin = 0;

    // ---- multipliers ----

    /// <summary>More vehicle upgrades bought, more coins per pickup: 1, 2, then one more every three upgrades.</summary>
    public static void UpdateCoinMultiplier()
    {
        var gm = Require();
        gm.coinMultiplier = CoinMultiplierFor(gm.vehicleManagerInstance.GetNumberOfVehicleUpgrades());
    }

    /// <summary>The coin multiplier for <paramref name="upgrades"/> vehicle upgrade levels in total.</summary>
    public static int CoinMultiplierFor(int upgrades) =>
        upgrades < 2 ? 1 : upgrades < 4 ? 2 : (upgrades - 3) / 3 + 2;

    /// <summary>Amounts as the player reads them: 7, 12.5, 150, 1.5K, 12.3K, 2.5M ...</summary>
    public static string CurrencyToString(float valueToConvert) => CurrencyText.Format(valueToConvert, System.Globalization.CultureInfo.CurrentCulture);

    // ---- special-attack charge ----

    /// <summary>Adds charge up to the maximum and lets the bar follow.</summary>
    public static void ExtraCharge(int extraCharge)
    {
        var gm = Require();
        gm.currentCharge = Math.Min(gm.currentCharge + extraCharge, gm.maxCharge);
        gm.canvasInstance?.UpdateChargeBar(GetCurrentCharge(), ChargeBarFillDuration);
    }

    /// <summary>The charge as a fraction of the maximum, 0 to 1.</summary>
    public static float GetCurrentCharge()
    {
        var gm = Require();
        return gm.maxCharge <= 0 ? 0f : (float)gm.currentCharge / gm.maxCharge;
    }

    /// <summary>The charge was released: empty at once, ready to charge again.</summary>
    public static void ResetCharge()
    {
        var gm = Require();
        gm.currentCharge = 0;
        gm.canvasInstance?.UpdateChargeBar(0f, 0f);
    }

    /// <summary>Empties the charge with the bar draining over the usual fill time.</summary>
    public static void ResetChargeBar()
    {
        var gm = Require();
        gm.currentCharge = 0;
        gm.canvasInstance?.UpdateChargeBar(0f, ChargeBarFillDuration);
    }

    // ---- score ----

    /// <summary>Adds to the run's score. Where and with which text it was earned is not used yet.</summary>
    public static void ExtraScore(int extraScore, Vector3 position, string? extraText = null)
    {
        var gm = Require();
        gm.currentScore += extraScore * gm.scoreMultiplier;
    }
}
