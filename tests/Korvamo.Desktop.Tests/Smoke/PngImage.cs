/*
 * Decodes a PNG file into packed 32-bit pixels and measures how varied its colours are, so that a
 * test can tell a drawn frame from a blank one. Load is the way in: it collects the chunks,
 * inflates the joined image data, undoes the row filters through Unfilter and Paeth, and hands the
 * result to the private constructor. CountColours and LargestColourShare then scan Pixels,
 * ignoring alpha and the low bits of each channel. Input that Load recognises as unsupported or
 * cut short ends in an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Korvamo.Desktop.Tests.Smoke;

/// <summary>Just enough of a PNG reader to look at screenshots: 8-bit grey, RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private PngImage(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>0xRRGGBBAA per pixel, rows from the top.</summary>
    public uint[] Pixels { get; }

    /// <summary>
    /// Keep x below Width: a larger x lands in a later row instead of throwing.
    /// </summary>
    public uint this[int x, int y] => Pixels[y * Width + x];

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        int pos = 8;
        // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum, hence the
        // step of 12 + length. The checksum is skipped, not compared.
        while (pos + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNG is read here");
                // Maps the colour type to bytes per pixel: grey 1, RGB 3, grey with alpha 2, RGBA
                // 4. Palette images (type 3) are refused.
                channels = body[9] switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"colour type {body[9]} is not read here") };
            }
            else if (type == "IDAT")
            {
                // An encoder may split one compressed stream over several IDAT chunks, so the
                // pieces are joined before inflating.
                idat.Write(body);
            }
            else if (type == "IEND")
            {
                break;
            }
            pos += 12 + length;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("no image header");

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row is preceded by one filter byte. A 540 x 960 RGBA image has a stride of 2160 and
        // needs 2161 * 960 = 2,074,560 bytes.
        var raw = new byte[(stride + 1) * height];
        int read = 0;
        while (read < raw.Length)
        {
            // A single Read may return fewer bytes than asked for, so it repeats until the buffer
            // is full.
            int n = z.Read(raw, read, raw.Length - read);
            if (n == 0) throw new InvalidDataException("image data ends early");
            read += n;
        }

        var pixels = new uint[width * height];
        // Stays all zero for the first row, which has no row above to predict from.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            // Works in place, and the next row needs this one unfiltered, so the two buffers swap
            // only after the pixels are taken.
            Unfilter(filter, line, prev, channels);
            for (int x = 0; x < width; x++)
            {
                int i = x * channels;
                byte r, g, b, a = 255;
                if (channels <= 2) { r = g = b = line[i]; if (channels == 2) a = line[i + 1]; }
                else { r = line[i]; g = line[i + 1]; b = line[i + 2]; if (channels == 4) a = line[i + 3]; }
                pixels[y * width + x] = (uint)(r << 24 | g << 16 | b << 8 | a);
            }
            (prev, line) = (line, prev);
        }
        return new PngImage(width, height, pixels);
    }

    private static void Unfilter(int filter, byte[] line, byte[] prev, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            int left = i >= bpp ? line[i - bpp] : 0;
            int up = prev[i];
            int upLeft = i >= bpp ? prev[i - bpp] : 0;
            // The cast to byte wraps modulo 256, as PNG filters require: 200 + 100 gives 44.
            line[i] = filter switch
            {
                0 => line[i],
                1 => (byte)(line[i] + left),
                2 => (byte)(line[i] + up),
                3 => (byte)(line[i] + (left + up) / 2),
                4 => (byte)(line[i] + Paeth(left, up, upLeft)),
                _ => throw new InvalidDataException($"unknown filter {filter}"),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Distinct colours after dropping the low bits, so antialiasing noise does not count.</summary>
    public int CountColours(int keepBits = 4)
    {
        // With keepBits = 4 the mask is 0xF0 and full is 0xF0F0F000, so 0x12 and 0x1F count as the
        // same channel value and alpha is left out.
        uint mask = (uint)(0xFF << (8 - keepBits)) & 0xFF;
        uint full = mask << 24 | mask << 16 | mask << 8;
        var set = new HashSet<uint>();
        foreach (var p in Pixels) set.Add(p & full);
        return set.Count;
    }

    /// <summary>Share of the pixels taken by the most common (coarsened) colour.</summary>
    public double LargestColourShare(int keepBits = 4)
    {
        uint mask = (uint)(0xFF << (8 - keepBits)) & 0xFF;
        uint full = mask << 24 | mask << 16 | mask << 8;
        var counts = new Dictionary<uint, int>();
        foreach (var p in Pixels)
        {
            var k = p & full;
            counts[k] = counts.GetValueOrDefault(k) + 1;
        }
        int max = 0;
        foreach (var c in counts.Values) max = Math.Max(max, c);
        // Load refuses empty sizes, so the length is at least 1 here.
        return (double)max / Pixels.Length;
    }
}
