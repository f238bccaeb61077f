namespace Korvamo.Engine.Services;

/// <summary>The calendar date and time, for time stamps that must outlive the program (idle income, countdowns).</summary>
public interface IWallClock
{
    /// <summary>Now, in UTC.</summary>
    DateTime Now { get; }
}
