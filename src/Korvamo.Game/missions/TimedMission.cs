using Korvamo.Game.Core.Events;

namespace Korvamo.Game.Missions;

/// <summary>
/// A kind judged once per run, when the run's mission timer runs out ("HpTimed"). It keeps no
/// record: each scene makes it afresh, so its progress and the timer start again with each run.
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
        StopListening();
    }
}
