using System.Buffers;

namespace Korvamo.Engine.Storage;

/// <summary>
/// Settings held only in memory, read from and written to the settings.json form. A replay plays
/// on one, so the stored settings it starts from are its own and the player's file is never written.
/// </summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly SettingsTable _table = new();

    public MemorySettingsStore()
    {
    }

    /// <summary>The values of a settings.json text; throws <see cref="FormatException"/> when it is not one.</summary>
    public static MemorySettingsStore FromJson(ReadOnlyMemory<byte> json)
    {
        var store = new MemorySettingsStore();
        if (!SettingsFileFormat.TryRead(json, store._table, out string error)) throw new FormatException(error);
        return store;
    }

    public byte[] ToJson() => Encode(_table);

    internal static byte[] Encode(SettingsTable table)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using var writer = SettingsFileFormat.CreateWriter(buffer);
        SettingsFileFormat.Write(table, buffer, writer);
        return buffer.WrittenSpan.ToArray();
    }

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);
    public void SetInt(string key, int value) => _table.SetInt(key, value);
    public void SetFloat(string key, float value) => _table.SetFloat(key, value);
    public void SetString(string key, string value) => _table.SetString(key, value);
    public bool HasKey(string key) => _table.HasKey(key);
    public void DeleteKey(string key) => _table.DeleteKey(key);
}
