/*
 * Hands JSON text to CrossPromotionDocument.TryParse and checks the switches, the tile count and
 * each tile's picture and link. Odd values inside a readable document do not fail the parse: they
 * come back as off, zero or empty. Text that is broken, too large or of the wrong shape gives
 * false, a message and a document that is switched off. Nothing is fetched here, so the addresses
 * are only strings.
 */
using Korvamo.Game.Ads;

namespace Korvamo.Game.Tests.Ads;

public class CrossPromotionDocumentTests
{
    private static string Images(int count, string scheme = "https") =>
        "[" + string.Join(",", Enumerable.Range(1, count).Select(i => $"{{\"image\":\"{scheme}://cdn.test/{i}.png\",\"link\":\"https://store.test/{i}\"}}")) + "]";

    /// <summary>
    /// The values are pasted into the JSON as they stand, so the inner quotes decide between a
    /// boolean and a string. The string "TRUE" counts as off while "True" and "true" count as on.
    /// </summary>
    [Theory]
    [InlineData("true", "true", true, true)]
    [InlineData("\"True\"", "\"true\"", true, true)]
    [InlineData("\"TRUE\"", "true", false, true)]
    [InlineData("1", "\"yes\"", false, false)]
    [InlineData("true", "false", true, false)]
    [InlineData("null", "true", false, true)]
    public void The_switches_are_on_only_for_true_or_its_two_spellings(string global, string enable, bool globalOn, bool enableOn)
    {
        // Even 1, "yes" and null must parse: a switch of another kind is off, not an error. The
        // parser's own message is shown if the assertion fails.
        Assert.True(CrossPromotionDocument.TryParse($"{{\"global\":{global},\"enable\":{enable},\"numberofapps\":1,\"images\":{Images(1)}}}",
            out var doc, out string error), error);
        Assert.Equal(globalOn, doc.Global);
        Assert.Equal(enableOn, doc.Enable);
        // Tiles are made only when both are on.
        Assert.Equal(globalOn && enableOn ? 1 : 0, doc.NumberOfApps);
    }

    /// <summary>
    /// The result is the least of the count asked, the pictures listed and six, and not below zero:
    /// 1000 asked with 50 listed gives 6, and -7 gives 0. Nine billion does not fit an int, which
    /// is why the parameter is a long; it must be capped like the others.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 4)]
    [InlineData(1000, 2, 2)]
    [InlineData(1000, 50, 6)]
    [InlineData(3, 5, 3)]
    [InlineData(0, 4, 0)]
    [InlineData(-7, 4, 0)]
    [InlineData(9_000_000_000, 4, 4)]
    public void The_tile_count_is_capped_by_the_pictures_listed_and_by_six(long asked, int listed, int tiles)
    {
        Assert.True(CrossPromotionDocument.TryParse($"{{\"global\":true,\"enable\":true,\"numberofapps\":{asked},\"images\":{Images(listed)}}}",
            out var doc, out string error), error);
        Assert.Equal(tiles, doc.NumberOfApps);
        // The cap takes entries from the front and keeps their order.
        for (int i = 0; i < tiles; i++) Assert.Equal($"https://store.test/{i + 1}", doc.Apps[i].Link);
    }

    /// <summary>
    /// The first string only labels the case in a failure. The last two rows are well-formed JSON,
    /// refused for their depth of 100 lists and their length of over 200,000 characters.
    /// </summary>
    public static TheoryData<string, string?> Malformed => new()
    {
        { "nothing", "" },
        { "no body", null },
        { "an error page", "<html><body>502 Bad Gateway</body></html>" },
        { "a list", "[1,2,3]" },
        { "cut short", "{\"global\":true,\"enable\":true,\"numberofapps\":2,\"images\":[{\"image\":" },
        { "a count in words", "{\"global\":true,\"enable\":true,\"numberofapps\":\"four\",\"images\":[]}" },
        { "a fractional count", "{\"global\":true,\"enable\":true,\"numberofapps\":2.5,\"images\":[]}" },
        { "images not a list", "{\"global\":true,\"enable\":true,\"numberofapps\":2,\"images\":{\"image\":\"x\"}}" },
        { "nested too deep", "{\"global\":true,\"x\":" + new string('[', 100) + new string(']', 100) + "}" },
        { "far too long", "{\"global\":true,\"pad\":\"" + new string('x', 200_000) + "\"}" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_document_is_refused(string what, string? text)
    {
        Assert.False(CrossPromotionDocument.TryParse(text, out var doc, out string error), what);
        Assert.NotEmpty(error);
        // The document must be readable after a refusal too, so a caller that goes on with it
        // finds no tiles.
        Assert.False(doc.Global);
        Assert.Equal(0, doc.NumberOfApps);
    }

    /// <summary>
    /// An address that is not an absolute http or https one is emptied, while its tile stays.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.test/a.png", "https://cdn.test/a.png")]
    [InlineData("http://cdn.test/a.png", "http://cdn.test/a.png")]
    [InlineData("file:///etc/passwd", "")]
    [InlineData("ftp://cdn.test/a.png", "")]
    [InlineData("javascript:alert(1)", "")]
    [InlineData("/a.png", "")]
    [InlineData("", "")]
    public void Only_web_picture_addresses_are_kept(string given, string kept)
    {
        Assert.True(CrossPromotionDocument.TryParse(
            $"{{\"global\":true,\"enable\":true,\"numberofapps\":1,\"images\":[{{\"image\":\"{given}\",\"link\":\"https://store.test/1\"}}]}}",
            out var doc, out string error), error);
        Assert.Equal(kept, doc.Apps[0].Image);
    }

    [Fact]
    public void Entries_of_the_wrong_shape_make_tiles_without_picture_or_link()
    {
        // The number 42, a numeric image, a null link and a missing link all become empty strings.
        // The bad entries keep their places, so the third picture is still at index 2.
        Assert.True(CrossPromotionDocument.TryParse(
            "{\"global\":true,\"enable\":true,\"numberofapps\":3,\"images\":[42,{\"image\":7,\"link\":null},{\"image\":\"https://cdn.test/3.png\"}]}",
            out var doc, out string error), error);
        Assert.Equal(3, doc.NumberOfApps);
        Assert.Equal(("", ""), doc.Apps[0]);
        Assert.Equal(("", ""), doc.Apps[1]);
        Assert.Equal(("https://cdn.test/3.png", ""), doc.Apps[2]);
    }
}
