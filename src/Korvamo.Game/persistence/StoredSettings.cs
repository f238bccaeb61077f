using Korvamo.Engine.Services;
using Korvamo.Engine.Storage;

namespace Korvamo.Game.Persistence;

/// <summary>
/// Typed access to the settings store in the game's conventions: flags are stored as 1 and 0,
/// the per-slot keys are a prefix followed by the decimal slot number.
/// </summary>
internal static class StoredSettings
{
    private static ISettingsStore Store => GameServices.Settings;

    public static bool GetFlag(string key, bool defaultValue = false) =>
        Store.HasKey(key) ? Store.GetInt(key, defaultValue ? 1 : 0) == 1 : defaultValue;

    public static void SetFlag(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    /// <summary>"Mission0", "Mission1", ...: the template index given to that slot.</summary>
    public static string MissionKey(int slot) => CONSTANTS.MISSION_SLOT_PREFIX + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"StartCountdownTime0", ...: when that slot's countdown started.</summary>
    public static string StartCountdownTimeKey(int slot) =>
        CONSTANTS.START_COUNTDOWN_TIME_PREFIX + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Stores <paramref name="moment"/> under <paramref name="key"/> as decimal file time.</summary>
    public static void SetTimeStamp(string key, DateTime moment) => Store.SetString(key, FileTimeText.Format(moment));

    /// <summary>The moment stored under <paramref name="key"/>; false when it is missing or not a file time.</summary>
    public static bool TryGetTimeStamp(string key, out DateTime moment)
    {
        moment = default;
        if (!Store.HasKey(key)) return false;
        var text = Store.GetString(key);
        if (FileTimeText.TryParse(text, out moment)) return true;
        Log.Warning($"stored time stamp '{key}' is not a file time: '{text}'");
        return false;
    }
}
