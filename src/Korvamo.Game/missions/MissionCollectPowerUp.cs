namespace Korvamo.Game.Missions;

/// <summary>Counts collected power-ups of one type; the type is kept in its record.</summary>
internal class MissionCollectPowerUp : Mission
{
    public PowerUpType powerUpType;

    public override void LoadMissionProgress() => LoadRecord(this);

    public override void SaveMissionProgress() => SaveRecord(this);

    /// <summary>"{0}" the target, "{1}" the type's name as written in code, "{2}" what is left.</summary>
    public override void UpdateDescription() =>
        descriptionText = Format(successAmount, powerUpType.ToString(), RemainingClamped());
}
