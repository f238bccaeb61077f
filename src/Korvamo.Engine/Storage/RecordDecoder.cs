using System.Buffers.Binary;
using System.Text;

namespace Korvamo.Engine.Storage;

/// <summary>
/// Hands a codec the fields of a checked record file in order. Asking for a field of another
/// type, or for one past the last, throws <see cref="RecordFormatException"/>.
/// </summary>
internal sealed class RecordDecoder : IRecordReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ReadOnlyMemory<byte> _payload;
    private readonly int _fieldCount;
    private int _pos;
    private int _read;

    /// <param name="payload">The fields of a file already checked by <see cref="RecordFile.TryOpen"/>.</param>
    public RecordDecoder(ReadOnlyMemory<byte> payload, int fieldCount)
    {
        _payload = payload;
        _fieldCount = fieldCount;
    }

    public int FieldsLeft => _fieldCount - _read;

    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(RecordFieldTag.Int, 4));

    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(RecordFieldTag.Float, 4));

    public bool ReadBool() => Take(RecordFieldTag.Bool, 1)[0] != 0;

    public string ReadString()
    {
        ReadOnlySpan<byte> len = Take(RecordFieldTag.String, 4);
        int n = (int)BinaryPrimitives.ReadUInt32LittleEndian(len);
        ReadOnlySpan<byte> bytes = _payload.Span.Slice(_pos, n);
        _pos += n;
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new RecordFormatException($"field {_read} is not valid UTF-8 text");
        }
    }

    private ReadOnlySpan<byte> Take(RecordFieldTag wanted, int size)
    {
        if (_read >= _fieldCount)
            throw new RecordFormatException($"asked for field {_read + 1} ({wanted}) but the file holds only {_fieldCount}");
        ReadOnlySpan<byte> span = _payload.Span;
        var tag = (RecordFieldTag)span[_pos];
        if (tag != wanted)
            throw new RecordFormatException($"field {_read + 1} is {tag}, not {wanted}");
        _read++;
        ReadOnlySpan<byte> value = span.Slice(_pos + 1, size);
        _pos += 1 + size;
        return value;
    }
}
