/*
 * Exercises Wallet without a scene by handing it a settings store, an upgrade count function and a
 * view that the tests control. RecordingStore and RecordingView log in order what the wallet
 * writes and announces, so the tests can check the moment and the number of writes as well as the
 * balances. Make wires the three together for most tests. A second Wallet on the same store stands
 * for a later launch or a reloaded scene, since only stored values reach it.
 */
using System.Globalization;
using Korvamo.Engine.Storage;

namespace Korvamo.Game.Tests.Core;


/// <summary>The wallet on its own: no scene, a settings store that logs its writes, a view that logs what it is told.</summary>
public class WalletRulesTests
{
    /// <summary>A settings store that keeps every value and logs every write as "KEY=VALUE".</summary>
    private sealed class RecordingStore : ISettingsStore
    {
        /// <summary>
        /// Values are kept as culture-independent text, so one dictionary serves ints, floats and
        /// strings, and the log reads the same on every machine.
        /// </summary>
        private readonly Dictionary<string, string> _values = new();

        public List<string> Writes { get; } = new();

        /// <summary>
        /// Seeds a value without logging it, so that Writes holds only what the wallet itself
        /// wrote. Returning the store lets calls be chained.
        /// </summary>
        public RecordingStore With(string key, int value)
        {
            _values[key] = value.ToString(CultureInfo.InvariantCulture);
            return this;
        }

        /// <summary>
        /// A missing key gives the default, while text that is not a whole number makes int.Parse
        /// throw.
        /// </summary>
        public int GetInt(string key, int defaultValue = 0) =>
            _values.TryGetValue(key, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : defaultValue;

        public float GetFloat(string key, float defaultValue = 0f) =>
            _values.TryGetValue(key, out var v) ? float.Parse(v, CultureInfo.InvariantCulture) : defaultValue;

        public string GetString(string key, string defaultValue = "") => _values.GetValueOrDefault(key, defaultValue);
        public void SetInt(string key, int value) => Write(key, value.ToString(CultureInfo.InvariantCulture));
        public void SetFloat(string key, float value) => Write(key, value.ToString(CultureInfo.InvariantCulture));
        public void SetString(string key, string value) => Write(key, value);
        public bool HasKey(string key) => _values.ContainsKey(key);
        /// <summary>
        /// A removal leaves no entry in Writes.
        /// </summary>
        public void DeleteKey(string key) => _values.Remove(key);

        /// <summary>
        /// The three setters end here, so each write is logged in order, including one that repeats
        /// the value already stored.
        /// </summary>
        private void Write(string key, string value)
        {
            _values[key] = value;
            Writes.Add($"{key}={value}");
        }
    }

    /// <summary>Logs what the wallet tells it, with the balance the wallet shows at that moment.</summary>
    private sealed class RecordingView : IWalletView
    {
        /// <summary>
        /// Null until Make sets it, because the wallet needs its view at construction and so the
        /// view has to exist first. A coin or bolt message sent from the wallet's constructor would
        /// therefore fail here.
        /// </summary>
        public Wallet? Wallet { get; set; }
        public List<string> Told { get; } = new();
        /// <summary>
        /// Reads the balance at the moment of the call, so a wallet that announced a change before
        /// making it would log the old number.
        /// </summary>
        public void CoinsChanged() => Told.Add($"coins {Wallet!.Coins}");
        public void BoltsChanged() => Told.Add($"bolts {Wallet!.Bolts}");
        public void ChargeChanged(float fill, float seconds) =>
            Told.Add(string.Create(CultureInfo.InvariantCulture, $"charge {fill} over {seconds}"));
    }

    /// <summary>
    /// Builds a wallet with its store and view and returns all three. Without a store it gets an
    /// empty one, and the upgrade count stays fixed for the wallet's life. Tests that need a
    /// changing count build the Wallet themselves.
    /// </summary>
    private static (Wallet Wallet, RecordingStore Store, RecordingView View) Make(RecordingStore? store = null, int upgrades = 0,
        int maxCharge = Wallet.DefaultMaxCharge)
    {
        store ??= new RecordingStore();
        var view = new RecordingView();
        var wallet = new Wallet(store, () => upgrades, view, maxCharge);
        view.Wallet = wallet;
        return (wallet, store, view);
    }

