using Korvamo.Game.Content;

namespace Korvamo.Game.UI.Settings;

/// <summary>
/// content/links.json: the addresses the settings and credits pages open. Every one is empty
/// in this build; an empty address opens nothing, and so does one the link rules refuse (only
/// http, https and mailto links open): the page logs one line and the trace says "refused".
/// </summary>
public sealed class LinksFile : IValidatedContent
{
    public const string Path = "links.json";

    /// <summary>The maker's developer page in the app store (More games).</summary>
    public string MoreGames { get; init; } = "";

    /// <summary>The support mail address, without "mailto:" (Contact us).</summary>
    public string ContactAddress { get; init; } = "";

    /// <summary>The credits page's four buttons: the two makers' social pages, the studio's social page, its community page.</summary>
    public string[] Credits { get; init; } = ["", "", "", ""];

    public void Validate(ContentValidator check)
    {
        check.Count(Credits, CreditManager.LinkCount, nameof(Credits));
        check.Require(!ContactAddress.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase), nameof(ContactAddress),
            "give the address alone; the page writes the mailto: link");
    }
}
