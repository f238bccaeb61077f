/*
 * Builds a record file in two buffers, because the header's field count, payload length and
 * checksum are known only after the last field. Begin empties the payload, each write appends a
 * tag and value through Next, and Finish puts the header in front. The buffers are reused, so an
 * instance handles one record at a time.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Korvamo.Engine.Storage;

/// <summary>Collects the fields a codec writes and frames them as a record file.</summary>
internal sealed class RecordEncoder : IRecordWriter
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ArrayBufferWriter<byte> _payload = new(256);
    private readonly ArrayBufferWriter<byte> _file = new(256);
    private int _fields;

    public void Begin()
    {
        _payload.Clear();
        _fields = 0;
    }

    public void WriteInt(int value)
    {
        Span<byte> s = Next(RecordFieldTag.Int, 4);
        BinaryPrimitives.WriteInt32LittleEndian(s, value);
    }

    public void WriteFloat(float value)
    {
        Span<byte> s = Next(RecordFieldTag.Float, 4);
        BinaryPrimitives.WriteSingleLittleEndian(s, value);
    }

    public void WriteBool(bool value)
    {
        Span<byte> s = Next(RecordFieldTag.Bool, 1);
        s[0] = value ? (byte)1 : (byte)0;
    }

    public void WriteString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        // A lone surrogate throws here, before Next has added a tag or counted the field.
        int n = StrictUtf8.GetByteCount(value);
        Span<byte> s = Next(RecordFieldTag.String, 4 + n);
        BinaryPrimitives.WriteUInt32LittleEndian(s, (uint)n);
        StrictUtf8.GetBytes(value, s.Slice(4));
    }

    /// <summary>The whole file: header and fields. Valid until the next <see cref="Begin"/>.</summary>
    public ReadOnlySpan<byte> Finish()
    {
        _file.Clear();
        Span<byte> header = _file.GetSpan(RecordFile.HeaderSize).Slice(0, RecordFile.HeaderSize);
        RecordFile.WriteHeader(header, _fields, _payload.WrittenSpan);
        _file.Advance(RecordFile.HeaderSize);
        _file.Write(_payload.WrittenSpan);
        return _file.WrittenSpan;
    }

    /// <summary>
    /// Counts the field and reserves its tag and value; the caller must fill the returned span
    /// before the next call, which may move the buffer. The string "é" asks for 4 + 2 bytes and
    /// takes 7.
    /// </summary>
    private Span<byte> Next(RecordFieldTag tag, int size)
    {
        Span<byte> s = _payload.GetSpan(1 + size);
        s[0] = (byte)tag;
        _payload.Advance(1 + size);
        _fields++;
        return s.Slice(1, size);
    }
}
