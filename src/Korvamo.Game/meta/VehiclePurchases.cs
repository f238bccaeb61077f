using Korvamo.Game.Core.Events;
using Korvamo.Game.Persistence;
using Korvamo.Game.Player.Vehicles;

namespace Korvamo.Game.Meta;

/// <summary>What an unlock press came to.</summary>
public enum UnlockResult
{
    Unlocked,
    AlreadyUnlocked,
    LevelTooLow,
    NotEnoughBolts,
    NoSuchVehicle,
    PrestigePending,
    /// <summary>The stat is at the highest level a record may hold; its price there is the integer limit, which a full purse could pay.</summary>
    AtMaxLevel,
}

/// <summary>The three upgrades of a vehicle: attack and hit points cost coins, charge costs bolts.</summary>
public enum UpgradeKind
{
    Attack,
    HP,
    Charge,
}

/// <summary>What an upgrade press came to.</summary>
public enum UpgradeResult
{
    Upgraded,
    Locked,
    NotEnough,
    NoSuchVehicle,
    PrestigePending,
    /// <summary>The stat is at the highest level a record may hold; its price there is the integer limit, which a full purse could pay.</summary>
    AtMaxLevel,
}

/// <summary>
/// Buying on the vehicle page: unlocking a vehicle for bolts once its level is reached, and its
/// three upgrades. Prices are read from the record at the moment of the press. Each purchase is
/// one stored step (see <see cref="StoredStep"/>): the payment and the record land together.
/// </summary>
public static class VehiclePurchases
{
    /// <summary>
    /// Unlocks a locked vehicle at one below the level it needs in all three stats and makes it
    /// the main vehicle. A vehicle already unlocked is left alone (a second press pays nothing);
    /// below its level nothing is asked; too few bolts open the shop when <paramref name="offerShop"/>.
    /// </summary>
    public static UnlockResult Unlock(VehicleID id, bool offerShop = true)
    {
        var gm = GameManager.instance!;
        var manager = gm.vehicleManagerInstance;
        var template = manager.GetTemplate(id);
        var info = manager.GetVehicleInfo(id);
        if (gm.isPrestigeStored) return UnlockResult.PrestigePending;
        if (template == null || info == null) return UnlockResult.NoSuchVehicle;
        if (info.isUnlocked) return UnlockResult.AlreadyUnlocked;
        if (GameManager.CurrentLevel < template.RequiredLevelToUnlock) return UnlockResult.LevelTooLow;
        int price = template.BoltCostToUnlock;
        if (gm.Wallet.Bolts < price)
        {
            if (offerShop) GameManager.ShowShopPageWithNotEnoughCoinOrBolt(false, true);
            return UnlockResult.NotEnoughBolts;
        }

        var after = info.Clone();
        int level = template.RequiredLevelToUnlock - 1;
        after.attackLevel = after.hpLevel = after.chargeLevel = level;
        after.isUnlocked = true;
        new StoredStep()
            .SetInt(CONSTANTS.BOLT_COLLECTED, gm.Wallet.Bolts - price)
            .SaveVehicle(after)
            .SetInt(CONSTANTS.MAIN_VEHICLE_PREFS, (int)id)
            .Run();
        Reread(gm, info);
        EventManager.TriggerEvent(CONSTANTS.EVENT_BOLT_CHANGES);
        return UnlockResult.Unlocked;
    }

    /// <summary>The price of the next level of <paramref name="kind"/> for this record, as the page shows it.</summary>
    public static int PriceOf(VehicleInfo info, UpgradeKind kind) => kind switch
    {
        UpgradeKind.Attack => info.GetAttackUpgradeCost(),
        UpgradeKind.HP => info.GetHPUpgradeCost(),
        _ => info.GetChargeUpgradeCost(),
    };

    /// <summary>Whether <paramref name="kind"/> is paid in bolts (charge) rather than coins.</summary>
    public static bool PaidInBolts(UpgradeKind kind) => kind == UpgradeKind.Charge;

    /// <summary>
    /// Buys the next level of <paramref name="kind"/> for an unlocked vehicle at today's price. A
    /// locked vehicle is refused; a price the wallet cannot cover opens the shop with its notice
    /// when <paramref name="offerShop"/>.
    /// </summary>
    public static UpgradeResult Upgrade(VehicleID id, UpgradeKind kind, bool offerShop = true)
    {
        var gm = GameManager.instance!;
        var info = gm.vehicleManagerInstance.GetVehicleInfo(id);
        if (gm.isPrestigeStored) return UpgradeResult.PrestigePending;
        if (info == null) return UpgradeResult.NoSuchVehicle;
        if (!info.isUnlocked) return UpgradeResult.Locked;
        int level = kind switch { UpgradeKind.Attack => info.attackLevel, UpgradeKind.HP => info.hpLevel, _ => info.chargeLevel };
        if (level >= StoredLimits.MaxUpgradeLevel) return UpgradeResult.AtMaxLevel;
        int price = PriceOf(info, kind);
        bool bolts = PaidInBolts(kind);
        int balance = bolts ? gm.Wallet.Bolts : gm.Wallet.Coins;
        if (balance < price)
        {
            if (offerShop) GameManager.ShowShopPageWithNotEnoughCoinOrBolt(!bolts, bolts);
            return UpgradeResult.NotEnough;
        }

        var after = info.Clone();
        switch (kind)
        {
            case UpgradeKind.Attack: after.attackLevel++; break;
            case UpgradeKind.HP: after.hpLevel++; break;
            default: after.chargeLevel++; break;
        }
        after.vehicleLevel++;
        new StoredStep()
            .SetInt(bolts ? CONSTANTS.BOLT_COLLECTED : CONSTANTS.COIN_COLLECTED, balance - price)
            .SaveVehicle(after)
            .Run();
        Reread(gm, info);
        EventManager.TriggerEvent(bolts ? CONSTANTS.EVENT_BOLT_CHANGES : CONSTANTS.EVENT_COINS_CHANGES);
        return UpgradeResult.Upgraded;
    }

    /// <summary>The scene's wallet and record take the stored values again; the badges follow.</summary>
    private static void Reread(GameManager gm, VehicleInfo info)
    {
        gm.Wallet.ReadStoredBalances();
        info.LoadProgress();
        gm.vehicleManagerInstance.UpdateCheapestUpgradeCost();
    }
}
