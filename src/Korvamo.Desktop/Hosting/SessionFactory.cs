using Korvamo.Desktop.Cli;
using Korvamo.Engine;

namespace Korvamo.Desktop.Hosting;

/// <summary>Makes the game session the program runs, from the options and the opened data folder.</summary>
internal static class SessionFactory
{
    public static IGameSession Create(LaunchOptions options, DataFolder data)
    {
        _ = data;
        return new DemoSession(options.Seed ?? Environment.TickCount);
    }
}
