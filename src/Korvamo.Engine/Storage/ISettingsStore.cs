namespace Korvamo.Engine.Storage;

/// <summary>
/// Key-value settings: whole numbers, floats and texts under string keys. Every set is written
/// through at once, so nothing changed is lost when the program is killed.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
}