    /// <summary>
    /// Strength is 1 plus one half per prestige, so 4 prestiges give 1 + 4 × 0.5 = 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1.5f)]
    [InlineData(4, 3f)]
    public void A_new_wallet_holds_the_stored_balances_and_starts_the_run_from_nothing(int prestiges, float strength)
    {
        var store = new RecordingStore().With("CoinCollected", 120).With("GemCollected", 7).With("PlayerPrestigeCount", prestiges);
        var (wallet, _, view) = Make(store);

        Assert.Equal((120, 7, 0, 0), (wallet.Coins, wallet.Bolts, wallet.RunCoins, wallet.RunBolts));
        Assert.Equal(prestiges, wallet.Prestiges);
        Assert.Equal(strength, wallet.StrengthMultiplier);
        Assert.Equal((0, 0f, 0), (wallet.Charge, wallet.ChargeFill, wallet.Score));
        // Loading the balances neither writes them back nor tells the view.
        Assert.Empty(store.Writes);
        Assert.Empty(view.Told);
    }

    [Fact]
    public void Without_stored_values_everything_starts_at_zero()
    {
        var (wallet, store, _) = Make();
        Assert.Equal((0, 0, 0), (wallet.Coins, wallet.Bolts, wallet.Prestiges));
        Assert.Equal(1f, wallet.StrengthMultiplier);
        // Make passes Wallet.DefaultMaxCharge, so this fixes that constant at 50; the charge
        // fractions in the tests below build on it.
        Assert.Equal(50, wallet.MaxCharge);
        Assert.Empty(store.Writes);
    }

    /// <summary>
    /// The rows start from 10 coins and 4 bolts. EarnCoins adds 5 × 3 = 15, giving 25 in all and 15
    /// for the run; AddCoinsOutsideRun adds the plain 5 and leaves the run total at 0.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Earnings => new()
    {
        // how, coins, this run's coins, bolts, this run's bolts after earning 5 with a multiplier of 3
        { "EarnCoins", 25, 15, 4, 0 },
        { "AddCoinsOutsideRun", 15, 0, 4, 0 },
        { "EarnBolts", 10, 0, 9, 5 },
        { "AddBoltsOutsideRun", 10, 0, 9, 0 },
    };

    [Theory]
    [MemberData(nameof(Earnings))]
    public void Only_coins_earned_in_the_run_are_multiplied_and_only_run_earnings_count_for_the_run(
        string how, int coins, int runCoins, int bolts, int runBolts)
    {
        var store = new RecordingStore().With("CoinCollected", 10).With("GemCollected", 4);
        var (wallet, _, view) = Make(store, upgrades: 6); // multiplier 3

        // The last arm takes any other name, so a misspelt row would run AddBoltsOutsideRun and
        // fail on its numbers.
        Action<int> earn = how switch
        {
            "EarnCoins" => wallet.EarnCoins,
            "AddCoinsOutsideRun" => wallet.AddCoinsOutsideRun,
            "EarnBolts" => wallet.EarnBolts,
            _ => wallet.AddBoltsOutsideRun,
        };
        earn(5);

        Assert.Equal((coins, runCoins, bolts, runBolts), (wallet.Coins, wallet.RunCoins, wallet.Bolts, wallet.RunBolts));
        // The method's name decides which key and which message are expected; exactly one of each
        // must appear.
        bool paidCoins = how.Contains("Coins", StringComparison.Ordinal);
        // Stored at once; the view is told after the change, so it shows the new balance.
        Assert.Equal(new[] { paidCoins ? $"CoinCollected={coins}" : $"GemCollected={bolts}" }, store.Writes);
        Assert.Equal(new[] { paidCoins ? $"coins {coins}" : $"bolts {bolts}" }, view.Told);
    }

