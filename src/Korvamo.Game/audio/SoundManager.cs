using Korvamo.Engine.Audio;
using Korvamo.Engine.Audio.Synth;
using Korvamo.Engine.Time;
using Korvamo.Game.Content;

namespace Korvamo.Game.Audio;

/// <summary>
/// Music and sound effects with their on/off switches; one for the whole program, it survives
/// scene reloads so music plays on across restarts. The switches work by volume only: with
/// effects off every effect still starts, silently. Positional effects share a fixed pool of
/// sources; when all are busy a new one is dropped, so no source is ever made per effect.
/// </summary>
internal sealed class SoundManager : Behaviour
{
    public static SoundManager? instance { get; private set; }

    /// <summary>Indexed by <see cref="Music"/>.</summary>
    public AudioClip?[] music = new AudioClip?[2];

    public AudioClip[] tapSound = Array.Empty<AudioClip>();
    public AudioClip? tapCancelSound;
    public AudioClip[] swooshSFX = Array.Empty<AudioClip>();

    public AudioSource sfxAudio = null!;
    public AudioSource musicAudio = null!;
    public AudioSource[] audioSourceArray = Array.Empty<AudioSource>();
    public AudioSource? playerAudioSource;
    public AudioSource? powerUpAudioSource;

    internal bool isSFXOn = true;
    internal bool isMusicOn = true;

    private bool _duplicate;
    private Tween _fade;
    private Func<float> _getMusicVolume = null!;
    private Action<float> _setMusicVolume = null!;

    /// <summary>Positional effects dropped because every pooled source was busy.</summary>
    public int droppedEffects { get; private set; }

    /// <summary>The track on the music source, if it is one of <see cref="music"/>.</summary>
    public Music? currentMusic
    {
        get
        {
            var clip = musicAudio?.Clip;
            if (clip == null) return null;
            for (int i = 0; i < music.Length; i++)
                if (ReferenceEquals(music[i], clip)) return (Music)i;
            return null;
        }
    }

    public float musicVolume => musicAudio?.Volume ?? 0f;

    public static bool IsSFXOn => Live?.isSFXOn ?? true;
    public static bool IsMusicOn => Live?.isMusicOn ?? true;

    private static SoundManager? Live => SceneInstance.Live(instance);

    protected override void Awake()
    {
        if (SceneInstance.IsLive(instance) && !ReferenceEquals(instance, this))
        {
            _duplicate = true;
            GameObject.Destroy();
            return;
        }
        instance = this;
        _getMusicVolume = () => musicAudio.Volume;
        _setMusicVolume = v => musicAudio.Volume = v;

        SoundManagerFile? file = null;
        try
        {
            file = LoadClips();
        }
        finally
        {
            // Broken sound content is reported, but the manager still works (silently).
            sfxAudio = GameObject.AddComponent<AudioSource>();
            musicAudio = GameObject.AddComponent<AudioSource>();
            MakePool(file);
            ApplySwitches();
            musicAudio.Loop = true;
            Scene.DontDestroyOnLoad(GameObject); // after the pool exists, so it is carried over with it
        }
    }

