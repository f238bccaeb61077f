/*
 * Computes the checksum a byte at a time through a 256-entry table built once when the type is
 * initialised; Compute is Append started from 0.
 */
namespace Korvamo.Engine.Storage;

/// <summary>The common CRC-32 (IEEE 802.3, as in zip and PNG), to spot garbled record files.</summary>
internal static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    public static uint Append(uint crc, ReadOnlySpan<byte> bytes)
    {
        // This inversion undoes the one on return, so passing a previous result back in continues
        // it: Append(Append(0, a), b) equals Compute over a followed by b.
        crc = ~crc;
        foreach (byte b in bytes) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    public static uint Compute(ReadOnlySpan<byte> bytes) => Append(0, bytes);

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }
}
