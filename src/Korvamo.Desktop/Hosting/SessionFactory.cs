using Korvamo.Desktop.Cli;
using Korvamo.Desktop.Window;
using Korvamo.Engine.Storage;

namespace Korvamo.Desktop.Hosting;

/// <summary>Makes the game session the program runs, from the options and the opened data folder.</summary>
internal static class SessionFactory
{
    public static GameHostSession Create(LaunchOptions options, DataFolder data, StartupTimes? startup = null)
    {
        var content = options.ContentDir ?? AssetPaths.ContentRoot;
        return new GameHostSession(options, data, Directory.Exists(content) ? content : null, startup);
    }
}
