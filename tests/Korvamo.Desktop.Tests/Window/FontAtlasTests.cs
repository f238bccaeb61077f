/*
 * Checks glyph packing with raylib's own rasteriser as the reference: one test loads glyph bitmaps
 * from a font file, packs them through FontAtlas.Pack and compares the atlas with those bitmaps
 * byte by byte. The other test needs no font and only checks the padding figure that the first
 * passes to the packer, for each baked size.
 */
using Korvamo.Desktop.Window;
using Raylib_cs;

namespace Korvamo.Desktop.Tests.Window;

public sealed unsafe class FontAtlasTests
{
    /// <summary>
    /// Packed glyphs keep their padding clear of each other and of the atlas's edge, the atlas
    /// holds each glyph's coverage as alpha where its rectangle says, and it is not mostly empty.
    /// </summary>
    [Theory]
    [InlineData(FontLibrary.Regular, 10)]
    [InlineData(FontLibrary.Bold, 48)]
    [InlineData(FontLibrary.Bold, 96)]
    public void Glyphs_are_packed_apart_with_their_coverage(string file, int size)
    {
        var data = File.ReadAllBytes(AssetPaths.Font(file));
        // Three ranges given as start and count: 0x20 to 0x7E, 0xC0 to 0xFF and 0x410 to 0x44F, 95
        // + 64 + 64 = 223 glyphs. Glyph i, rectangle i and codepoint i belong together throughout.
        var codepoints = Enumerable.Range(0x20, 0x5F).Concat(Enumerable.Range(0xC0, 0x40)).Concat(Enumerable.Range(0x410, 0x40)).ToArray();
        int padding = FontLibrary.PaddingFor(size);
        GlyphInfo* glyphs;
        // The arrays are pinned only for this call; the glyphs it returns are unmanaged and live
        // until the finally block frees them.
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, cp, codepoints.Length, FontType.Default);
        var atlas = FontAtlas.Pack(glyphs, codepoints.Length, padding, out var recs);
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
            var pixels = (byte*)atlas.Data;
            long used = 0;
            var cells = new List<(int X, int Y, int W, int H)>();
            for (int i = 0; i < codepoints.Length; i++)
            {
                var image = glyphs[i].Image;
                int x = (int)recs[i].X, y = (int)recs[i].Y;
                Assert.Equal(image.Width, (int)recs[i].Width);
                Assert.Equal(image.Height, (int)recs[i].Height);
                Assert.True(x >= padding && y >= padding && x + image.Width + padding <= atlas.Width && y + image.Height + padding <= atlas.Height,
                    $"glyph {codepoints[i]:X} at {x},{y} leaves its padding outside the {atlas.Width}x{atlas.Height} atlas");
                // The cell is the glyph grown by the padding on all four sides, so cells that
                // merely touch leave two paddings between their glyphs.
                cells.Add((x - padding, y - padding, image.Width + 2 * padding, image.Height + 2 * padding));
                used += (long)(image.Width + 2 * padding) * (image.Height + 2 * padding);
                var source = (byte*)image.Data;
                for (int row = 0; row < image.Height; row++)
                    for (int col = 0; col < image.Width; col++)
                    {
                        // Two bytes per pixel, grey then alpha: in an atlas 256 wide, x 10 and y 3
                        // start at (3 * 256 + 10) * 2 = 1556.
                        int at = ((y + row) * atlas.Width + x + col) * 2;
                        Assert.Equal(255, pixels[at]);
                        Assert.Equal(source[row * image.Width + col], pixels[at + 1]);
                    }
            }
            for (int a = 0; a < cells.Count; a++)
                for (int b = a + 1; b < cells.Count; b++)
                {
                    var (p, q) = (cells[a], cells[b]);
                    bool apart = p.X + p.W <= q.X || q.X + q.W <= p.X || p.Y + p.H <= q.Y || q.Y + q.H <= p.Y;
                    Assert.True(apart, $"glyphs {codepoints[a]:X} and {codepoints[b]:X} share atlas pixels");
                }
            // Padded cells must fill at least two thirds of the atlas.
            Assert.True(used * 1.5 >= (long)atlas.Width * atlas.Height, $"{used} glyph pixels in a {atlas.Width}x{atlas.Height} atlas");
        }
        finally
        {
            Raylib.UnloadImage(atlas);
            Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    /// <summary>The padding of every baked size holds the widest outline drawn from it (a fourteenth of the size) and a pixel for the filtering.</summary>
    [Fact]
    public void Padding_holds_the_widest_outline()
    {
        // Size 48 needs 48 / 14 + 1 = 4.43 after the filtering pixel is taken off, so a padding of
        // at least 6.
        foreach (int size in FontLibrary.BakedSizes)
            Assert.True(FontLibrary.PaddingFor(size) - 1 >= size / 14f + 1, $"size {size}: padding {FontLibrary.PaddingFor(size)}");
    }
}
