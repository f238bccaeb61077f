/*
 * Casts each untyped record to T before calling the typed codec, so a record of an unrelated type
 * throws InvalidCastException.
 */
namespace Korvamo.Engine.Storage;

internal sealed class RecordCodecEntry<T> : IRecordCodecEntry
{
    private readonly IRecordCodec<T> _codec;

    public RecordCodecEntry(IRecordCodec<T> codec)
    {
        _codec = codec;
    }

    public void Write(object record, IRecordWriter writer) => _codec.Write((T)record, writer);
    public void Read(object record, IRecordReader reader) => _codec.Read((T)record, reader);
}
