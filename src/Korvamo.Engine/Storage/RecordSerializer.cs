namespace Korvamo.Engine.Storage;

/// <summary>Turns records into record-file bytes and back, through the registered codecs.</summary>
internal sealed class RecordSerializer
{
    private readonly RecordCodecRegistry _codecs = new();
    private readonly RecordEncoder _encoder = new();

    public void Register<T>(IRecordCodec<T> codec) => _codecs.Register(codec);

    /// <summary>Throws when no codec can handle the record, before any file is touched.</summary>
    public void RequireCodec(object record) => _codecs.For(record);

    /// <summary>The file bytes; valid until the next call.</summary>
    public ReadOnlySpan<byte> Encode(object record)
    {
        IRecordCodecEntry codec = _codecs.For(record);
        _encoder.Begin();
        codec.Write(record, _encoder);
        return _encoder.Finish();
    }

    /// <summary>
    /// Reads the file into <paramref name="into"/>. False with a reason when the bytes are damaged
    /// or do not hold exactly the fields the codec reads; the record may then be half filled.
    /// </summary>
    public bool TryDecode(ReadOnlyMemory<byte> file, object into, out string reason)
    {
        IRecordCodecEntry codec = _codecs.For(into);
        if (!RecordFile.TryOpen(file, out ReadOnlyMemory<byte> payload, out int count, out reason)) return false;
        var decoder = new RecordDecoder(payload, count);
        try
        {
            codec.Read(into, decoder);
        }
        catch (RecordFormatException e)
        {
            reason = e.Message;
            return false;
        }
        if (decoder.FieldsLeft != 0)
        {
            reason = $"{decoder.FieldsLeft} of {count} fields were left unread";
            return false;
        }
        reason = "";
        return true;
    }
}
