using Korvamo.Engine.Storage;
using Korvamo.Game.Persistence;

namespace Korvamo.Game.Core;

/// <summary>
/// The player's coins and bolts, what this run earned of them, the coin and strength multipliers,
/// the charge of the special attack and the run's score, with the rules that change them.
/// <para>
/// What is stored: the coins and the bolts, written to the settings store at every change, so a
/// program killed between two pickups loses nothing already earned, and the prestige count,
/// written by <see cref="Prestige"/>. Everything else (this run's coins and bolts, the
/// multipliers, the charge, the score) lives only as long as the wallet, which the game manager
/// makes afresh with every scene.
/// </para>
/// <para>
/// Every sum saturates: balances stay between 0 and the integer limit, the score within the
/// integer range, the prestige count at most <see cref="StoredLimits.MaxPrestiges"/>.
/// </para>
/// <para>
/// The wallet tells its <see cref="IWalletView"/> after each change the player should see; it
/// raises no game event.
/// </para>
/// </summary>
public sealed class Wallet
{
    public const int DefaultMaxCharge = 50;

    /// <summary>How long the charge bar takes to follow an addition, and to drain when emptied.</summary>
    public const float ChargeBarSeconds = 0.2f;

    private readonly ISettingsStore _store;
    private readonly Func<int> _vehicleUpgrades;
    private readonly IWalletView? _view;
    private int _coinMultiplier;

