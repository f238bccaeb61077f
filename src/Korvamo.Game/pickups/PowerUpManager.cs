using Korvamo.Engine;

namespace Korvamo.Game;

// Shell: owns the power-up records; costs, info texts and badges come with the power-ups.
/// <summary>The power-up upgrade records and the questions asked of them.</summary>
public sealed class PowerUpManager : Behaviour
{
    public readonly List<PowerUpInfo> powerUpInfoList = new();

    protected override void Awake()
    {
        for (int i = 0; i <= (int)PowerUpType.ReveDaz; i++)
        {
            var info = new PowerUpInfo((PowerUpType)i);
            info.LoadProgress();
            powerUpInfoList.Add(info);
        }
    }

    public int GetLevelForPowerUp(PowerUpType powerUpType)
    {
        foreach (var info in powerUpInfoList)
            if (info.powerUpType == powerUpType) return info.level;
        return 0;
    }

    /// <summary>Deletes every record file; the levels in memory stay until the scene reloads.</summary>
    public void PlayerPrestige()
    {
        foreach (var info in powerUpInfoList) info.ResetProgress();
    }
}
