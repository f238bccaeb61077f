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

    /// <summary>The store's review page of this game (the rate-us suggestion after a run).</summary>
    public string ReviewPage { get; init; } = "";

    /// <summary>Where the cross-promotion documents of the entry and exit panels are fetched; empty asks nothing and shows no panel.</summary>
    public string PromoEntry { get; init; } = "";
    public string PromoExit { get; init; } = "";

    private static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public void Validate(ContentValidator check)
    {
        check.Count(Credits, CreditManager.LinkCount, nameof(Credits));
        check.Require(!ContactAddress.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase), nameof(ContactAddress),
            "give the address alone; the page writes the mailto: link");
        check.Require(PromoEntry.Length == 0 || IsWebAddress(PromoEntry), nameof(PromoEntry), "give an http or https address, or leave it empty");
        check.Require(PromoExit.Length == 0 || IsWebAddress(PromoExit), nameof(PromoExit), "give an http or https address, or leave it empty");
    }
}