    /// <summary>
    /// Reads the coins, the bolts and the prestige count from <paramref name="store"/> (0 when
    /// missing). <paramref name="vehicleUpgrades"/> counts the vehicle upgrade levels bought in
    /// total; it is asked when the coin multiplier is worked out.
    /// </summary>
    public Wallet(ISettingsStore store, Func<int> vehicleUpgrades, IWalletView? view = null, int maxCharge = DefaultMaxCharge)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _vehicleUpgrades = vehicleUpgrades ?? throw new ArgumentNullException(nameof(vehicleUpgrades));
        _view = view;
        MaxCharge = maxCharge;
        Coins = store.GetInt(CONSTANTS.COIN_COLLECTED, 0);
        Bolts = store.GetInt(CONSTANTS.BOLT_COLLECTED, 0);
        Prestiges = store.GetInt(CONSTANTS.PLAYER_PRESTIGE_COUNT, 0);
        StrengthMultiplier = Prestiges * 0.5f + 1f;
    }

    public int Coins { get; private set; }
    public int Bolts { get; private set; }

    /// <summary>Coins earned in this run (multiplied, as added to <see cref="Coins"/>); never stored.</summary>
    public int RunCoins { get; private set; }

    /// <summary>Bolts earned in this run; never stored.</summary>
    public int RunBolts { get; private set; }

    // ---- multipliers ----

    /// <summary>
    /// Coins added per coin earned. Worked out from the vehicle upgrades when first asked and by
    /// <see cref="UpdateCoinMultiplier"/>; a value set here holds until the next update.
    /// </summary>
    public int CoinMultiplier
    {
        get
        {
            if (_coinMultiplier == 0) UpdateCoinMultiplier();
            return _coinMultiplier;
        }
        set => _coinMultiplier = value;
    }

    /// <summary>Works the coin multiplier out again from the vehicle upgrades bought so far.</summary>
    public void UpdateCoinMultiplier() => _coinMultiplier = CoinMultiplierFor(_vehicleUpgrades());

    /// <summary>More vehicle upgrades bought, more coins per pickup: 1, 2, then one more every three upgrades.</summary>
    public static int CoinMultiplierFor(int upgrades) =>
        upgrades < 2 ? 1 : upgrades < 4 ? 2 : (upgrades - 3) / 3 + 2;

    /// <summary>Prestiges done, as read when the wallet was made plus those done since.</summary>
    public int Prestiges { get; private set; }

    /// <summary>
    /// The factor on the player's attack and hit points: half a step more per prestige. Fixed for
    /// the wallet's life; a prestige reloads the scene, whose new wallet reads the new count.
    /// </summary>
    public float StrengthMultiplier { get; }

    // ---- coins ----

    /// <summary>Coins earned in play or from a mission: multiplied, counted for this run, stored at once.</summary>
    public void EarnCoins(int amount)
    {
        int gained = StoredLimits.SaturatingMultiply(amount, CoinMultiplier);
        Coins = Money(Coins, gained);
        RunCoins = Money(RunCoins, gained);
        StoreCoins();
        _view?.CoinsChanged();
    }

    /// <summary>Coins already multiplied where they were shown (a mission's reward): counted for this run, stored at once.</summary>
    public void EarnCoinsAsShown(int amount)
    {
        Coins = Money(Coins, amount);
        RunCoins = Money(RunCoins, amount);
        StoreCoins();
        _view?.CoinsChanged();
    }

    /// <summary>Coins that are neither multiplied nor counted for this run (idle income, doubled rewards).</summary>
    public void AddCoinsOutsideRun(int amount)
    {
        Coins = Money(Coins, amount);
        StoreCoins();
        _view?.CoinsChanged();
    }

    /// <summary>
    /// Pays <paramref name="price"/> coins when the balance covers it (an equal balance does);
    /// otherwise takes nothing and returns false.
    /// </summary>
    public bool TryPayCoins(int price)
    {
        if (Coins < price) return false;
        Coins = Money(Coins, -(long)price);
        StoreCoins();
        _view?.CoinsChanged();
        return true;
    }

    /// <summary>Sets the coins to 0 without storing them or telling the view; a prestige stores the 0.</summary>
    public void ClearCoinsWithoutStoring() => Coins = 0;

    // ---- bolts (never multiplied) ----

    /// <summary>Bolts earned in play or from a mission: counted for this run, stored at once.</summary>
    public void EarnBolts(int amount)
    {
        Bolts = Money(Bolts, amount);
        RunBolts = Money(RunBolts, amount);
        StoreBolts();
        _view?.BoltsChanged();
    }

    /// <summary>Bolts not counted for this run (idle income).</summary>
    public void AddBoltsOutsideRun(int amount)
    {
        Bolts = Money(Bolts, amount);
        StoreBolts();
        _view?.BoltsChanged();
    }

    /// <summary>The bolt form of <see cref="TryPayCoins"/>.</summary>
    public bool TryPayBolts(int price)
    {
        if (Bolts < price) return false;
        Bolts = Money(Bolts, -(long)price);
        StoreBolts();
        _view?.BoltsChanged();
        return true;
    }

    // ---- prestige ----

    /// <summary>
    /// One prestige more: the coins go to 0 and both the coins and the new count are stored. The
    /// view is not told, since the scene reloads next.
    /// </summary>
    public void Prestige()
    {
        Prestiges = Math.Min(Prestiges + 1, StoredLimits.MaxPrestiges);
        Coins = 0;
        StoreCoins();
        _store.SetInt(CONSTANTS.PLAYER_PRESTIGE_COUNT, Prestiges);
    }

    // ---- special-attack charge ----

    /// <summary>The special-attack charge, 0 to <see cref="MaxCharge"/>.</summary>
    public int Charge { get; private set; }

    public int MaxCharge { get; }

    /// <summary>The charge as a fraction of the maximum, 0 to 1 (0 when the maximum is not above 0).</summary>
    public float ChargeFill => MaxCharge <= 0 ? 0f : (float)Charge / MaxCharge;

    /// <summary>Adds charge up to the maximum; the bar follows over <see cref="ChargeBarSeconds"/>.</summary>
    public void AddCharge(int amount)
    {
        Charge = Math.Min(Charge + amount, MaxCharge);
        _view?.ChargeChanged(ChargeFill, ChargeBarSeconds);
    }

    /// <summary>The charge was released: empty at once, bar included, ready to charge again.</summary>
    public void ReleaseCharge()
    {
        Charge = 0;
        _view?.ChargeChanged(0f, 0f);
    }

    /// <summary>Empties the charge with the bar draining over <see cref="ChargeBarSeconds"/>.</summary>
    public void DrainCharge()
    {
        Charge = 0;
        _view?.ChargeChanged(0f, ChargeBarSeconds);
    }

    // ---- score ----

    /// <summary>The run's score; neither shown nor stored.</summary>
    public int Score { get; private set; }

    /// <summary>The factor on score additions; 1 unless something sets it.</summary>
    public int ScoreMultiplier { get; set; } = 1;

    public void AddScore(int amount) => Score = StoredLimits.SaturatingAdd(Score, StoredLimits.SaturatingMultiply(amount, ScoreMultiplier));

    /// <summary>
    /// A balance after a change: never below 0 and never past the integer limit, so a full purse
    /// stays full instead of wrapping round to a debt.
    /// </summary>
    private static int Money(int balance, long change) => (int)Math.Clamp(balance + change, 0L, int.MaxValue);

    private void StoreCoins() => _store.SetInt(CONSTANTS.COIN_COLLECTED, Coins);

    private void StoreBolts() => _store.SetInt(CONSTANTS.BOLT_COLLECTED, Bolts);
}
