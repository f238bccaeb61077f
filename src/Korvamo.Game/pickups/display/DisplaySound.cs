using Korvamo.Engine.Audio;
using Korvamo.Game.Audio;

namespace Korvamo.Game.Pickups.Display;

/// <summary>
/// The sounds of the display objects (chest, gift box, capsule): each plays the first clip of a
/// list on its own source, and only while sound effects are on.
/// </summary>
internal static class DisplaySound
{
    public static void PlayOnce(AudioSource source, SoundClipList sound, Runtime runtime)
    {
        if (!SoundManager.IsSFXOn) return;
        var clip = sound.First(runtime);
        if (clip != null) source.PlayOnce(clip);
    }

    public static void PlayLooping(AudioSource source, SoundClipList sound, Runtime runtime)
    {
        if (!SoundManager.IsSFXOn) return;
        var clip = sound.First(runtime);
        if (clip != null) source.PlayLooping(clip);
    }

    /// <summary>Stops the source only while it plays this sound, so an opening sound already on it plays on.</summary>
    public static void StopIfPlaying(AudioSource source, SoundClipList sound, Runtime runtime)
    {
        if (ReferenceEquals(source.Clip, sound.First(runtime))) source.Stop();
    }
}
