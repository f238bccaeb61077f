/*
 * Forwards each settings call unchanged to a private SettingsTable, which alone decides how keys
 * and values are handled.
 */
using Korvamo.Engine.Storage;

namespace Korvamo.TestSupport;

/// <summary>A settings store that keeps its values only in memory; for tests and tools.</summary>
public sealed class InMemorySettingsStore : ISettingsStore
{
    /// <summary>
    /// Created with the store and never replaced, so a test that needs empty settings constructs a
    /// new store.
    /// </summary>
    private readonly SettingsTable _table = new();

    /// <summary>
    /// The default is passed down, not applied here; the table chooses when to return it.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);
    public void SetInt(string key, int value) => _table.SetInt(key, value);
    public void SetFloat(string key, float value) => _table.SetFloat(key, value);
    public void SetString(string key, string value) => _table.SetString(key, value);
    public bool HasKey(string key) => _table.HasKey(key);
    public void DeleteKey(string key) => _table.DeleteKey(key);
}
