namespace Korvamo.Engine.Storage;

/// <summary>
/// One codec per record type. A record is written by the codec of its own type or, failing
/// that, of its nearest base type that has one.
/// </summary>
internal sealed class RecordCodecRegistry
{
    private readonly Dictionary<Type, IRecordCodecEntry> _registered = new();
    private readonly Dictionary<Type, IRecordCodecEntry> _resolved = new();

    public void Register<T>(IRecordCodec<T> codec)
    {
        ArgumentNullException.ThrowIfNull(codec);
        _registered[typeof(T)] = new RecordCodecEntry<T>(codec);
        _resolved.Clear();
    }

    public IRecordCodecEntry For(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Type type = record.GetType();
        if (_resolved.TryGetValue(type, out IRecordCodecEntry? entry)) return entry;
        for (Type? t = type; t != null; t = t.BaseType)
        {
            if (_registered.TryGetValue(t, out entry))
            {
                _resolved[type] = entry;
                return entry;
            }
        }
        throw new InvalidOperationException($"no record codec is registered for {type.FullName} or its base types");
    }
}
