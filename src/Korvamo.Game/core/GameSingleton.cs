using Korvamo.Game.Persistence;

namespace Korvamo.Game.Core;

/// <summary>
/// The game-wide state that outlives scene reloads: why the scene was last reloaded, how many
/// reloads happened since launch, the shadow preference and the screen shape. A second one made
/// by a reload destroys itself at once.
/// </summary>
internal sealed class GameSingleton : Behaviour
{
    private static GameSingleton? _instance;
    private bool _duplicate;

    public int numberOfGame;
    public bool isRestarted;
    public bool isReplayed;
    public bool shadowPreference;
    public bool isIphoneX;

    /// <summary>Time away not shown yet because the player was not in the menu (it waits across reloads).</summary>
    public long pendingIdleSeconds;

    /// <summary>The stored moment the waiting time away was counted from, so one absence is counted once.</summary>
    public DateTime? pendingIdleFrom;

    public static GameSingleton? instance => SceneInstance.Live(_instance);

    public static bool IsReplayed
    {
        get => instance?.isReplayed ?? false;
        set
        {
            if (instance != null) instance.isReplayed = value;
        }
    }

    public static bool IsRestarted => instance?.isRestarted ?? false;
    public static int NumberOfGame => instance?.numberOfGame ?? 0;
    public static bool ShadowPreference => instance?.shadowPreference ?? false;
    public static bool IsiPhoneX => instance?.isIphoneX ?? false;

    protected override void Awake()
    {
        if (instance != null && !ReferenceEquals(instance, this))
        {
            _duplicate = true;
            GameObject.Destroy();
            return;
        }
        Scene.DontDestroyOnLoad(GameObject);
        _instance = this;
        isRestarted = false;
        isReplayed = false;
        numberOfGame = 0;
        shadowPreference = StoredSettings.GetFlag(CONSTANTS.SHADOW_PREFERENCE);
        ApplyQualityLevel();
        UpdateIsiPhoneX();
    }

    protected override void Start()
    {
        if (_duplicate) return;
        GameServices.Settings.SetFloat(CONSTANTS.LATEST_VERSION_PLAYED, CONSTANTS.LATEST_VERSION);
    }

    protected override void OnDestroy()
    {
        if (!_duplicate && ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Marks the coming reload as a restart: back to the menu behind the transition.</summary>
    public static void RestartLevel()
    {
        var s = instance;
        if (s == null) return;
        s.numberOfGame++;
        s.isRestarted = true;
    }

    /// <summary>Marks the coming reload as a replay: straight into a new run.</summary>
    public static void ReplayLevel()
    {
        var s = instance;
        if (s == null) return;
        s.numberOfGame++;
        s.isReplayed = true;
    }

    public static void UpdateShadowPreference()
    {
        var s = instance;
        if (s == null) return;
        s.shadowPreference = !s.shadowPreference;
        StoredSettings.SetFlag(CONSTANTS.SHADOW_PREFERENCE, s.shadowPreference);
        s.ApplyQualityLevel();
    }

    /// <summary>The settings page's leaderboard button; there is no leaderboard service to reach in this build.</summary>
    public static void ShowLeaderboard()
    {
    }

    public static void UpdateIsiPhoneX()
    {
        var s = instance;
        if (s == null) return;
        var h = GameServices.ScreenHeight;
        s.isIphoneX = h > 0 && GameServices.ScreenWidth / (float)h < 0.5f;
    }

    private void ApplyQualityLevel() =>
        GameServices.QualityLevel = shadowPreference ? CONSTANTS.GOOD_QUALITY : CONSTANTS.FASTEST_QUALITY;
}
