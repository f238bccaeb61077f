namespace Korvamo.Engine.Storage;

/// <summary>
/// The values of a settings store, in three sections. A key may be present in more than one
/// section; each getter reads only its own.
/// </summary>
internal sealed class SettingsTable
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue) =>
        Ints.TryGetValue(key, out int v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        Floats.TryGetValue(key, out float v) ? v : defaultValue;

    public string GetString(string key, string defaultValue) =>
        Texts.TryGetValue(key, out string? v) ? v : defaultValue;

    /// <summary>True when the stored value changed.</summary>
    public bool SetInt(string key, int value)
    {
        if (Ints.TryGetValue(key, out int old) && old == value) return false;
        Ints[key] = value;
        return true;
    }

    public bool SetFloat(string key, float value)
    {
        // Bitwise, so that NaN and -0 count as values of their own.
        if (Floats.TryGetValue(key, out float old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value)) return false;
        Floats[key] = value;
        return true;
    }

    public bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (Texts.TryGetValue(key, out string? old) && string.Equals(old, value, StringComparison.Ordinal)) return false;
        Texts[key] = value;
        return true;
    }

    public bool HasKey(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key) || Texts.ContainsKey(key);

    /// <summary>Removes the key from every section; true when anything was removed.</summary>
    public bool DeleteKey(string key)
    {
        bool a = Ints.Remove(key);
        bool b = Floats.Remove(key);
        bool c = Texts.Remove(key);
        return a | b | c;
    }

    public void Clear()
    {
        Ints.Clear();
        Floats.Clear();
        Texts.Clear();
    }

    public void CopyFrom(SettingsTable other)
    {
        Clear();
        foreach (var kv in other.Ints) Ints[kv.Key] = kv.Value;
        foreach (var kv in other.Floats) Floats[kv.Key] = kv.Value;
        foreach (var kv in other.Texts) Texts[kv.Key] = kv.Value;
    }
}
