namespace Korvamo.Engine.Services;

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.UtcNow;
}
