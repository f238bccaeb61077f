namespace Korvamo.Game;

/// <summary>The wallet, the multipliers, the special-attack charge and the run's score.</summary>
public sealed partial class GameManager
{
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
        canvasInstance.hudMenuInstance.OnUpdateCoin();
        canvasInstance.hudMenuInstance.OnUpdateBolts();
    }

    /// <summary>More vehicle upgrades bought, more coins per pickup: 1, 2, then one more every three upgrades.</summary>
    public static void UpdateCoinMultiplier()
    {
        var gm = Require();
        int u = gm.vehicleManagerInstance.GetNumberOfVehicleUpgrades();
        gm.coinMultiplier = u < 2 ? 1 : u < 4 ? 2 : (u - 3) / 3 + 2;
    }

    /// <summary>Sets the coins to 0 without storing them; the prestige that follows stores 0.</summary>
    public static void ResetCoin() => Require().coin = 0;
}
