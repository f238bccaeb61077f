using Korvamo.Engine.Services;
using Korvamo.Engine.Storage;
using Korvamo.Game.Content;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Core;

/// <summary>
/// What outlives every scene and is not a scene object: the two stores, the wall clock, the
/// texts of every language, analytics, links, HTTP, the content, and the few facts about the
/// device the game asks for. <see cref="GameHost"/> fills it in before the first scene.
/// </summary>
public static class GameServices
{
    private static ISettingsStore? _settings;
    private static ISaveFileStore? _saves;
    private static LocalizationTable? _localization;
    private static GameContent? _content;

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

    /// <summary>Where the cross-promotion documents are fetched from; empty: no request, no panel.</summary>
    public static string PromoEntryUrl { get; set; } = "";
    public static string PromoExitUrl { get; set; } = "";
    /// <summary>The display ad network (banner, interstitials, its rewarded video).</summary>
    public static IAdNetwork AdNetwork { get; set; } = new NullAdNetwork();

    /// <summary>The video network (rewarded videos with a finished, skipped or failed result).</summary>
    public static IVideoAdNetwork VideoNetwork { get; set; } = new NullAdNetwork();

    /// <summary>
    /// The game's content, loaded and checked once before the first scene. Behaviours read what
    /// they need from it when they wake or start; nothing reads content files after it is set.
    /// </summary>
    public static GameContent Content
    {
        get => _content ?? throw NotSet(nameof(Content));
        set => _content = value;
    }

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

    /// <summary>
    /// What became of every enemy the waves placed since the game started, over every scene: a
    /// reload puts away what was still on the field, and the count goes on in the next scene.
    /// </summary>
    public static EnemyCensus EnemyCensus { get; private set; } = new();

    internal static void ResetForNewHost()
    {
        EnemyCensus = new EnemyCensus();
        QuitRequested = false;
        TargetFrameRate = CONSTANTS.FRAMERATE;
        QualityLevel = CONSTANTS.FASTEST_QUALITY;
    }

    private static InvalidOperationException NotSet(string what) =>
        new($"GameServices.{what} is not set: build the game through GameHost");
}
