using Korvamo.Engine.Services;
using Korvamo.Engine.Storage;
using Korvamo.Game.Content;

namespace Korvamo.Game.Core;

/// <summary>What a host needs to run the game: the seed, the stores and the outside world.</summary>
public sealed class GameHostOptions
{
    public int Seed { get; init; }
    public required ISettingsStore Settings { get; init; }
    public required ISaveFileStore Saves { get; init; }

    /// <summary>The date and time; the system clock when not given.</summary>
    public IWallClock? Clock { get; init; }

    /// <summary>The content, loaded once; tests share one. Read from <see cref="ContentRoot"/> when not given.</summary>
    public GameContent? Content { get; init; }

    /// <summary>Where the content files are; found next to the program or above the working folder when not given.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The texts of every language; read from the content's "strings" folder when not given.</summary>
    public LocalizationTable? Localization { get; init; }

    /// <summary>Headless runs record analytics, links and requests in memory when these are not given.</summary>
    public IAnalyticsSink? Analytics { get; init; }
    public ILinkOpener? Links { get; init; }
    public IHttpClient? Http { get; init; }

    /// <summary>The cross-promotion documents' addresses; the content's (content/links.json) when not given.</summary>
    public string? PromoEntryUrl { get; init; }
    public string? PromoExitUrl { get; init; }
    /// <summary>The two ad networks; without them no ad ever loads.</summary>
    public IAdNetwork? AdNetwork { get; init; }
    public IVideoAdNetwork? VideoNetwork { get; init; }

    /// <summary>Receives one line per event raised, state written and scene loaded.</summary>
    public Action<string>? Trace { get; init; }

    /// <summary>Gives the program the focus after its first step, as a device does at launch.</summary>
    public bool FocusAtLaunch { get; init; } = true;

    /// <summary>The first launch goes straight to the menu instead of holding the splash (tests of other screens).</summary>
    public bool SkipSplash { get; init; }

    /// <summary>Start at this level (it is stored as the level reached, as play would).</summary>
    public int? StartLevel { get; init; }

    /// <summary>The first run of the session opens with this boss's wave instead of the level's waves.</summary>
    public BossType? StartBoss { get; init; }

    /// <summary>
    /// The system's language as a culture name ("fr-FR", "zh-Hant-TW"); the first launch shows the
    /// game's language for it when it has one, English otherwise. Null: English.
    /// </summary>
    public string? SystemLanguage { get; init; }

    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;
}
