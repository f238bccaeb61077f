using System.Globalization;
using Korvamo.Engine.Services;
using Korvamo.Engine.Storage;

namespace Korvamo.Game.Persistence;

/// <summary>
/// The ranges stored values are read in: wide enough for anything play can reach, narrow enough
/// that every formula fed by them stays exact and far from the integer limit. A value outside
/// its range, a float that is not finite or a text that is not what its key holds is read as
/// the default, with one log line, and the default is what gets stored from then on.
/// <list type="bullet">
/// <item>Coins and bolts: 0 to the integer limit. The wallet's sums stop at the limit instead
/// of wrapping.</item>
/// <item>Level reached: 1 to <see cref="MaxLevel"/>. Enemy hit points and bullet damage grow
/// as X + trunc(X × 0.75 × floor(level ÷ 2)) in single precision; with the largest base in the
/// content (3500) the extra at level 999 is 1 310 000, well within the 2^24 a float counts
/// exactly, and the HUD shows at most three digits.</item>
/// <item>Prestiges: 0 to <see cref="MaxPrestiges"/>. The strength factor count × 0.5 + 1 stays
/// at most 501, and the hit points (hp level + 1) × base × factor below 2^31.</item>
/// <item>Vehicle upgrade levels (attack, hit points, charge): 0 to <see cref="MaxUpgradeLevel"/>.
/// The upgrade prices (content/vehicles/upgrade-prices.json) are refused at load unless they are
/// whole numbers below the integer limit up to there; the coin multiplier,
/// one more every three levels over ten vehicles, stays at most 801.</item>
/// <item>Vehicle level: 1 to <see cref="MaxVehicleLevel"/>, one per upgrade. Lives: 0 to
/// <see cref="MaxLives"/>. Team position: -1 (not in the team) to 9.</item>
/// <item>Power-up levels: 0 to <see cref="Pickups.PowerUps.PowerUpManager.MaxLevel"/>, the last
/// level sold.</item>
/// <item>Mission targets and progress: 0 to <see cref="MaxMissionAmount"/>; counting on from
/// there stays exact for longer than anyone plays.</item>
/// <item>Record versions: finite, 0 to <see cref="MaxFileVersion"/>.</item>
/// <item>Steering sensitivity: the sliders' range, 0.3 to 1.5; a finite value past an end is
/// stored as that end, as it steers. Play time: 0 to
/// <see cref="MaxPlayTimeSeconds"/> seconds. Flags: 0 or 1. The main vehicle: a vehicle id.
/// Time stamps: decimal file times.</item>
/// </list>
/// </summary>
public static class StoredLimits
{
    public const int MaxLevel = 999;
    public const int MaxPrestiges = 1000;
    public const int MaxUpgradeLevel = 80;
    public const int MaxVehicleLevel = 1 + 3 * MaxUpgradeLevel;
    public const int MaxLives = 99;
    public const int MaxMissionAmount = 1_000_000_000;
    public const float MaxFileVersion = 1000f;
    public const float MaxPlayTimeSeconds = 1e9f;

    private static readonly string[] FlagKeys =
    {
        CONSTANTS.HAS_COMPLETED_TUTORIAL, CONSTANTS.HAS_CLICKED_ON_RATE_US, CONSTANTS.SHADOW_PREFERENCE,
        CONSTANTS.SHOULD_SEND_IDLE_LOCAL_NOTIFICATION, CONSTANTS.MUSIC_ON_PREF, CONSTANTS.SFX_ON_PREF,
    };

    /// <summary>
    /// Goes through the keys the game reads and removes every one whose value play cannot use,
    /// so the game reads its default instead and the file holds only usable values (a
    /// sensitivity past a slider's end is stored as that end instead). Returns how many keys
    /// were removed or changed.
    /// </summary>
    public static int CheckSettings(ISettingsStore store)
    {
        int removed = 0;
        removed += CheckInt(store, CONSTANTS.COIN_COLLECTED, 0, int.MaxValue);
        removed += CheckInt(store, CONSTANTS.BOLT_COLLECTED, 0, int.MaxValue);
        removed += CheckInt(store, CONSTANTS.PLAYER_PRESTIGE_COUNT, 0, MaxPrestiges);
        removed += CheckInt(store, CONSTANTS.ACHIEVED_LEVEL, 1, MaxLevel);
        removed += CheckInt(store, CONSTANTS.MAIN_VEHICLE_PREFS, 0, (int)VehicleID.Tank10);
        removed += CheckInt(store, CONSTANTS.NUMBER_OF_MISSION_COMPLETED, 0, int.MaxValue);
        foreach (var flag in FlagKeys) removed += CheckInt(store, flag, 0, 1);

        // A sensitivity past a slider's end steers as that end (see Sensitivity), so that is what it is stored as.
        removed += CheckFloat(store, CONSTANTS.JOYSTICK_SENSITIVITY, UI.Settings.Sensitivity.Min, UI.Settings.Sensitivity.Max, clampFinite: true);
        removed += CheckFloat(store, CONSTANTS.PLAY_TIME_IN_SECONDS, 0f, MaxPlayTimeSeconds);
        removed += CheckFloat(store, CONSTANTS.LATEST_VERSION_PLAYED, 0f, MaxFileVersion);

        removed += CheckTimeStamp(store, CONSTANTS.QUIT_TIME_STAMP);
        for (int slot = 0; slot < 10; slot++) removed += CheckTimeStamp(store, StoredSettings.StartCountdownTimeKey(slot));
        return removed;
    }

