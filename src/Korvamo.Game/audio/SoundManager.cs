using Korvamo.Engine;

namespace Korvamo.Game;

// Shell: keeps the two switches and the music request; clips, sources and fades come with the audio subsystem.
/// <summary>Music and sound effects with their on/off switches; one for the whole program, it survives scene reloads.</summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? instance { get; private set; }

    internal bool isSFXOn = true;
    internal bool isMusicOn = true;
    private bool _duplicate;

    /// <summary>The track last asked for and its volume (0 while music is off).</summary>
    public Music? currentMusic { get; private set; }
    public float musicVolume { get; private set; }
    public bool loopsPaused { get; private set; }
    public bool playerLoopMuted { get; private set; }
    public int tapCount { get; private set; }

    public static bool IsSFXOn => instance?.isSFXOn ?? true;
    public static bool IsMusicOn => instance?.isMusicOn ?? true;

    protected override void Awake()
    {
        if (SceneInstance.IsLive(instance) && !ReferenceEquals(instance, this))
        {
            _duplicate = true;
            GameObject.Destroy();
            return;
        }
        Scene.DontDestroyOnLoad(GameObject);
        instance = this;
        ApplySwitches();
    }

    protected override void OnDestroy()
    {
        if (!_duplicate && ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!_duplicate) instance = this;
    }

    private void ApplySwitches()
    {
        isMusicOn = GameServices.Settings.GetInt(CONSTANTS.MUSIC_ON_PREF, 1) == 1;
        isSFXOn = GameServices.Settings.GetInt(CONSTANTS.SFX_ON_PREF, 1) == 1;
        if (!isMusicOn) musicVolume = 0;
    }

    public static void SetMusicOn(bool input)
    {
        GameServices.Settings.SetInt(CONSTANTS.MUSIC_ON_PREF, input ? 1 : 0);
        instance?.ApplySwitches();
        if (instance != null && input && instance.currentMusic != null) instance.musicVolume = 1;
    }

    public static void SetSFXOn(bool input)
    {
        GameServices.Settings.SetInt(CONSTANTS.SFX_ON_PREF, input ? 1 : 0);
        instance?.ApplySwitches();
    }

    public static void PlayMusic(Music musicType, float vol)
    {
        var s = instance;
        if (s == null) return;
        s.currentMusic = musicType;
        s.musicVolume = s.isMusicOn ? vol : 0;
    }

    public static void FadeMusicTo(float volume, float time, float delay)
    {
        var s = instance;
        if (s == null || !s.isMusicOn) return;
        s.musicVolume = volume;
    }

    public static void PlayTapSFX()
    {
        if (instance != null) instance.tapCount++;
    }

    public static void PlayCancelSFX() { }

    public static void PlaySwooshSFX() { }

    public static void PauseLoopSFX()
    {
        if (instance != null) instance.loopsPaused = true;
    }

    public static void UnPauseLoopSFX()
    {
        if (instance != null) instance.loopsPaused = false;
    }

    public static void MutePlayerLoopSFX()
    {
        if (instance != null) instance.playerLoopMuted = true;
    }

    public static void UnMutePlayerLoopSFX()
    {
        if (instance != null && instance.isSFXOn) instance.playerLoopMuted = false;
    }

    public static void StopPlayerLoopSFX() { }
}
