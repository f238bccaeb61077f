using System.Reflection;

namespace Korvamo.Game.Replays;

/// <summary>
/// Everything a replay needs to start the same session again: the format and the versions it was
/// made with, the content it played, the seed, the start options, the wall clock at start and the
/// stored settings and records as they were before the game was made (sensitivity, upgrades, the
/// driven vehicle, missions and the rest).
/// </summary>
public sealed class ReplayHeader
{
    public const int CurrentFormatVersion = 1;

    public int FormatVersion { get; init; } = CurrentFormatVersion;
    public string GameVersion { get; init; } = CurrentGameVersion;
    public required string ContentHash { get; init; }
    public int Seed { get; init; }
    public int? StartLevel { get; init; }
    public BossType? StartBoss { get; init; }

    /// <summary>The system's language the session was given (it decides the texts until one is chosen).</summary>
    public string? SystemLanguage { get; init; }

    /// <summary>
    /// The ads the session showed (the command line's ad mode, such as "local"); null when it
    /// showed none. A banner moves the menus' buttons and a panel takes the touches it covers,
    /// so a replay shows the same ads again, or the input of such a session would land elsewhere.
    /// </summary>
    public string? Ads { get; init; }

    /// <summary>Whether <paramref name="text"/> can be the <see cref="Ads"/> of a header: one lowercase word.</summary>
    public static bool IsAdsMode(string text) => text.Length is > 0 and <= 16 && text.All(c => c is >= 'a' and <= 'z');

    /// <summary>The wall clock at start, in ticks (whole seconds).</summary>
    public long ClockStart { get; init; }

    /// <summary>The stored settings in the settings.json form.</summary>
    public required byte[] Settings { get; init; }

    /// <summary>The saved records by name, in their file form.</summary>
    public required IReadOnlyDictionary<string, byte[]> Saves { get; init; }

    public static string CurrentGameVersion { get; } =
        typeof(ReplayHeader).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ReplayHeader).Assembly.GetName().Version?.ToString() ?? "unknown";
}