    /// <summary>A stored whole number as play may use it; else <paramref name="fallback"/>, said in one log line.</summary>
    public static int Field(int value, int min, int max, int fallback, string what)
    {
        if (value >= min && value <= max) return value;
        Log.Warning($"stored {what} {value.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; read as {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }

    /// <summary>A stored float as play may use it (finite, within the range); else <paramref name="fallback"/>, said in one log line.</summary>
    public static float Field(float value, float min, float max, float fallback, string what)
    {
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        Log.Warning($"stored {what} {value.ToString("R", CultureInfo.InvariantCulture)} is outside {min.ToString("R", CultureInfo.InvariantCulture)} to {max.ToString("R", CultureInfo.InvariantCulture)}; read as {fallback.ToString("R", CultureInfo.InvariantCulture)}");
        return fallback;
    }

    /// <summary>A stored enum value that names a member; else <paramref name="fallback"/>, said in one log line.</summary>
    public static T Field<T>(int value, T fallback, string what) where T : struct, Enum
    {
        var member = (T)Enum.ToObject(typeof(T), value);
        if (Enum.IsDefined(member)) return member;
        Log.Warning($"stored {what} {value.ToString(CultureInfo.InvariantCulture)} is not a {typeof(T).Name}; read as {fallback}");
        return fallback;
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, stopping at the integer limits instead of wrapping.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary><paramref name="a"/> × <paramref name="b"/>, stopping at the integer limits instead of wrapping.</summary>
    public static int SaturatingMultiply(int a, int b) => (int)Math.Clamp((long)a * b, int.MinValue, int.MaxValue);

    private static int CheckInt(ISettingsStore store, string key, int min, int max)
    {
        // A key held in the int section reads the same whatever the default asked with.
        int value = store.GetInt(key, 0);
        if (value != store.GetInt(key, 1)) return 0;
        if (value >= min && value <= max) return 0;
        return Remove(store, key, value.ToString(CultureInfo.InvariantCulture), $"{min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
    }

    private static int CheckFloat(ISettingsStore store, string key, float min, float max, bool clampFinite = false)
    {
        float value = store.GetFloat(key, 0f);
        if (BitConverter.SingleToInt32Bits(value) != BitConverter.SingleToInt32Bits(store.GetFloat(key, 1f))) return 0;
        if (float.IsFinite(value) && value >= min && value <= max) return 0;
        if (clampFinite && float.IsFinite(value))
        {
            float nearest = Math.Clamp(value, min, max);
            Log.Warning($"stored setting '{key}' = {value.ToString("R", CultureInfo.InvariantCulture)} is outside {min.ToString("R", CultureInfo.InvariantCulture)} to {max.ToString("R", CultureInfo.InvariantCulture)}; stored as {nearest.ToString("R", CultureInfo.InvariantCulture)}");
            store.SetFloat(key, nearest);
            return 1;
        }
        return Remove(store, key, value.ToString("R", CultureInfo.InvariantCulture),
            $"{min.ToString("R", CultureInfo.InvariantCulture)} to {max.ToString("R", CultureInfo.InvariantCulture)}");
    }

    private static int CheckTimeStamp(ISettingsStore store, string key)
    {
        string value = store.GetString(key, "");
        if (value != store.GetString(key, "x")) return 0;
        if (FileTimeText.TryParse(value, out _)) return 0;
        string shown = value.Length > 40 ? value[..40] + "…" : value;
        return Remove(store, key, "'" + shown + "'", "a file time");
    }

    private static int Remove(ISettingsStore store, string key, string value, string range)
    {
        Log.Warning($"stored setting '{key}' = {value} is not usable ({range}); read as the default");
        store.DeleteKey(key);
        return 1;
    }
}
