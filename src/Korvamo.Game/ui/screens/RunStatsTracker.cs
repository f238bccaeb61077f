using Korvamo.Game.Core.Events;

namespace Korvamo.Game.UI.Screens;

/// <summary>
/// Counts what the result screen tells about a run: the seconds of play (game time while the
/// run is in play, so pauses and the continue offer do not count) and the enemies destroyed.
/// A new run reloads the scene and with it a fresh tracker; a continue keeps counting.
/// </summary>
public sealed class RunStatsTracker : Behaviour
{
    private Action _destroyed = null!;

    public float playSeconds { get; private set; }
    public int enemiesDestroyed { get; private set; }

    protected override void Awake() => _destroyed = () => enemiesDestroyed++;

    protected override void OnEnable() => EventManager.StartListening(CONSTANTS.M_SHOOT_TOTAL, _destroyed);

    protected override void OnDisable() => EventManager.StopListening(CONSTANTS.M_SHOOT_TOTAL, _destroyed);

    protected override void Update()
    {
        if (GameManager.CurrentState is GameState.PlayState or GameState.TutorialState) playSeconds += Time.DeltaTime;
    }
}
