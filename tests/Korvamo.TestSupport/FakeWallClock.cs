using Korvamo.Engine.Services;

namespace Korvamo.TestSupport;

/// <summary>A wall clock that only moves when a test moves it.</summary>
public sealed class FakeWallClock : IWallClock
{
    private DateTime _now;

    public FakeWallClock(DateTime start)
    {
        Now = start;
    }

    /// <summary>Starts at 2025-01-01 12:00 UTC.</summary>
    public FakeWallClock()
        : this(new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc))
    {
    }

    /// <summary>A local time is converted; an unspecified one is taken as UTC.</summary>
    public DateTime Now
    {
        get => _now;
        set => _now = value.Kind switch
        {
            DateTimeKind.Local => value.ToUniversalTime(),
            DateTimeKind.Unspecified => DateTime.SpecifyKind(value, DateTimeKind.Utc),
            _ => value,
        };
    }

    public void Advance(TimeSpan by) => Now = _now + by;
}
