namespace Korvamo.Game.Player.Vehicles;

/// <summary>
/// The saved progress of one vehicle: its upgrade levels and whether it is owned. Stored in the
/// record file named after the vehicle id ("Tank01" ... "Tank10").
/// </summary>
public sealed class VehicleInfo
{
    public float fileVersion = 1;
    public int vehicleLevel = 1;
    public int remainingLife = 3;
    public int attackLevel;
    public int chargeLevel;
    public int hpLevel;
    public int teamPosition = -1;
    public bool isUnlocked;

    public VehicleID vehicleID;
    public string savedFileName = "";

    public VehicleInfo() { }

    public VehicleInfo(VehicleID id) => vehicleID = id;

    /// <summary>Reads the record file; a missing (or unreadable) file gives the defaults, written at once.</summary>
    public void LoadProgress()
    {
        savedFileName = vehicleID.ToString();
        var saves = GameServices.Saves;
        if (saves.Exists(savedFileName) && saves.Load(savedFileName, this)) return;
        SetDefaults();
        SaveProgress();
    }

    /// <summary>A copy to change without touching this record.</summary>
    public VehicleInfo Clone() => (VehicleInfo)MemberwiseClone();

    public void SaveProgress() => GameServices.Saves.Save(savedFileName, this);

    /// <summary>Deletes the record file; the next load writes the defaults again.</summary>
    public void ResetProgress()
    {
        if (savedFileName.Length == 0) savedFileName = vehicleID.ToString();
        if (GameServices.Saves.Exists(savedFileName)) GameServices.Saves.Delete(savedFileName);
    }

    /// <summary>Unlocked at <paramref name="inputLevel"/> in all three stats, and saved.</summary>
    public void UnlockVehicleAtLevel(int inputLevel)
    {
        attackLevel = inputLevel;
        chargeLevel = inputLevel;
        hpLevel = inputLevel;
        isUnlocked = true;
        SaveProgress();
    }

    /// <summary>Coins for the next attack level (content/vehicles/upgrade-prices.json).</summary>
    public int GetAttackUpgradeCost() => Prices.Attack.PriceAt(attackLevel);

    /// <summary>Coins for the next hit-point level.</summary>
    public int GetHPUpgradeCost() => Prices.HP.PriceAt(hpLevel);

    /// <summary>Bolts for the next charge level.</summary>
    public int GetChargeUpgradeCost() => Prices.Charge.PriceAt(chargeLevel);

    private static UpgradePricesFile Prices => GameServices.Content.UpgradePrices;

    public void SetDefaults()
    {
        fileVersion = 1;
        vehicleLevel = 1;
        remainingLife = 3;
        attackLevel = 0;
        chargeLevel = 0;
        hpLevel = 0;
        teamPosition = -1;
        isUnlocked = vehicleID == VehicleID.Tank01;
    }
}
