using Korvamo.Engine.Audio;
using Korvamo.Game.Audio;

namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// A screen's own sound source for its cues (charge full, bursts, the boss warning, ticks). The
/// clip is found by name in the program's clip bank when it is first played, so screens built
/// before the sounds are synthesised still find them. Volume follows the sound-effect switch:
/// with effects off a cue still starts, silently.
/// </summary>
public sealed class ScreenSound : Behaviour
{
    private AudioSource _source = null!;
    private AudioClip? _clip;

    /// <summary>Name of the clip in the clip bank.</summary>
    public string clipName = "";

    protected override void Awake()
    {
        _source = GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
    }

    /// <summary>Adds a sound source for <paramref name="clipName"/> to <paramref name="owner"/>'s object.</summary>
    public static ScreenSound On(GameObject owner, string clipName)
    {
        var holder = new GameObject(clipName + "Sound", owner.Scene, owner.Transform);
        // The source is made with the screen, not when the screen first shows in play.
        holder.AddComponent<AudioSource>();
        var sound = holder.AddComponent<ScreenSound>();
        sound.clipName = clipName;
        return sound;
    }

    /// <summary>Plays the clip once from its start; nothing when no such clip exists.</summary>
    public void Play(float volume = 1f)
    {
        if (!IsActiveAndEnabled) return;
        _clip ??= Runtime.Audio.Clips.Get(clipName);
        if (_clip == null) return;
        _source.Volume = SoundManager.IsSFXOn ? volume : 0f;
        _source.PlayOnce(_clip);
    }

    public bool IsPlaying => _source.IsPlaying;

    public void Stop() => _source.Stop();
}
