using Korvamo.Engine.Storage;

namespace Korvamo.TestSupport;

/// <summary>
/// A save-file store that keeps its files in memory, for tests. Records still go through their
/// codecs and the real byte format, so a codec whose read order differs from its write order
/// fails here as it would on disk.
/// </summary>
public sealed class InMemorySaveStore : ISaveFileStore
{
    private readonly RecordSerializer _serializer = new();
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _files.Keys;

    public void RegisterCodec<T>(IRecordCodec<T> codec) => _serializer.Register(codec);

    public bool Exists(string name)
    {
        SaveFileName.Validate(name);
        return _files.ContainsKey(name);
    }

    public void Save<T>(string name, T record)
    {
        SaveFileName.Validate(name);
        ArgumentNullException.ThrowIfNull(record);
        _files[name] = _serializer.Encode(record).ToArray();
    }

    public bool Load<T>(string name, T into)
    {
        SaveFileName.Validate(name);
        ArgumentNullException.ThrowIfNull(into);
        _serializer.RequireCodec(into);
        return _files.TryGetValue(name, out byte[]? bytes) && _serializer.TryDecode(bytes, into, out _);
    }

    public void Delete(string name)
    {
        SaveFileName.Validate(name);
        _files.Remove(name);
    }

    /// <summary>The stored bytes of a file, for tests that inspect or damage them.</summary>
    public byte[]? GetBytes(string name) => _files.TryGetValue(name, out byte[]? b) ? (byte[])b.Clone() : null;

    public void SetBytes(string name, byte[] bytes)
    {
        SaveFileName.Validate(name);
        _files[name] = (byte[])bytes.Clone();
    }
}
