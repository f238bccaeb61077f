using Korvamo.Game.Core.Events;

namespace Korvamo.Game.Missions;

/// <summary>Met when no power-up of any type was taken before the timer ran out.</summary>
internal class MissionNoCollectPowerUpTimed : TimedMission
{
    private Action<PowerUpType>? _onCollect;

    /// <summary>"{0}" the time limit in seconds.</summary>
    protected override string Describe() => Format(timeLimit);

    protected override void ListenMore(bool listen)
    {
        _onCollect ??= AddAmount;
        if (listen) EventManager.StartListeningEventPowerUp(CONSTANTS.M_COLLECT_POWER_UP, _onCollect);
        else EventManager.StopListeningEventPowerUp(CONSTANTS.M_COLLECT_POWER_UP, _onCollect);
    }

    /// <summary>Each power-up taken, of any type, sets the mission back by one.</summary>
    public void AddAmount(PowerUpType powerUpType) => progressAmount--;

    public override void CheckHP()
    {
        if (progressAmount == 0) Succeed();
    }
}
