using Raylib_cs;

namespace Korvamo.Desktop.Window;

/// <summary>
/// Packs a font's rasterised glyphs into one atlas image, row by row, tallest first, into an
/// atlas only as tall as they need. raylib's own packer rounds both sides up to a power of two
/// from a generous estimate, so its atlases are mostly empty, and under a software GL making
/// an atlas into a texture costs by its area.
/// </summary>
internal static unsafe class FontAtlas
{
    /// <summary>
    /// The atlas of <paramref name="count"/> glyphs (grey-and-alpha, white with each glyph's
    /// coverage as alpha, as raylib's own) and each glyph's rectangle in it, with
    /// <paramref name="padding"/> empty pixels all round every glyph. The image and the
    /// rectangles are raylib allocations, freed with the font.
    /// </summary>
    public static Image Pack(GlyphInfo* glyphs, int count, int padding, out Rectangle* recs)
    {
        long area = 0;
        int widest = 1;
        for (int i = 0; i < count; i++)
        {
            int w = glyphs[i].Image.Width + 2 * padding;
            area += (long)w * (glyphs[i].Image.Height + 2 * padding);
            widest = Math.Max(widest, w);
        }
        // About square, a multiple of 64 wide.
        int width = Math.Max(widest, ((int)Math.Ceiling(Math.Sqrt(area * 1.05)) + 63) / 64 * 64);

        var order = new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));

        recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        int x = 0, y = 0, row = 0;
        foreach (int i in order)
        {
            int w = glyphs[i].Image.Width + 2 * padding;
            int h = glyphs[i].Image.Height + 2 * padding;
            if (x + w > width)
            {
                x = 0;
                y += row;
                row = 0;
            }
            recs[i] = new Rectangle(x + padding, y + padding, glyphs[i].Image.Width, glyphs[i].Image.Height);
            x += w;
            row = Math.Max(row, h);
        }
        int height = Math.Max(1, y + row);

        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        for (int p = 0; p < width * height; p++)
        {
            pixels[2 * p] = 255;
            pixels[2 * p + 1] = 0;
        }
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale) continue;
            var source = (byte*)image.Data;
            int left = (int)recs[i].X, top = (int)recs[i].Y;
            for (int row2 = 0; row2 < image.Height; row2++)
            {
                byte* to = pixels + ((top + row2) * width + left) * 2 + 1;
                byte* from = source + row2 * image.Width;
                for (int col = 0; col < image.Width; col++) to[2 * col] = from[col];
            }
        }
        return new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }
}
