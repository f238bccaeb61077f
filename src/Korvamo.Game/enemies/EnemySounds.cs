using Korvamo.Game.Audio;

namespace Korvamo.Game.Enemies;

/// <summary>
/// The one door through which enemies, bosses and their guns ask for a positional sound effect.
/// Clips are named as in the sound recipes; an empty name plays nothing.
/// </summary>
internal static class EnemySounds
{
    /// <summary>Receives every request (tests listen here).</summary>
    public static Action<string, Vector3, float>? Played { get; set; }

    public static void Play(string? clip, Vector3 position, float volume)
    {
        if (string.IsNullOrEmpty(clip)) return;
        Played?.Invoke(clip, position, volume);
        SoundManager.PlaySFXInArray(SoundManager.Clip(clip), position, volume);
    }
}
