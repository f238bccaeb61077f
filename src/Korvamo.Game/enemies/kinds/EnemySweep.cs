using Korvamo.Engine.UI;

namespace Korvamo.Game.Enemies.Kinds;

/// <summary>
/// An enemy carried by its flight rather than by a step of its own: it does not drift forward;
/// its health bar follows it like every enemy's (<see cref="Enemy"/> moves it after the flight). Its template gives the flight, a side to
/// side sweep down the field, or with <see cref="round"/> a looping one; at the end of the
/// flight it has left the field and hands itself back (escaped, no reward).
/// </summary>
internal sealed class EnemySweep : EnemyNormal
{
    /// <summary>Sideways reach of the sweep from the spawn point, in units.</summary>
    public float sweepWidth = 4f;

    /// <summary>Seconds of one full swing (or loop).</summary>
    public float sweepPeriod = 3f;

    /// <summary>Units per second the flight moves down the field.</summary>
    public float advanceSpeed = 4f;

    /// <summary>Seconds the flight lasts before the enemy is gone.</summary>
    public float flightDuration = 14f;

    /// <summary>Loop around while sweeping instead of swinging side to side.</summary>
    public bool round;

    private Vector3 _origin;
    private float _flightTime;
    private Tween _flight;
    private Func<float> _getTime = null!;
    private Action<float> _setTime = null!;
    private Action _escape = null!;

    protected override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        _getTime = () => _flightTime;
        _setTime = SetFlightTime;
        _escape = Escape;
        if (template == null) return;
        sweepWidth = template.Float(nameof(sweepWidth), sweepWidth);
        sweepPeriod = template.Float(nameof(sweepPeriod), sweepPeriod);
        advanceSpeed = template.Float(nameof(advanceSpeed), advanceSpeed);
        flightDuration = template.Float(nameof(flightDuration), flightDuration);
        round = template.Bool(nameof(round), round);
    }

    public override void SetInitialPosition(Vector3 localPos, bool shouldFlyDown)
    {
        base.SetInitialPosition(localPos, shouldFlyDown);
        _origin = localPos;
        _flightTime = 0f;
        _flight.Kill();
        _flight = Runtime.Tweens.To(_getTime, _setTime, flightDuration, flightDuration)
            .SetEase(Ease.Linear).SetTarget(this).OnComplete(_escape);
    }

    /// <summary>Where the flight has the enemy after <paramref name="t"/> seconds, relative to its spawn point (x and z).</summary>
    public Vector2 FlightOffset(float t)
    {
        float phase = MathF.Tau * t / sweepPeriod;
        float x = sweepWidth * MathF.Sin(phase);
        float z = -advanceSpeed * t;
        if (round) z += sweepWidth * (MathF.Cos(phase) - 1f);
        return new Vector2(x, z);
    }

    // No step of its own: it does not drift.
    protected override void Update() { }

    protected override void OnDisable()
    {
        base.OnDisable();
        _flight.Kill();
        Transform.DOKill();
    }

    private void SetFlightTime(float t)
    {
        _flightTime = t;
        var offset = FlightOffset(t);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(_origin.X + offset.X, p.Y, _origin.Z + offset.Y);
    }

    private void Escape() => GameObject.SetActive(false);
}
