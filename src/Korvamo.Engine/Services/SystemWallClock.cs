namespace Korvamo.Engine;

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.UtcNow;
}
