using System.Text.Json;

namespace Korvamo.Game.Ads;

/// <summary>
/// One panel's document as the server sent it, read as untrusted input: anything that is not a
/// JSON object of the expected shape is refused (and counts as a failed fetch), the tile count
/// never exceeds the pictures listed nor <see cref="MaxApps"/>, and picture addresses that are
/// not http or https are kept out.
/// </summary>
internal sealed class CrossPromotionDocument
{
    /// <summary>The grid has room for six tiles at most.</summary>
    public const int MaxApps = 6;

    /// <summary>A document longer than this is no panel description (the HTTP client caps bodies too).</summary>
    public const int MaxLength = 64 * 1024;

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 8, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public bool Global { get; private init; }
    public bool Enable { get; private init; }

    /// <summary>The tiles to make: "numberofapps" within the pictures listed and <see cref="MaxApps"/>.</summary>
    public int NumberOfApps => Apps.Count;

    /// <summary>Picture address (empty when it was refused) and link of each tile, in order.</summary>
    public IReadOnlyList<(string Image, string Link)> Apps { get; private init; } = [];

    public static bool TryParse(string? text, out CrossPromotionDocument document, out string error)
    {
        document = new CrossPromotionDocument();
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the document is empty";
            return false;
        }
        if (text.Length > MaxLength)
        {
            error = $"the document is longer than {MaxLength} characters";
            return false;
        }
        try
        {
            using JsonDocument json = JsonDocument.Parse(text, Options);
            JsonElement root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "the document is not a JSON object";
                return false;
            }
            bool global = Switch(root, "global");
            bool enable = Switch(root, "enable");
            var apps = new List<(string, string)>();
            if (global && enable)
            {
                int wanted = 0;
                if (root.TryGetProperty("numberofapps", out JsonElement count))
                {
                    if (count.ValueKind != JsonValueKind.Number || !count.TryGetInt64(out long n))
                    {
                        error = "\"numberofapps\" is not a whole number";
                        return false;
                    }
                    wanted = (int)Math.Clamp(n, 0, MaxApps);
                }
                if (wanted > 0)
                {
                    if (!root.TryGetProperty("images", out JsonElement images) || images.ValueKind != JsonValueKind.Array)
                    {
                        error = "\"images\" is not a list";
                        return false;
                    }
                    foreach (JsonElement entry in images.EnumerateArray())
                    {
                        if (apps.Count == wanted) break;
                        apps.Add((PictureAddress(Text(entry, "image")), Text(entry, "link")));
                    }
                }
            }
            document = new CrossPromotionDocument { Global = global, Enable = enable, Apps = apps };
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = "not JSON: " + e.Message;
            return false;
        }
    }

    /// <summary>A switch is on for the boolean true or the text "True" or "true"; anything else is off.</summary>
    private static bool Switch(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out JsonElement value)) return false;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.String => value.GetString() is "True" or "true",
            _ => false,
        };
    }

    private static string Text(JsonElement entry, string key) =>
        entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty(key, out JsonElement value) && value.ValueKind == JsonValueKind.String
            ? value.GetString() ?? ""
            : "";

    /// <summary>Only web addresses are fetched; anything else leaves the tile without a picture.</summary>
    internal static string PictureAddress(string url) =>
        url.Length <= 2048 && Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0
            ? url
            : "";
}