    [Fact]
    public void The_coin_multiplier_is_worked_out_when_first_needed_and_holds_until_updated()
    {
        int upgrades = 3, asked = 0;
        // The function counts how often it is asked, which shows when the wallet works the
        // multiplier out and when it uses the kept value.
        var wallet = new Wallet(new RecordingStore(), () => { asked++; return upgrades; });
        Assert.Equal(0, asked); // the vehicles need not exist yet when the wallet is made

        wallet.EarnCoins(1);
        // Three upgrades give a multiplier of 2, so one coin becomes two, and the function has
        // been asked once.
        Assert.Equal((2, 1), (wallet.Coins, asked));

        upgrades = 9; // bought mid-scene: counts from the next update only
        wallet.EarnCoins(1);
        Assert.Equal((4, 1), (wallet.Coins, asked));

        wallet.UpdateCoinMultiplier();
        wallet.EarnCoins(1);
        // Nine upgrades give a multiplier of 4: 4 + 4 = 8. Only the explicit update asked the
        // function again.
        Assert.Equal((8, 2), (wallet.Coins, asked));

        wallet.CoinMultiplier = 10;
        wallet.EarnCoins(1);
        // A multiplier set by hand is used as it stands, 8 + 10 = 18, until the next update
        // replaces it with the value from the upgrades.
        Assert.Equal(18, wallet.Coins);
        wallet.UpdateCoinMultiplier();
        Assert.Equal(4, wallet.CoinMultiplier);
        Assert.Equal(18, wallet.RunCoins);
    }

    /// <summary>
    /// The rows sit on both sides of the limit: a price equal to the balance is paid and leaves 0,
    /// and a price one higher is refused and leaves the balance untouched.
    /// </summary>
    [Theory]
    [InlineData(true, 100, 100, true, 0)]
    [InlineData(true, 100, 40, true, 60)]
    [InlineData(true, 100, 101, false, 100)]
    [InlineData(true, 0, 1, false, 0)]
    [InlineData(false, 8, 8, true, 0)]
    [InlineData(false, 8, 9, false, 8)]
    public void A_price_is_paid_whole_or_not_at_all(bool coins, int balance, int price, bool paid, int left)
    {
        var store = new RecordingStore().With(coins ? "CoinCollected" : "GemCollected", balance);
        var (wallet, _, view) = Make(store);

        Assert.Equal(paid, coins ? wallet.TryPayCoins(price) : wallet.TryPayBolts(price));

        Assert.Equal(left, coins ? wallet.Coins : wallet.Bolts);
        Assert.Equal(0, coins ? wallet.Bolts : wallet.Coins);
        // Spending does not lower the run totals; they count earnings only.
        Assert.Equal((0, 0), (wallet.RunCoins, wallet.RunBolts));
        string key = coins ? "CoinCollected" : "GemCollected";
        string shown = coins ? "coins" : "bolts";
        // A refused payment must neither write nor tell the view, even though the balance would be
        // the same.
        Assert.Equal(paid ? new[] { $"{key}={left}" } : Array.Empty<string>(), store.Writes);
        Assert.Equal(paid ? new[] { $"{shown} {left}" } : Array.Empty<string>(), view.Told);
    }

    [Fact]
    public void The_charge_fills_up_to_its_maximum_and_empties_at_once_or_over_a_fifth_of_a_second()
    {
        var (wallet, store, view) = Make();

        wallet.AddCharge(20);
        Assert.Equal((20, 0.4f), (wallet.Charge, wallet.ChargeFill));
        // 20 + 45 would be 65, so the charge stops at 50 and the fill at 1.
        wallet.AddCharge(45);
        Assert.Equal((50, 1f), (wallet.Charge, wallet.ChargeFill));
        wallet.ReleaseCharge();
        Assert.Equal(0, wallet.Charge);
        // Charged again so that the drain has something to empty. DrainCharge clears the value at
        // once, just as ReleaseCharge does; the two differ only in the seconds passed to the view.
        wallet.AddCharge(5);
        wallet.DrainCharge();
        Assert.Equal(0, wallet.Charge);
        wallet.AddCharge(1); // charging starts again at once
        Assert.Equal(0.02f, wallet.ChargeFill);

        Assert.Equal(new[]
        {
            "charge 0.4 over 0.2", "charge 1 over 0.2", "charge 0 over 0", "charge 0.1 over 0.2", "charge 0 over 0.2",
            "charge 0.02 over 0.2",
        }, view.Told);
        Assert.Empty(store.Writes); // the charge is never stored
    }

