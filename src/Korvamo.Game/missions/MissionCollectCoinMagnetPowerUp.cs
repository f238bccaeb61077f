namespace Korvamo.Game.Missions;

/// <summary>Counts coins taken while the magnet draws them. Its record keeps the progress before the target.</summary>
internal class MissionCollectCoinMagnetPowerUp : Mission
{
    public override void LoadMissionProgress()
    {
        LoadRecord(this);
        UpdateDescription();
    }

    public override void SaveMissionProgress() => SaveRecord(this);

    public override void UpdateDescription() =>
        descriptionText = Format(successAmount, Math.Max(successAmount - progressAmount, 0));
}
