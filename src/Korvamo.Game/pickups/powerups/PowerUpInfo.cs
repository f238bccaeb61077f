namespace Korvamo.Game.Pickups.PowerUps;

/// <summary>
/// The saved upgrade level of one power-up type, in the record file named after the type
/// ("RapidFire", "Magnet", ...).
/// </summary>
public sealed class PowerUpInfo
{
    public int level;
    public float fileVersion = 1;

    public PowerUpType powerUpType;

    /// <summary>Coins to go from level i to i + 1, at index i.</summary>
    public int[] powerUpUpgradeCost = Array.Empty<int>();

    public string savedFileName = "";

    public PowerUpInfo() { }

    public PowerUpInfo(PowerUpType type) => powerUpType = type;

    public PowerUpInfo(PowerUpType type, int[] upgradeCost)
    {
        powerUpType = type;
        powerUpUpgradeCost = upgradeCost;
    }

    public void LoadProgress()
    {
        savedFileName = powerUpType.ToString();
        var saves = GameServices.Saves;
        if (saves.Exists(savedFileName) && saves.Load(savedFileName, this)) return;
        level = 0;
        fileVersion = 1;
        SaveProgress();
    }

    public void SaveProgress() => GameServices.Saves.Save(savedFileName, this);

    public void ResetProgress()
    {
        if (savedFileName.Length == 0) savedFileName = powerUpType.ToString();
        if (GameServices.Saves.Exists(savedFileName)) GameServices.Saves.Delete(savedFileName);
    }

    /// <summary>The price of the next level; 0 once there is no next level.</summary>
    public int GetUpgradeCost() => level >= 0 && level < powerUpUpgradeCost.Length ? powerUpUpgradeCost[level] : 0;
}
