namespace Korvamo.Engine.Storage;

/// <summary>
/// Record files held only in memory, in the same byte form as on disk. A replay starts one from
/// the files it carries, so its play never writes the player's saves.
/// </summary>
public sealed class MemorySaveStore : ISaveFileStore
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
        var bytes = _serializer.Encode(record);
        // A record saved again at the same length (a counter moving on) is written over in place:
        // the stored arrays are never handed out, so nothing else sees them change.
        if (_files.TryGetValue(name, out byte[]? held) && held.Length == bytes.Length) bytes.CopyTo(held);
        else _files[name] = bytes.ToArray();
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

    public byte[]? GetBytes(string name) => _files.TryGetValue(name, out byte[]? b) ? (byte[])b.Clone() : null;

    public void SetBytes(string name, byte[] bytes)
    {
        SaveFileName.Validate(name);
        _files[name] = (byte[])bytes.Clone();
    }
}
