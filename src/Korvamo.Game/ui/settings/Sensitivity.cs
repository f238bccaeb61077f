namespace Korvamo.Game.UI.Settings;

/// <summary>
/// The steering sensitivity as stored under "JoystickSensitivity": read back within the range
/// the sliders offer, so a value of 0 or below (which would freeze or reverse the steering), or a
/// wild one, steers as the nearest end of the slider does. An absent value reads as the default.
/// </summary>
internal static class Sensitivity
{
    public const float Min = 0.3f;
    public const float Max = 1.5f;

    public static float Stored()
    {
        float value = GameServices.Settings.GetFloat(CONSTANTS.JOYSTICK_SENSITIVITY, CONSTANTS.PLAYER_PREFS_DEFAULT_JOYSTICK_SENSITIVITY);
        return Clamp(value);
    }

    public static float Clamp(float value) =>
        float.IsNaN(value) ? CONSTANTS.PLAYER_PREFS_DEFAULT_JOYSTICK_SENSITIVITY : Math.Clamp(value, Min, Max);

    /// <summary>Stores a slider's value and lets the player controller steer with it.</summary>
    public static void Store(float value)
    {
        GameServices.Settings.SetFloat(CONSTANTS.JOYSTICK_SENSITIVITY, value);
        if (GameManager.instance != null) GameManager.UpdateSensitivity();
    }
}