    /// <summary>
    /// A charge of 3 out of 8 fills 0.375, and 30 is cut to 8 and fills 1.
    /// </summary>
    [Theory]
    [InlineData(8, 3, 0.375f)]
    [InlineData(8, 30, 1f)]
    [InlineData(0, 5, 0f)] // no maximum: the bar stays empty instead of dividing by zero
    public void The_charge_fill_is_a_fraction_of_the_maximum_the_wallet_was_made_with(int max, int added, float fill)
    {
        var (wallet, _, view) = Make(maxCharge: max);
        wallet.AddCharge(added);
        // With a maximum of 0 the charge itself also stays at 0, yet the view is still told once.
        Assert.Equal(Math.Min(added, max), wallet.Charge);
        Assert.Equal(fill, wallet.ChargeFill);
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"charge {fill} over 0.2"), Assert.Single(view.Told));
    }

    [Fact]
    public void The_score_adds_up_with_its_multiplier_and_is_neither_stored_nor_shown()
    {
        var (wallet, store, view) = Make();
        wallet.AddScore(30);
        wallet.AddScore(12);
        wallet.ScoreMultiplier = 2;
        // The multiplier applies only to points added after it is set: 30 + 12 + 5 × 2 = 52.
        wallet.AddScore(5);
        Assert.Equal(52, wallet.Score);
        Assert.Empty(store.Writes);
        Assert.Empty(view.Told);
    }

    [Fact]
    public void Only_the_balances_and_the_prestige_count_are_stored_and_a_second_wallet_finds_them()
    {
        var store = new RecordingStore();
        var (first, _, view) = Make(store, upgrades: 2); // multiplier 2
        first.EarnCoins(5);
        first.EarnBolts(3);
        first.AddCharge(10);
        first.AddScore(100);
        Assert.True(first.TryPayCoins(4));
        // Refused because only 3 bolts are held, so it leaves no trace in either log.
        Assert.False(first.TryPayBolts(4));
        first.AddBoltsOutsideRun(1);

        // Coins go 5 × 2 = 10, then 10 - 4 = 6; bolts go to 3, then to 4 with the one added
        // outside the run. The charge and the score leave no entry.
        Assert.Equal(new[] { "CoinCollected=10", "GemCollected=3", "CoinCollected=6", "GemCollected=4" }, store.Writes);

        // The program is killed here: no quit hook, nothing written later.
        var second = new Wallet(store, () => 0);
        // The second wallet sees only the store, so the balances return while run totals, charge
        // and score start from nothing.
        Assert.Equal((6, 4), (second.Coins, second.Bolts));
        Assert.Equal((0, 0, 0, 0), (second.RunCoins, second.RunBolts, second.Charge, second.Score));
        Assert.Equal(new[] { "coins 10", "bolts 3", "charge 0.2 over 0.2", "coins 6", "bolts 4" }, view.Told);
    }

    [Fact]
    public void Clearing_the_coins_is_not_stored_until_the_prestige_that_follows()
    {
        var store = new RecordingStore().With("CoinCollected", 900).With("GemCollected", 12).With("PlayerPrestigeCount", 1);
        var (wallet, _, view) = Make(store);

        wallet.ClearCoinsWithoutStoring();
        Assert.Equal(0, wallet.Coins);
        Assert.Empty(store.Writes);
        // A wallet loaded at this point still finds the 900 coins, so a program that ends before
        // the prestige loses none of them.
        Assert.Equal(900, new Wallet(store, () => 0).Coins);

        wallet.Prestige();
        // The prestige stores the cleared coins first and the raised count after them; the bolts
        // are not touched.
        Assert.Equal(new[] { "CoinCollected=0", "PlayerPrestigeCount=2" }, store.Writes);
        Assert.Equal((2, 12), (wallet.Prestiges, wallet.Bolts));
        Assert.Equal(1.5f, wallet.StrengthMultiplier); // this scene keeps its strength; the reloaded one is stronger
        Assert.Equal(2f, new Wallet(store, () => 0).StrengthMultiplier);
        // Neither step tells the view, so the coins shown are not refreshed by them.
        Assert.Empty(view.Told);
    }
}
