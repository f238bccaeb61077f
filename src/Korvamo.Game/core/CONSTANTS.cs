namespace Korvamo.Game.Core;

/// <summary>
/// The game's shared table of compile-time values: stored-setting keys, event names, collision
/// layers and the few tuning values more than one subsystem relies on.
/// </summary>
public static class CONSTANTS
{
    // ---- stored-setting keys ----
    public const string COIN_COLLECTED = "CoinCollected";
    public const string BOLT_COLLECTED = "GemCollected";
    public const string PLAYER_PRESTIGE_COUNT = "PlayerPrestigeCount";
    public const string ACHIEVED_LEVEL = "AchievedLevel";
    public const string MAIN_VEHICLE_PREFS = "MainVehiclePrefs";
    public const string HAS_COMPLETED_TUTORIAL = "HasCompletedTutorial";
    public const string HAS_CLICKED_ON_RATE_US = "HasClickedOnRateUs";
    public const string SHADOW_PREFERENCE = "ShadowPreference";
    public const string SHOULD_SEND_IDLE_LOCAL_NOTIFICATION = "ShouldSendIdleLocalNotification";
    public const string MUSIC_ON_PREF = "MusicOnPref";
    public const string SFX_ON_PREF = "SfxOnPref";
    public const string JOYSTICK_SENSITIVITY = "JoystickSensitivity";
    public const string LATEST_VERSION_PLAYED = "LatestVersionPlayed";
    public const string PLAY_TIME_IN_SECONDS = "PlayTimeInSeconds";
    public const string QUIT_TIME_STAMP = "QuitTimeStamp";

    /// <summary>The best score of any run, raised when a run's result beats it.</summary>
    public const string BEST_SCORE = "BestScore";
    public const string NUMBER_OF_MISSION_COMPLETED = "NumberOfMissionCompleted";

    /// <summary>The chosen language, by the name the string table knows it by ("French", "Chinese (Simplified)").</summary>
    public const string LANGUAGE_PREF = "LanguagePref";

    /// <summary>Followed by the decimal slot number: the template index given to that mission slot.</summary>
    public const string MISSION_SLOT_PREFIX = "Mission";

    /// <summary>Followed by the decimal slot number: when that slot's countdown started.</summary>
    public const string START_COUNTDOWN_TIME_PREFIX = "StartCountdownTime";

    // ---- event names ----
    public const string EVENT_COINS_CHANGES = "EventCoinChanges";
    public const string EVENT_COINS_CHANGES_FROM_SHOP_PAGE = "EventCoinChanges";
    public const string EVENT_BOLT_CHANGES = "EventBoltChanges";
    public const string EVENT_ANDROID_BACK_BUTTON = "EventAndroidBackButton";
    public const string EVENT_SETTING_LISTEN_TO_ANDROID_BACK_BUTTON = "EventSettingListenToAndroidBackButton";
    public const string EVENT_RESULT_LISTEN_TO_ANDROID_BACK_BUTTON = "EventResultListenToAndroidBackButton";
    public const string EVENT_CROSS_PANEL = "CrossPanelEvent";
    public const string EVENT_RELEASE_FINGER_TO_RELEASE_SPC = "ReleaseFingerToReleaseSPC";
    public const string EVENT_BOSS_SLIME_DESTROYED = "EventBossSlimeDestroyed";
    public const string EVENT_NEW_AREA_UNLOCKED = "EventNewAreaUnlocked";

    // mission events
    public const string M_SHOOT_TOTAL = "ShootTotal";
    public const string M_SHOOT_BOSS = "ShootBoss";
    public const string M_SHOOT_MINI_BOSS = "ShootMiniBoss";
    public const string M_SHOOT_ENEMY_BOMB_TOTAL = "EnemyBomb";
    public const string M_WAVE_CLEARED = "WaveCleared";
    public const string M_CONTINUE_TOTAL = "ContinueTotal";
    public const string M_TIMER_END = "HpTimed";
    public const string M_COLLECT_BOLTS = "CollectBolts";
    public const string M_COLLECT_COIN_MAGNET_POWER_UP = "CollectCoinMagnetPowerUp";

    /// <summary>The one power-up event: it carries the collected <see cref="PowerUpType"/>.</summary>
    public const string M_COLLECT_POWER_UP = "CollectPowerUp";

    // ---- collision layers ----
    public const int LAYER_IGNORE_RAYCAST = 5;
    public const int LAYER_GROUND = 8;
    public const int LAYER_ENEMY = 9;
    public const int LAYER_PLAYER = 10;
    public const int LAYER_MAGNET_RADAR = 11;
    public const int LAYER_ENEMY_TRIGGER_DISABLER = 12;
    public const int LAYER_MENU_OBJECT = 13;
    public const int LAYER_COIN = 14;
    public const int LAYER_ENEMY_DETECTOR = 15;
    public const int LAYER_ENEMY_BULLET = 17;
    public const int LAYER_ENEMY_COLLIDER_ENABLER = 18;
    public const int LAYER_POWER_UP = 19;
    public const int LAYER_BULLETS = 20;
    public const int LAYER_SCREENSHOTS = 23;
    public const int LAYER_SHIELD_BULLETS = 24;
    public const int LAYER_ENEMY_BOSS = 25;
    public const int LAYER_ENEMY_BULLET_DISABLER = 26;
    public const int LAYER_BULLETS_SIDEKICK = 27;

    /// <summary>Objects drawn by the menu camera are also found by this name.</summary>
    public const string MENU_OBJECT_NAME = "MenuObject";

    // ---- shared tuning ----
    public const int FRAMERATE = 60;
    public const int FASTEST_QUALITY = 0;
    public const int GOOD_QUALITY = 3;
    public const float PLAYER_PREFS_DEFAULT_JOYSTICK_SENSITIVITY = 0.8f;

    /// <summary>The game's version: the settings page's label and the contact mail show it.</summary>
    public const string VERSION = "1.1";

    /// <summary><see cref="VERSION"/> as a number, written under <see cref="LATEST_VERSION_PLAYED"/> on the first frame of the program.</summary>
    public const float LATEST_VERSION = 1.1f;

    /// <summary>Continues a run may offer before the result follows.</summary>
    public const int MAX_CONTINUES = 2;

    /// <summary>Time away, in seconds, from which coming back shows the idle-income page.</summary>
    public const int IDLE_INCOME_MIN_SECONDS_AWAY = 300;
}
