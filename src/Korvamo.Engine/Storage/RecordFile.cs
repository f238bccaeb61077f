using System.Buffers.Binary;

namespace Korvamo.Engine.Storage;

/// <summary>
/// The bytes of one record file. A 20-byte header: the magic "KVRC", the format version (u16),
/// two reserved bytes, the field count (u32), the payload length (u32) and a CRC-32 of the first
/// 16 header bytes and the payload. Then the fields, each a tag byte and its value (little
/// endian): int32, float32, bool as 0 or 1, string as a u32 byte length and UTF-8 bytes.
/// A truncated, padded or garbled file fails the length or checksum test before any field is read.
/// </summary>
internal static class RecordFile
{
    public const int HeaderSize = 20;
    public const ushort FormatVersion = 1;
    private static ReadOnlySpan<byte> Magic => "KVRC"u8;

    public static void WriteHeader(Span<byte> header, int fieldCount, ReadOnlySpan<byte> payload)
    {
        Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header.Slice(4), FormatVersion);
        BinaryPrimitives.WriteUInt16LittleEndian(header.Slice(6), 0);
        BinaryPrimitives.WriteUInt32LittleEndian(header.Slice(8), (uint)fieldCount);
        BinaryPrimitives.WriteUInt32LittleEndian(header.Slice(12), (uint)payload.Length);
        uint crc = Crc32.Append(Crc32.Compute(header.Slice(0, 16)), payload);
        BinaryPrimitives.WriteUInt32LittleEndian(header.Slice(16), crc);
    }

    /// <summary>Checks the header and the shape of every field; on success gives the payload and field count.</summary>
    public static bool TryOpen(ReadOnlyMemory<byte> file, out ReadOnlyMemory<byte> payload, out int fieldCount, out string reason)
    {
        payload = default;
        fieldCount = 0;
        ReadOnlySpan<byte> span = file.Span;
        if (span.Length < HeaderSize)
            return Fail($"only {span.Length} bytes, shorter than the header", out reason);
        if (!span.Slice(0, 4).SequenceEqual(Magic))
            return Fail("not a record file (wrong magic)", out reason);
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(4));
        if (version != FormatVersion)
            return Fail($"format version {version} is not known", out reason);
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(8));
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(12));
        if (length != (uint)(span.Length - HeaderSize))
            return Fail($"payload should be {length} bytes but {span.Length - HeaderSize} are there", out reason);
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(16));
        uint actual = Crc32.Append(Crc32.Compute(span.Slice(0, 16)), span.Slice(HeaderSize));
        if (stored != actual)
            return Fail("checksum does not match", out reason);

        ReadOnlyMemory<byte> body = file.Slice(HeaderSize);
        int fields = 0;
        int pos = 0;
        while (pos < body.Length)
        {
            if (!TrySkipField(body.Span, ref pos, out reason)) return false;
            fields++;
        }
        if (fields != count)
            return Fail($"header says {count} fields but {fields} are there", out reason);

        payload = body;
        fieldCount = fields;
        reason = "";
        return true;
    }

    private static bool TrySkipField(ReadOnlySpan<byte> body, ref int pos, out string reason)
    {
        var tag = (RecordFieldTag)body[pos];
        int at = pos;
        pos++;
        int size;
        switch (tag)
        {
            case RecordFieldTag.Int:
            case RecordFieldTag.Float:
                size = 4;
                break;
            case RecordFieldTag.Bool:
                size = 1;
                if (pos < body.Length && body[pos] > 1)
                    return Fail($"bool at byte {at} holds {body[pos]}", out reason);
                break;
            case RecordFieldTag.String:
                if (body.Length - pos < 4)
                    return Fail($"string length at byte {at} is cut off", out reason);
                uint n = BinaryPrimitives.ReadUInt32LittleEndian(body.Slice(pos));
                pos += 4;
                if (n > (uint)(body.Length - pos))
                    return Fail($"string at byte {at} runs past the end", out reason);
                size = (int)n;
                break;
            default:
                return Fail($"unknown field tag {(byte)tag} at byte {at}", out reason);
        }
        if (body.Length - pos < size)
            return Fail($"field at byte {at} is cut off", out reason);
        pos += size;
        reason = "";
        return true;
    }

    private static bool Fail(string why, out string reason)
    {
        reason = why;
        return false;
    }
}
