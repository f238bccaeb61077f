/*
 * Builds PNG files in memory without an image library. Both public methods compress pixel data
 * with zlib and pass it to File, which writes the signature and the three chunks, each sealed by
 * Chunk with a checksum from Crc32. They differ only in whether the data matches the claimed size.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Korvamo.TestSupport;

/// <summary>Small PNG files written by the tests themselves, and broken ones that lie about their size.</summary>
public static class TestPictures
{
    /// <summary>A w × h truecolour PNG filled with one colour.</summary>
    public static byte[] Png(int width, int height, byte r, byte g, byte b)
    {
        // Each row is a filter byte plus three bytes per pixel, so 2 × 2 gives 2 × (1 + 6) = 14
        // bytes.
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0); // no filter
            for (int x = 0; x < width; x++)
            {
                raw.WriteByte(r);
                raw.WriteByte(g);
                raw.WriteByte(b);
            }
        }
        var packed = new MemoryStream();
        // Disposing the zlib stream writes its final bytes, so packed is complete only after this
        // statement.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);
        return File(width, height, packed.ToArray());
    }

    /// <summary>A PNG whose header claims w × h pixels but whose data holds almost nothing.</summary>
    public static byte[] PngClaiming(int width, int height)
    {
        var packed = new MemoryStream();
        // A claimed 100 × 100 needs 100 × 301 = 30,100 bytes, yet only 64 are supplied; the
        // checksums still match.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(new byte[64]);
        return File(width, height, packed.ToArray());
    }

    private static byte[] File(int width, int height, byte[] idat)
    {
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: deflate compression, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // truecolour
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", idat);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data; IEND therefore
    /// has length 0 but still a checksum.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        var head = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        png.Write(head);
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(head, Crc32(typed));
        png.Write(head);
    }

    /// <summary>
    /// Bitwise CRC-32, lowest bit first, starting from all ones and inverted at the end as PNG
    /// requires.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
