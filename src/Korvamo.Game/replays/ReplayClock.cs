using Korvamo.Engine.Services;

namespace Korvamo.Game.Replays;

/// <summary>
/// The wall clock a recorded or replayed session reads. Its value moves only between steps and
/// only in whole seconds: while recording, <see cref="Latch"/> takes the system time before each
/// step and reports a change for the replay to note; while replaying, <see cref="Set"/> puts back
/// the noted values at the same steps. The game counts time away in whole seconds, so nothing it
/// does changes, and a replay reads exactly the dates the run read.
/// </summary>
public sealed class ReplayClock : IWallClock
{
    private readonly IWallClock? _source;
    private long _ticks;

    /// <summary>A clock that follows <paramref name="source"/> (recording).</summary>
    public ReplayClock(IWallClock source)
    {
        _source = source;
        _ticks = WholeSeconds(source.Now.Ticks);
    }

    /// <summary>A clock that shows only the values it is given (replaying), starting at <paramref name="ticks"/>.</summary>
    public ReplayClock(long ticks) => _ticks = WholeSeconds(ticks);

    public DateTime Now => new(_ticks, DateTimeKind.Utc);

    public long Ticks => _ticks;

    /// <summary>Takes the source's time; true when it moved to another second.</summary>
    public bool Latch()
    {
        if (_source == null) return false;
        long now = WholeSeconds(_source.Now.Ticks);
        if (now == _ticks) return false;
        _ticks = now;
        return true;
    }

    public void Set(long ticks) => _ticks = WholeSeconds(ticks);

    private static long WholeSeconds(long ticks) => ticks - ticks % TimeSpan.TicksPerSecond;
}
