using Korvamo.Game.Core.Events;

namespace Korvamo.Game.Player.Vehicles;

/// <summary>
/// Every vehicle's template and record, which vehicle is driven (stored under
/// "MainVehiclePrefs"), and the badges that say an upgrade is affordable.
/// </summary>
public sealed class VehicleManager : Behaviour
{
    /// <summary>Every vehicle, in the order the vehicle page shows them.</summary>
    public readonly List<VehicleDefinition> vehicleList = new();

    /// <summary>The records; entry i belongs to <see cref="vehicleList"/>[i].</summary>
    public readonly List<VehicleInfo> vehicleInfoList = new();

    /// <summary>Badges shown while an upgrade is affordable (the page's buttons hand them over).</summary>
    public readonly GameObject?[] notificationBadge = new GameObject?[2];

    public int cheapestUpgradeCoinCost;
    public int cheapestUpgradeBoltCost;

    private Action? _badgeListener;

    protected override void Awake()
    {
        vehicleList.AddRange(GameServices.Content.Player.Vehicles);
        foreach (var template in vehicleList)
        {
            var info = new VehicleInfo(template.Id);
            info.LoadProgress();
            vehicleInfoList.Add(info);
        }
        UpdateCheapestUpgradeCost();
        UpdateNotificationBadge();
        _badgeListener = UpdateNotificationBadge;
        EventManager.StartListening(CONSTANTS.EVENT_COINS_CHANGES, _badgeListener);
        EventManager.StartListening(CONSTANTS.EVENT_BOLT_CHANGES, _badgeListener);
    }

    // ---- vehicles ----

    /// <summary>A fresh copy of the vehicle's template bound to its record, active; null for an id no template has.</summary>
    public Vehicle? GetVehicle(VehicleID vehicleID)
    {
        for (int i = 0; i < vehicleList.Count; i++)
        {
            if (vehicleList[i].Id != vehicleID) continue;
            var v = vehicleList[i].Instantiate(Scene, vehicleInfoList[i]);
            v.GameObject.SetActive(true);
            return v;
        }
        return null;
    }

    /// <summary>
    /// A vehicle that has left the field, made ready to serve again as <see cref="GetVehicle"/>'s
    /// fresh copy would be: bound to its record, at the scene's root, active, its hit points set
    /// from the record as it stands now. Its guns stay and are reset when it is equipped again.
    /// </summary>
    public Vehicle ReuseVehicle(Vehicle kept)
    {
        kept.PrepareForReuse(GetVehicleInfo(kept.vehicleID) ?? kept.vehicleInfoInstance);
        kept.GameObject.SetActive(true);
        return kept;
    }

    /// <summary>The selected vehicle, or the first one when the stored selection has no template.</summary>
    public Vehicle GetMainVehicle() => GetVehicle((VehicleID)GetMainVehicleID())!;

    /// <summary>
    /// The vehicle driven: the stored selection, or the first vehicle when it names none, so that
    /// everything asking (the capsule's offers among them) agrees with what is on the road.
    /// </summary>
    public int GetMainVehicleID()
    {
        int stored = GameServices.Settings.GetInt(CONSTANTS.MAIN_VEHICLE_PREFS, 0);
        return GetTemplate((VehicleID)stored) != null ? stored : (int)vehicleList[0].Id;
    }

    public int GetPreferredVehicleIndex() => GetMainVehicleID();

    public void SetMainVehicle(VehicleID vehicleID) => GameServices.Settings.SetInt(CONSTANTS.MAIN_VEHICLE_PREFS, (int)vehicleID);

    public VehicleInfo? GetVehicleInfo(VehicleID vehicleID)
    {
        for (int i = 0; i < vehicleInfoList.Count; i++)
            if (vehicleInfoList[i].vehicleID == vehicleID) return vehicleInfoList[i];
        return null;
    }

    public VehicleDefinition? GetTemplate(VehicleID vehicleID)
    {
        for (int i = 0; i < vehicleList.Count; i++)
            if (vehicleList[i].Id == vehicleID) return vehicleList[i];
        return null;
    }

    /// <summary>
    /// Unlocks a vehicle bought on the vehicle page: all three levels at one below the level it
    /// needs, saved, and it becomes the one driven.
    /// </summary>
    public void UnlockVehicle(VehicleID vehicleID)
    {
        var template = GetTemplate(vehicleID);
        var info = GetVehicleInfo(vehicleID);
        if (template == null || info == null) return;
        info.UnlockVehicleAtLevel(template.RequiredLevelToUnlock - 1);
        SetMainVehicle(vehicleID);
    }

    // ---- badges ----

    /// <summary>The highest upgrade prices among the unlocked vehicles; the bolt one never falls within a scene.</summary>
    public void UpdateCheapestUpgradeCost()
    {
        cheapestUpgradeCoinCost = 0;
        foreach (var info in vehicleInfoList)
        {
            if (!info.isUnlocked) continue;
            int attack = info.GetAttackUpgradeCost();
            if (attack > cheapestUpgradeCoinCost || cheapestUpgradeCoinCost == 0) cheapestUpgradeCoinCost = attack;
            int hp = info.GetHPUpgradeCost();
            if (hp > cheapestUpgradeCoinCost) cheapestUpgradeCoinCost = hp;
            int charge = info.GetChargeUpgradeCost();
            if (charge > cheapestUpgradeBoltCost || cheapestUpgradeBoltCost == 0) cheapestUpgradeBoltCost = charge;
        }
    }

    public void UpdateNotificationBadge()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        bool show = gm.Wallet.Coins >= cheapestUpgradeCoinCost || gm.Wallet.Bolts >= cheapestUpgradeBoltCost;
        foreach (var badge in notificationBadge) badge?.SetActive(show);
    }

    public bool badgeShown
    {
        get
        {
            var gm = GameManager.instance;
            return gm != null && (gm.Wallet.Coins >= cheapestUpgradeCoinCost || gm.Wallet.Bolts >= cheapestUpgradeBoltCost);
        }
    }

    // ---- totals and prestige ----

    public int GetNumberOfVehicleUpgrades()
    {
        int total = 0;
        foreach (var info in vehicleInfoList) total += info.attackLevel + info.hpLevel + info.chargeLevel;
        return total;
    }

    /// <summary>Forgets every vehicle's progress and drives the first vehicle again.</summary>
    public void PlayerPrestige()
    {
        foreach (var info in vehicleInfoList) info.ResetProgress();
        SetMainVehicle(VehicleID.Tank01);
    }
}
