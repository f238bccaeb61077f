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

    /// <summary>Coins for the next attack level: 200 × 1.15^level, rounded down.</summary>
    public int GetAttackUpgradeCost() => Cost(1.15f, attackLevel, 200f);

    /// <summary>Coins for the next hit-point level: 600 × 1.2^level, rounded down.</summary>
    public int GetHPUpgradeCost() => Cost(1.2f, hpLevel, 600f);

    /// <summary>Bolts for the next charge level: 5 × 1.11^level, rounded down.</summary>
    public int GetChargeUpgradeCost() => Cost(1.11f, chargeLevel, 5f);

    // The power is taken in single precision before the product is rounded down. Past the last
    // level there is no price a wallet can meet but a full one: the integer limit.
    private static int Cost(float growth, int level, float basePrice) =>
        level >= Persistence.StoredLimits.MaxUpgradeLevel ? int.MaxValue : (int)MathF.Floor((float)Math.Pow(growth, level) * basePrice);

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
