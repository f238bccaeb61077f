using Korvamo.Desktop.Cli;
using Korvamo.Desktop.Window;
using Korvamo.Engine.Storage;
using Korvamo.Game.Content;

namespace Korvamo.Desktop.Hosting;

/// <summary>Makes the game session the program runs, from the options and the opened data folder.</summary>
internal static class SessionFactory
{
    public static GameHostSession Create(LaunchOptions options, DataFolder data, StartupTimes? startup = null)
    {
        var content = options.ContentDir ?? AssetPaths.ContentRoot;
        return new GameHostSession(options, data, Directory.Exists(content) ? content : null, startup);
    }

    /// <summary>The content folder <see cref="Create"/> reads, or null when none is found (the session then says why).</summary>
    public static string? ContentRoot(LaunchOptions options)
    {
        var content = options.ContentDir ?? AssetPaths.ContentRoot;
        if (Directory.Exists(content)) return content;
        try
        {
            return ContentLoader.FindRoot();
        }
        catch (ContentException)
        {
            return null;
        }
    }
}
