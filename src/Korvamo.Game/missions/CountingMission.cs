using Korvamo.Game.Core.Events;

namespace Korvamo.Game.Missions;

/// <summary>
/// A kind that counts one named event across runs and keeps its progress in a record: each
/// event adds 1, flashes "progress/target", saves, and completes the mission at the target.
/// The description reads "{0}" the target, "{1}" what is left.
/// </summary>
internal abstract class CountingMission : Mission
{
    private Action? _onEvent;
    private bool _listening;

    /// <summary>The event this kind counts.</summary>
    protected abstract string EventName { get; }

    protected override string Describe() => Format(successAmount, RemainingClamped());

    public override void StartListening()
    {
        if (_listening) return;
        _listening = true;
        _onEvent ??= AddAmount;
        EventManager.StartListening(EventName, _onEvent);
    }

    public override void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        EventManager.StopListening(EventName, _onEvent!);
    }

    public void AddAmount()
    {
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
