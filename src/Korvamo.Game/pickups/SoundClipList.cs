using Korvamo.Engine.Audio;
using Korvamo.Game.Audio;

namespace Korvamo.Game.Pickups;

/// <summary>
/// A few named sound clips of which one is played at random. The clips are looked up by name in
/// the runtime's clip bank when played, so sounds made after the scene still count.
/// </summary>
public sealed class SoundClipList
{
    public static readonly SoundClipList Empty = new(Array.Empty<string>());

    private readonly string[] _names;

    public SoundClipList(string[] names) => _names = names;

    public int Count => _names.Length;

    public IReadOnlyList<string> Names => _names;

    /// <summary>Plays one clip, picked uniformly, at <paramref name="position"/>; nothing when the list is empty.</summary>
    public void PlayRandom(Runtime runtime, Vector3 position, float volume)
    {
        if (_names.Length == 0) return;
        // Which of the sounds plays changes nothing in the rules.
        var name = _names[runtime.EffectsRandom.Range(0, _names.Length)];
        SoundManager.PlaySFXInArray(runtime.Audio.Clips.Get(name), position, volume);
    }

    /// <summary>The first clip, for objects that play one sound of their own.</summary>
    public AudioClip? First(Runtime runtime) => _names.Length == 0 ? null : runtime.Audio.Clips.Get(_names[0]);
}
