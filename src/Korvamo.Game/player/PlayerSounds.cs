using Korvamo.Game.Audio;

namespace Korvamo.Game.Player;

/// <summary>
/// The one door through which the vehicle, its guns and its bullets ask for a sound effect.
/// Clips are named as in the sound recipes; a missing name plays nothing.
/// </summary>
internal static class PlayerSounds
{
    /// <summary>Receives every request (tests and the trace listen here).</summary>
    public static Action<string, Vector3, float>? Played { get; set; }

    public static void Play(string? clip, Vector3 position, float volume)
    {
        if (string.IsNullOrEmpty(clip)) return;
        Played?.Invoke(clip, position, volume);
        SoundManager.PlaySFXInArray(SoundManager.Clip(clip), position, volume);
    }
}
