/*
 * Checks that UITextureDecoder turns PNG bytes into a sized pixel array, and answers false with an
 * error text for input it refuses. TestPictures makes the valid pictures and the headers that
 * claim huge sizes, so the limits are tested without large data.
 */
using Korvamo.Engine.UI;
using Korvamo.TestSupport;

namespace Korvamo.Engine.Tests.UI;

public class UITextureDecoderTests
{
    [Fact]
    public void A_png_decodes_to_its_size_and_pixels()
    {
        Assert.True(UITextureDecoder.TryDecode(TestPictures.Png(7, 3, 200, 10, 30), out UITexture? texture, out string error), error);
        Assert.Equal(7, texture!.Width);
        Assert.Equal(3, texture.Height);
        // Four bytes a pixel in the order red, green, blue, alpha: 7 * 3 * 4 = 84.
        Assert.Equal(7 * 3 * 4, texture.Pixels.Length);
        // Last pixel: the colour written, fully opaque.
        Assert.Equal(new byte[] { 200, 10, 30, 255 }, texture.Pixels[^4..]);
    }

    /// <summary>What is refused, and a word of the reason (empty: any reason).</summary>
    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "empty", [], "" },
        { "not a picture", "<html>502 Bad Gateway</html>"u8.ToArray(), "" },
        { "cut short", TestPictures.Png(40, 40, 1, 2, 3)[..60], "" },
        // Refused from the header alone, never decoded: the reader itself refuses sizes whose bytes overflow.
        { "claims 100000 x 100000", TestPictures.PngClaiming(100_000, 100_000), "" },
        { "claims 4097 x 4097", TestPictures.PngClaiming(4097, 4097), "out of bounds" },
        { "claims 5000 x 10", TestPictures.PngClaiming(5000, 10), "out of bounds" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Broken_or_absurd_pictures_are_refused_without_throwing(string what, byte[] bytes, string reason)
    {
        Assert.False(UITextureDecoder.TryDecode(bytes, out UITexture? texture, out string error), what);
        Assert.Null(texture);
        // This check matters for the rows with an empty reason, because Contains finds an empty
        // string in every text.
        Assert.NotEmpty(error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_caller_can_set_a_smaller_longest_side()
    {
        byte[] png = TestPictures.Png(64, 16, 0, 0, 0);
        Assert.True(UITextureDecoder.TryDecode(png, 64, out _, out _));
        // The limit is inclusive: a side of 64 passes at 64 and fails at 63. The message has to
        // name the picture's own size, as 63 does not contain "64".
        Assert.False(UITextureDecoder.TryDecode(png, 63, out _, out string error));
        Assert.Contains("64", error);
    }
}
