using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.Content;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Enemies.Kinds;

/// <summary>
/// A snake enemy: its wave places it and then starts it a little after the one before, and it
/// flies its path (in the wave's space, mirrored when it entered on the right) in 10 s at a
/// steady speed, facing where it goes, and leaves the field at the end (escaped, no reward).
/// Once started it no longer drifts forward in later lives. Shot down, it stops flying at once.
/// </summary>
internal sealed class EnemyGalaga : EnemyNormal, ISnakeEnemy
{
    public const string FlightCall = "StartFlight";
    public const float FlightDuration = 10f;

    // Face along the path by looking this far ahead, as a fraction of it.
    private const float LookAhead = 0.01f;

    private static readonly Quaternion FacingPlayer = Mathf.Euler(0f, 180f, 0f);

    /// <summary>The authored path, for the left side.</summary>
    public Vector3[] pathArray = Array.Empty<Vector3>();

    private Vector3[] _mirrored = Array.Empty<Vector3>();
    private Action _startFlight = null!;
    private Action _escape = null!;

    protected override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        _startFlight = StartFlight;
        _escape = Escape;
        var pathName = template?.Text("path");
        if (pathName != null) pathArray = global::Korvamo.Game.Content.Content.Load<EnemyGalagaPathsFile>(EnemyGalagaPathsFile.Path).Points(pathName);
        _mirrored = new Vector3[pathArray.Length];
        for (int i = 0; i < pathArray.Length; i++) _mirrored[i] = new Vector3(-pathArray[i].X, pathArray[i].Y, pathArray[i].Z);
    }

    /// <summary>The wave places and starts it; placing alone does nothing.</summary>
    public override void SetInitialPosition(Vector3 localPos, bool shouldFlyDown) { }

    public void StartAnimatingWithDelay(float delay)
    {
        enemySpeed = 0f;
        Scheduler.Cancel(this, FlightCall);
        Scheduler.Schedule(delay, _startFlight, ClockKind.Game, this, FlightCall);
    }

    // Shot down mid-flight: it stops where it is. The rest of the death sequence puts it away
    // once its wave has been told, so it is not put away here.
    protected override void OnEnemyDestroyed() => Transform.DOKill();

    protected override void OnDisable()
    {
        base.OnDisable();
        Transform.DOKill();
        Transform.LocalRotation = FacingPlayer;
    }

    private void StartFlight()
    {
        if (pathArray.Length == 0) return;
        var path = Transform.LocalPosition.X > 0f ? _mirrored : pathArray;
        Transform.DOLocalPath(path, FlightDuration)
            .SetEase(Ease.Linear).SetLookAt(LookAhead).OnComplete(_escape);
    }

    private void Escape() => GameObject.SetActive(false);
}
