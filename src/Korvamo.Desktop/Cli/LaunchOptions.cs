namespace Korvamo.Desktop.Cli;

/// <summary>What the command line asked for, already checked. Nothing here has touched the disk.</summary>
public sealed record LaunchOptions
{
    /// <summary>Where settings and saves go; null means the usual search (environment, XDG, home).</summary>
    public string? DataDir { get; init; }

    /// <summary>Where the content is read from; null means the folder shipped with the program.</summary>
    public string? ContentDir { get; init; }

    /// <summary>Seed of the game's rules; null picks one from the clock.</summary>
    public int? Seed { get; init; }

    public bool Headless { get; init; }

    /// <summary>Quit cleanly after this many seconds of game-loop time.</summary>
    public double? Seconds { get; init; }

    /// <summary>Scripted input to play.</summary>
    public string? InputFile { get; init; }

    /// <summary>Where to write this run's input, in the scripted-input format.</summary>
    public string? RecordFile { get; init; }

    /// <summary>PNG file for the frame shown at <see cref="ScreenshotAt"/> seconds.</summary>
    public string? ScreenshotFile { get; init; }

    public double ScreenshotAt { get; init; }

    /// <summary>Size of the window when it opens, in pixels; null opens it at 540 × 960.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Print the game's trace lines on standard output.</summary>
    public bool Trace { get; init; }

    /// <summary>Start at this level (stored as the level reached).</summary>
    public int? StartLevel { get; init; }

    /// <summary>Open the first run with this boss's wave.</summary>
    public Korvamo.Game.Core.BossType? Boss { get; init; }

    /// <summary>Write every synthesised sound as a WAV file into this folder, then stop without playing.</summary>
    public string? ExportSoundsDir { get; init; }

    /// <summary>A replay to play in the window, on its own stored data.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>A replay to check without a window.</summary>
    public string? VerifyReplayFile { get; init; }

    /// <summary>The cross-promotion documents' addresses; null keeps the content's, empty turns the panel off.</summary>
    public string? PromoEntry { get; init; }
    public string? PromoExit { get; init; }
    /// <summary>What the ad networks do; local with a window, none headless unless asked.</summary>
    public AdsMode Ads { get; init; } = AdsMode.Local;
}
