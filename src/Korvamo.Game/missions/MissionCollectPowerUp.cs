using Korvamo.Game.Core.Events;

namespace Korvamo.Game.Missions;

/// <summary>Counts collected power-ups of one type; the type is kept in its record.</summary>
internal class MissionCollectPowerUp : Mission
{
    public PowerUpType powerUpType;

    private Action<PowerUpType>? _onCollect;
    private bool _listening;

    protected override PowerUpType CountedType { get => powerUpType; set => powerUpType = value; }

    protected override void ApplyTemplate(MissionDefinition definition)
    {
        base.ApplyTemplate(definition);
        powerUpType = definition.PowerUpType ?? default;
    }

    public override void LoadMissionProgress() => LoadRecord(this);

    public override void SaveMissionProgress() => SaveRecord(this);

    /// <summary>A record of another type belongs to another template: this one starts again.</summary>
    protected override bool RecordMakesSense() =>
        base.RecordMakesSense() && Enum.IsDefined(powerUpType) && (template == null || template.PowerUpType == powerUpType);

    /// <summary>"{0}" the target, "{1}" the type's name as written in code, "{2}" what is left.</summary>
    protected override string Describe() => Format(successAmount, powerUpType.ToString(), RemainingClamped());

    public override void StartListening()
    {
        if (_listening) return;
        _listening = true;
        _onCollect ??= AddAmount;
        EventManager.StartListeningEventPowerUp(CONSTANTS.M_COLLECT_POWER_UP, _onCollect);
    }

    public override void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        EventManager.StopListeningEventPowerUp(CONSTANTS.M_COLLECT_POWER_UP, _onCollect!);
    }

    public void AddAmount(PowerUpType powerUpTypeCollected)
    {
        if (powerUpTypeCollected != powerUpType) return;
        progressAmount++;
        missionManagerInstance?.UpdateMissionProgress(progressAmount, successAmount);
        SaveMissionProgress();
        UpdateDescription();
        if (progressAmount >= successAmount)
        {
            MissionComplete(false);
            StopListening();
        }
    }
}
