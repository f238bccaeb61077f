using Korvamo.Game.Core.Events;
using Korvamo.Game.Persistence;

namespace Korvamo.Game.Pickups.PowerUps;

/// <summary>
/// Owns the power-up upgrade records and answers the run and the upgrade page: the level of a
/// type, the price of its next level, what a level gives, and whether any upgrade is affordable
/// (the notification badges).
/// </summary>
public sealed class PowerUpManager : Behaviour
{
    /// <summary>A record below this level can still be upgraded.</summary>
    public const int MaxLevel = 9;

    public readonly List<PowerUpInfo> powerUpInfoList = new();

    /// <summary>The two badges that say an upgrade is affordable; the menu fills them in.</summary>
    public readonly GameObject?[] notificationBadge = new GameObject?[2];

    /// <summary>One pickup of each kind, never shown, asked for the info texts.</summary>
    public readonly List<PowerUp> powerUpTemplates = new();

    public int cheapestUpgradeCost;
    public bool allUpgradeMaxed;

    private Action _updateNotificationBadge = null!;

    protected override void Awake()
    {
        _updateNotificationBadge = UpdateNotificationBadge;
        var file = GameServices.Content.PowerUps;
        foreach (var (type, costs) in file.Upgradable())
        {
            var info = new PowerUpInfo(type, costs);
            info.LoadProgress();
            powerUpInfoList.Add(info);
        }
        MakeTemplates(file);
        // Pages that ask before the first frame already get the right price.
        UpdateCheapestUpgradeCost();
    }

    private void MakeTemplates(PowerUpsFile file)
    {
        var holder = new GameObject("PowerUpTemplates", Scene, Transform);
        holder.SetActive(false);
        for (int i = 0; i <= (int)PowerUpType.ReveDaz; i++)
        {
            var obj = new PowerUpTemplate((PowerUpType)i, file).Instantiate(Scene, holder.Transform);
            powerUpTemplates.Add(obj.GetComponent<PowerUp>()!);
        }
    }

    protected override void Start()
    {
        UpdateCheapestUpgradeCost();
        UpdateNotificationBadge();
        EventManager.StartListening(CONSTANTS.EVENT_COINS_CHANGES, _updateNotificationBadge);
    }

    private PowerUpInfo? RecordOf(PowerUpType powerUpType)
    {
        foreach (var info in powerUpInfoList)
            if (info.powerUpType == powerUpType) return info;
        return null;
    }

    public int GetLevelForPowerUp(PowerUpType powerUpType) => RecordOf(powerUpType)?.level ?? 0;

    public int GetCurrentUpgradeCost(PowerUpType powerUpType) => RecordOf(powerUpType)?.GetUpgradeCost() ?? 0;

    /// <summary>One level up for every record of the type, saved; the caller has paid already.</summary>
    public void UpgradePowerUp(PowerUpType powerUpType)
    {
        foreach (var info in powerUpInfoList)
        {
            if (info.powerUpType != powerUpType) continue;
            info.level++;
            info.SaveProgress();
        }
        UpdateCheapestUpgradeCost();
    }

    /// <summary>
    /// Pays for the next level of <paramref name="powerUpType"/> and stores it, both as one stored
    /// step, so that a kill between the payment and the record keeps neither or both. False (and
    /// nothing paid) at the top level or when the coins fall short; the shop opens then when
    /// <paramref name="offerShop"/>.
    /// </summary>
    public bool BuyUpgrade(PowerUpType powerUpType, bool offerShop = true)
    {
        var record = RecordOf(powerUpType);
        // A stored prestige has reset the records already; nothing may be bought until the reload.
        if (record == null || record.level >= MaxLevel || GameManager.instance!.isPrestigeStored) return false;
        int price = record.GetUpgradeCost();
        var wallet = GameManager.instance!.Wallet;
        if (wallet.Coins < price)
        {
            if (offerShop) GameManager.ShowShopPageWithNotEnoughCoinOrBolt(true, false);
            return false;
        }

        var step = new StoredStep().SetInt(CONSTANTS.COIN_COLLECTED, wallet.Coins - price);
        foreach (var info in powerUpInfoList)
            if (info.powerUpType == powerUpType) step.SavePowerUp(new PowerUpInfo(powerUpType) { level = info.level + 1 });
        step.Run();
        wallet.ReadStoredBalances();
        foreach (var info in powerUpInfoList)
            if (info.powerUpType == powerUpType) info.level++;
        UpdateCheapestUpgradeCost();
        return true;
    }

    /// <summary>What the power-up gives at <paramref name="level"/>; empty for a type without a template.</summary>
    public string GetInfoForPowerUp(PowerUpType powerUpInput, int level)
    {
        for (int i = powerUpTemplates.Count - 1; i >= 0; i--)
            if (powerUpTemplates[i].powerUpType == powerUpInput) return powerUpTemplates[i].GetPowerUpInfoForLevel(level);
        return "";
    }

    public void UpdateCheapestUpgradeCost()
    {
        cheapestUpgradeCost = 0;
        allUpgradeMaxed = true;
        foreach (var info in powerUpInfoList)
        {
            if (info.level >= MaxLevel) continue;
            allUpgradeMaxed = false;
            int cost = info.GetUpgradeCost();
            if (cheapestUpgradeCost == 0 || cost < cheapestUpgradeCost) cheapestUpgradeCost = cost;
        }
    }

    /// <summary>Shows the badges when the coins cover the cheapest upgrade; once all are maxed the badges keep their last state.</summary>
    public void UpdateNotificationBadge()
    {
        if (allUpgradeMaxed) return;
        bool affordable = GameManager.Coin >= cheapestUpgradeCost;
        foreach (var badge in notificationBadge) badge?.SetActive(affordable);
    }

    /// <summary>Deletes every record file; the levels in memory stay until the scene reloads.</summary>
    public void PlayerPrestige()
    {
        foreach (var info in powerUpInfoList) info.ResetProgress();
    }
}