    protected override void OnDestroy()
    {
        if (_duplicate) return;
        _fade.Kill();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!_duplicate) instance = this;
    }

    // ---- the switches ----

    public static void SetMusicOn(bool input)
    {
        GameServices.Settings.SetInt(CONSTANTS.MUSIC_ON_PREF, input ? 1 : 0);
        Live?.ApplySwitches();
    }

    public static void SetSFXOn(bool input)
    {
        GameServices.Settings.SetInt(CONSTANTS.SFX_ON_PREF, input ? 1 : 0);
        Live?.ApplySwitches();
    }

    private void ApplySwitches()
    {
        var settings = GameServices.Settings;
        isMusicOn = !settings.HasKey(CONSTANTS.MUSIC_ON_PREF) || settings.GetInt(CONSTANTS.MUSIC_ON_PREF) == 1;
        isSFXOn = !settings.HasKey(CONSTANTS.SFX_ON_PREF) || settings.GetInt(CONSTANTS.SFX_ON_PREF) == 1;

        // A fade under way would bring switched-off music back up.
        if (!isMusicOn) _fade.Kill();
        musicAudio.Volume = isMusicOn ? 1f : 0f;

        float sfx = isSFXOn ? 1f : 0f;
        sfxAudio.Volume = sfx;
        if (Present(playerAudioSource)) playerAudioSource!.Volume = sfx;
        if (Present(powerUpAudioSource)) powerUpAudioSource!.Volume = sfx;
        for (int i = 0; i < audioSourceArray.Length; i++) audioSourceArray[i].Volume = sfx;
    }

    // ---- music ----

    /// <summary>Starts a track from its beginning, or, when it is already playing, keeps its place and fades to <paramref name="vol"/>.</summary>
    public static void PlayMusic(Music musicType, float vol)
    {
        var s = Live;
        if (s == null) return;
        var clip = s.music[(int)musicType];
        var src = s.musicAudio;
        if (src.IsPlaying && clip != null && ReferenceEquals(src.Clip, clip))
        {
            FadeMusicTo(vol, 0.1f, 0f);
            return;
        }
        s._fade.Kill();
        src.Loop = true;
        src.Clip = clip;
        src.Volume = s.isMusicOn ? vol : 0f;
        src.Play();
    }

    /// <summary>
    /// Tweens the music volume; with music off nothing happens, so the volume stays 0. Fades run
    /// on real time: music is not part of the game and must not hang while the game is paused.
    /// </summary>
    public static void FadeMusicTo(float volume, float time, float delay)
    {
        var s = Live;
        if (s == null || !s.isMusicOn) return;
        s._fade.Kill();
        s._fade = s.Runtime.Tweens.To(s._getMusicVolume, s._setMusicVolume, volume, time)
            .SetDelay(delay)
            .SetTarget(s.musicAudio)
            .SetUpdate(ClockKind.Real);
    }

    // ---- effects ----

    public static void PlayTapSFX()
    {
        var s = Live;
        if (s == null || s.tapSound.Length == 0) return;
        s.sfxAudio.PlayOnce(s.tapSound[s.Runtime.EffectsRandom.Range(0, s.tapSound.Length)]);
    }

    public static void PlayCancelSFX()
    {
        var s = Live;
        if (s?.tapCancelSound == null) return;
        s.sfxAudio.PlayOnce(s.tapCancelSound);
    }

    public static void PlaySwooshSFX()
    {
        var s = Live;
        if (s == null || s.swooshSFX.Length == 0) return;
        PlaySFXInArray(s.swooshSFX[s.Runtime.EffectsRandom.Range(0, s.swooshSFX.Length)], Vector3.Zero, 1f);
    }

    /// <summary>Plays a clip once at a position on the first idle pooled source; dropped when none is idle or the clip is missing.</summary>
    public static void PlaySFXInArray(AudioClip? clipSFX, Vector3 pos, float volume)
    {
        var s = Live;
        if (s == null || clipSFX == null) return;
        var pool = s.audioSourceArray;
        for (int i = 0; i < pool.Length; i++)
        {
            var src = pool[i];
            if (src.IsPlaying) continue;
            src.Clip = clipSFX;
            if (s.isSFXOn) src.Volume = volume;
            src.Transform.Position = pos;
            src.PlayOnce(clipSFX);
            return;
        }
        s.droppedEffects++;
    }

    /// <summary>Plays one clip of a list, drawn at random, through <see cref="PlaySFXInArray"/> (nothing for an empty list).</summary>
    public static void PlayRandomSFXInArray(IReadOnlyList<AudioClip>? clips, Vector3 pos, float volume)
    {
        var s = Live;
        if (s == null || clips == null || clips.Count == 0) return;
        PlaySFXInArray(clips[s.Runtime.EffectsRandom.Range(0, clips.Count)], pos, volume);
    }

    // ---- the vehicle's and the power-up's looping sources ----

    public static void SetPlayerAudioSource(AudioSource? audioSource)
    {
        var s = Live;
        if (s == null) return;
        s.playerAudioSource = audioSource;
        if (audioSource != null) audioSource.Volume = s.isSFXOn ? 1f : 0f;
    }

    public static void SetPowerUpAudioSource(AudioSource? audioSource)
    {
        var s = Live;
        if (s == null) return;
        s.powerUpAudioSource = audioSource;
        if (audioSource != null) audioSource.Volume = s.isSFXOn ? 1f : 0f;
    }

    public static void PlayPowerUpLoopSFX(AudioClip? audioClip, float volume)
    {
        var s = Live;
        if (s == null || !Present(s.powerUpAudioSource)) return;
        var src = s.powerUpAudioSource!;
        src.Clip = audioClip;
        src.Loop = true;
        if (s.isSFXOn) src.Volume = volume;
        src.Play();
    }

    public static void StopPowerUpLoopSFX()
    {
        var s = Live;
        if (s != null && Present(s.powerUpAudioSource)) s.powerUpAudioSource!.Stop();
    }

    public static void PauseLoopSFX()
    {
        var s = Live;
        if (s == null) return;
        if (Present(s.playerAudioSource)) s.playerAudioSource!.Pause();
        if (Present(s.powerUpAudioSource)) s.powerUpAudioSource!.Pause();
    }

    public static void UnPauseLoopSFX()
    {
        var s = Live;
        if (s == null) return;
        if (Present(s.playerAudioSource)) s.playerAudioSource!.UnPause();
        if (Present(s.powerUpAudioSource)) s.powerUpAudioSource!.UnPause();
    }

    public static void MutePlayerLoopSFX()
    {
        var s = Live;
        if (s != null && Present(s.playerAudioSource)) s.playerAudioSource!.Volume = 0f;
    }

    public static void UnMutePlayerLoopSFX()
    {
        var s = Live;
        if (s != null && s.isSFXOn && Present(s.playerAudioSource)) s.playerAudioSource!.Volume = 1f;
    }

    public static void StopPlayerLoopSFX()
    {
        var s = Live;
        if (s != null && Present(s.playerAudioSource)) s.playerAudioSource!.Stop();
    }

    /// <summary>A clip of the bank by name, for game objects whose templates name their sounds; null when there is none.</summary>
    public static AudioClip? Clip(string? name) =>
        string.IsNullOrEmpty(name) || Runtime.Current == null ? null : Runtime.Current.Audio.Clips.Get(name);

    // ---- making the clips and sources ----

    /// <summary>
    /// Synthesises the game's sounds into this runtime's bank (once per process; later runtimes
    /// reuse the samples) and picks this manager's clips. Without content it stays silent.
    /// </summary>
    private SoundManagerFile? LoadClips()
    {
        var root = GameServices.ContentRoot;
        if (root.Length == 0)
        {
            Log.Warning("no content folder: the game has no sounds");
            return null;
        }
        var file = global::Korvamo.Game.Content.Content.Load<SoundManagerFile>(SoundManagerFile.Path);
        var bank = Runtime.Audio.Clips;
        if (!bank.Contains(file.Music[0]))
        {
            var report = SoundLibrary.LoadInto(bank, Path.Combine(root, "sounds"));
            Log.Info($"sounds: {report}");
        }
        music = Resolve(bank, file.Music, "$.music");
        tapSound = Resolve(bank, file.TapSound, "$.tapSound");
        tapCancelSound = ResolveOne(bank, file.TapCancelSound, "$.tapCancelSound");
        swooshSFX = Resolve(bank, file.SwooshSFX, "$.swooshSFX");
        return file;
    }

    private static AudioClip[] Resolve(ClipBank bank, string[] names, string path)
    {
        var clips = new AudioClip[names.Length];
        for (int i = 0; i < names.Length; i++) clips[i] = ResolveOne(bank, names[i], $"{path}[{i}]");
        return clips;
    }

    private static AudioClip ResolveOne(ClipBank bank, string name, string path) =>
        bank.Get(name) ?? throw new ContentException(ContentLoader.FolderName + "/" + SoundManagerFile.Path, path,
            $"no sound named '{name}' in {ContentLoader.FolderName}/sounds");

    private void MakePool(SoundManagerFile? file)
    {
        int count = file?.PositionalSources ?? 12;
        audioSourceArray = new AudioSource[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("SFX " + i, Scene, Transform);
            var src = go.AddComponent<AudioSource>();
            src.SpatialBlend = file?.SpatialBlend ?? 0f;
            src.MinDistance = file?.MinDistance ?? 20f;
            src.MaxDistance = file?.MaxDistance ?? 70f;
            audioSourceArray[i] = src;
        }
    }

    private static bool Present(AudioSource? src) => src != null && src.GameObject != null && !src.GameObject.IsDestroyed;
}
