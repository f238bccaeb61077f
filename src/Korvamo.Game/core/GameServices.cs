using Korvamo.Engine;

namespace Korvamo.Game;

/// <summary>
/// What outlives every scene and is not a scene object: the two stores, the wall clock, where
/// content lives, and the few facts about the device the game asks for. <see cref="GameHost"/>
/// fills it in before the first scene is built.
/// </summary>
public static class GameServices
{
    private static ISettingsStore? _settings;
    private static ISaveFileStore? _saves;

    public static ISettingsStore Settings
    {
        get => _settings ?? throw NotSet(nameof(Settings));
        set => _settings = value;
    }

    public static ISaveFileStore Saves
    {
        get => _saves ?? throw NotSet(nameof(Saves));
        set => _saves = value;
    }

    /// <summary>The current date and time (UTC). Tests replace it to travel in time.</summary>
    public static Func<DateTime> WallClock { get; set; } = static () => DateTime.UtcNow;

    public static DateTime Now => WallClock();

    /// <summary>The folder holding the authored content files.</summary>
    public static string ContentRoot { get; set; } = "";

    /// <summary>Frame rate the game asks of the display.</summary>
    public static int TargetFrameRate { get; set; } = CONSTANTS.FRAMERATE;

    /// <summary>Rendering quality level: <see cref="CONSTANTS.GOOD_QUALITY"/> draws shadows.</summary>
    public static int QualityLevel { get; set; } = CONSTANTS.FASTEST_QUALITY;

    /// <summary>Screen size in pixels; the desktop keeps it current.</summary>
    public static int ScreenWidth { get; set; } = 1080;
    public static int ScreenHeight { get; set; } = 1920;

    /// <summary>Set when the game itself asks to quit (the exit question answered yes).</summary>
    public static bool QuitRequested { get; private set; }

    public static void RequestQuit() => QuitRequested = true;

    internal static void ResetForNewHost()
    {
        QuitRequested = false;
        TargetFrameRate = CONSTANTS.FRAMERATE;
        QualityLevel = CONSTANTS.FASTEST_QUALITY;
    }

    private static InvalidOperationException NotSet(string what) =>
        new($"GameServices.{what} is not set: build the game through GameHost");
}
