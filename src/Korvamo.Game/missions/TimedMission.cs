using Korvamo.Game.Core.Events;

namespace Korvamo.Game.Missions;

/// <summary>
/// A kind judged once per run, when the run's mission timer runs out ("HpTimed"). Its progress
/// is not kept: each scene makes it afresh, so its progress and the timer start again with each
/// run. Only a completed one keeps a record, until it is paid, so that leaving the game between
/// the completion and the end of the run does not lose the reward.
/// </summary>
internal abstract class TimedMission : Mission
{
    public float timeLimit;

    private Action? _onTimerEnd;
    private bool _listening;

    protected override void ApplyTemplate(MissionDefinition definition)
    {
        base.ApplyTemplate(definition);
        timeLimit = definition.TimeLimit;
    }

    public override void LoadMissionProgress()
    {
        var saves = GameServices.Saves;
        if (!saves.Exists(savedFileName)) return;
        int target = successAmount;
        if (saves.Load(savedFileName, this) && isCompleted && successAmount > 0 && progressAmount >= successAmount) return;
        // Anything but a completed mission is not kept: the run judges it afresh.
        isCompleted = false;
        progressAmount = 0;
        successAmount = target;
        fileVersion = 1;
        saves.Delete(savedFileName);
    }

    public override void SaveMissionProgress() => SaveRecord(this);

    protected override void Start()
    {
        base.Start();
        missionManagerInstance?.SetMissionTimer(timeLimit);
    }

    public override void StartListening()
    {
        if (_listening) return;
        _listening = true;
        _onTimerEnd ??= CheckHP;
        EventManager.StartListening(CONSTANTS.M_TIMER_END, _onTimerEnd);
        ListenMore(true);
    }

    public override void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        EventManager.StopListening(CONSTANTS.M_TIMER_END, _onTimerEnd!);
        ListenMore(false);
    }

    /// <summary>Events a kind hears besides the timer's end.</summary>
    protected virtual void ListenMore(bool listen) { }

    /// <summary>The judgement at the timer's end.</summary>
    public abstract void CheckHP();

    /// <summary>Met: the bar fills, the toaster comes and the timer goes away.</summary>
    protected void Succeed()
    {
        progressAmount = successAmount;
        MissionComplete(true);
        SaveMissionProgress();
        StopListening();
    }
}
