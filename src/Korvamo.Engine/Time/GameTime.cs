namespace Korvamo.Engine.Time;

/// <summary>Which clock a delayed call, coroutine wait or tween follows.</summary>
public enum ClockKind
{
    /// <summary>Scaled by the time scale; stands still while it is 0.</summary>
    Game,
    /// <summary>Unscaled step time; runs on while the game is paused.</summary>
    Real,
}

/// <summary>
/// The two clocks of the simulation. Every step lasts <see cref="FixedStep"/> of real time and
/// that times <see cref="TimeScale"/> of game time. Real time here is step time, not the wall
/// clock, so headless runs are repeatable.
/// </summary>
public sealed class GameTime
{
    public const float FixedStep = 1f / 60f;
    private float _timeScale = 1f;

    /// <summary>Game-time speed; 0 freezes game time. Takes effect from the next step.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    /// <summary>Game seconds of the current step.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current step.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public double GameSeconds { get; private set; }
    public double RealSeconds { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Game seconds since start, as a float (for gameplay timers).</summary>
    public float Time => (float)GameSeconds;

    /// <summary>Real seconds since start.</summary>
    public float RealtimeSinceStartup => (float)RealSeconds;

    public double Now(ClockKind clock) => clock == ClockKind.Game ? GameSeconds : RealSeconds;
    public float Delta(ClockKind clock) => clock == ClockKind.Game ? DeltaTime : UnscaledDeltaTime;

    internal void Advance()
    {
        FrameCount++;
        UnscaledDeltaTime = FixedStep;
        DeltaTime = FixedStep * _timeScale;
        RealSeconds += UnscaledDeltaTime;
        GameSeconds += DeltaTime;
    }
}
