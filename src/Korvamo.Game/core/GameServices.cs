using Korvamo.Engine.Services;
using Korvamo.Engine.Storage;

namespace Korvamo.Game.Core;

/// <summary>
/// What outlives every scene and is not a scene object: the two stores, the wall clock, the
/// texts of every language, analytics, links, HTTP, where content lives, and the few facts about
/// the device the game asks for. <see cref="GameHost"/> fills it in before the first scene.
/// </summary>
public static class GameServices
{
    private static ISettingsStore? _settings;
    private static ISaveFileStore? _saves;
    private static LocalizationTable? _localization;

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

    public static LocalizationTable Localization
    {
        get => _localization ?? throw NotSet(nameof(Localization));
        set => _localization = value;
    }

    public static IWallClock Clock { get; set; } = new SystemWallClock();

    /// <summary>The current date and time (UTC).</summary>
    public static DateTime Now => Clock.Now;

    public static IAnalyticsSink Analytics { get; set; } = new NullAnalyticsSink();
    public static ILinkOpener Links { get; set; } = new NullLinkOpener();
    public static IHttpClient Http { get; set; } = new NullHttpClient();

    /// <summary>The folder holding the authored content files.</summary>
    public static string ContentRoot { get; set; } = "";

    /// <summary>Frame rate the game asks of the display.</summary>
    public static int TargetFrameRate { get; set; } = CONSTANTS.FRAMERATE;

    /// <summary>Rendering quality level: <see cref="CONSTANTS.GOOD_QUALITY"/> draws shadows.</summary>
    public static int QualityLevel { get; set; } = CONSTANTS.FASTEST_QUALITY;

    /// <summary>Screen size in pixels; the desktop keeps it current.</summary>
    public static int ScreenWidth { get; set; } = 1080;
    public static int ScreenHeight { get; set; } = 1920;

    /// <summary>The splash of the first launch is skipped (see <see cref="GameHostOptions.SkipSplash"/>).</summary>
    public static bool SkipSplash { get; set; }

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
