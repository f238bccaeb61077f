namespace Korvamo.Game.Missions;

/// <summary>What a mission pays.</summary>
public enum MissionReward
{
    RewardCoin = 0,
    RewardBolt = 1,
}
