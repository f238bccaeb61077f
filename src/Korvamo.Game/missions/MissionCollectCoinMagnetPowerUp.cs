namespace Korvamo.Game.Missions;

/// <summary>Counts coins taken while the magnet draws them. Its record keeps the progress before the target.</summary>
internal class MissionCollectCoinMagnetPowerUp : CountingMission
{
    protected override string EventName => CONSTANTS.M_COLLECT_COIN_MAGNET_POWER_UP;

    public override void LoadMissionProgress()
    {
        LoadRecord(this);
        UpdateDescription();
    }

    public override void SaveMissionProgress() => SaveRecord(this);

    protected override string Describe() => Format(successAmount, Math.Max(successAmount - progressAmount, 0));
}
