using Korvamo.Engine.Physics;
using Korvamo.Game.Ads;
using Korvamo.Game.Audio;
using Korvamo.Game.Core.Events;
using Korvamo.Game.Core.Pools;
using Korvamo.Game.Meta;
using Korvamo.Game.Missions;
using Korvamo.Game.Pickups.PowerUps;
using Korvamo.Game.Player;
using Korvamo.Game.Player.Camera;
using Korvamo.Game.Player.Sidekicks;
using Korvamo.Game.Player.Vehicles;
using Korvamo.Game.UI;
using Korvamo.Game.UI.Screens;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Core;

/// <summary>
/// The hub of the game scene: holds the one game state, starts, pauses, ends and continues runs,
/// makes the scene's wallet and drops (see <see cref="Wallet"/>, <see cref="PickupDrops"/> and
/// <see cref="ValueTexts"/>), and forwards requests between the other managers.
/// It is made before every other object of the scene; everything reaches it through
/// <see cref="instance"/>, mostly through its static operations.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    private static GameManager? _instance;
    private GameState _state;

    // Managers of the scene, wired by the scene builder right after the game manager is made;
    // only the game's own scene building sets them.
    public CanvasManager canvasInstance { get; internal set; } = null!;
    public CameraController mainCamera { get; internal set; } = null!;
    public GroundManager groundManagerInstance { get; internal set; } = null!;
    public MasterPoolManager masterPoolManagerInstance { get; internal set; } = null!;
    public LevelManager levelManagerInstance { get; internal set; } = null!;
    public PlayerController playerInstance { get; internal set; } = null!;
    public SidekickManager sidekickManagerInstance { get; internal set; } = null!;
    public PowerUpManager powerUpManagerInstance { get; internal set; } = null!;
    public MissionManager missionManagerInstance { get; internal set; } = null!;
    public IdleIncomeManager idleIncomeManagerInstance { get; internal set; } = null!;
    public VehicleManager vehicleManagerInstance { get; internal set; } = null!;
    public ShopPageManager shopPageInstance { get; internal set; } = null!;
    public TransitionScreenController transitionScreenInstance { get; internal set; } = null!;
    public SplashScreenController splashScreenInstance { get; internal set; } = null!;
    public MasterMenuManager masterMenuManagerInstance { get; internal set; } = null!;
    public CountdownController countdownInstance { get; internal set; } = null!;
    public PowerUpSidekickFXController powerUpSidekickFXInstance { get; internal set; } = null!;
    public GameObject worldCanvasInstance { get; internal set; } = null!;

    /// <summary>Continues offered in this run.</summary>
    public int continueAmount { get; private set; }

    /// <summary>Slime bosses destroyed towards the current slime-boss wave.</summary>
    public int slimeBossDestroyedCounter { get; private set; }

    /// <summary>The game manager of the running scene, or null when there is none.</summary>
    public static GameManager? instance => SceneInstance.Live(_instance);

    /// <summary>
    /// The game state. The trace hears of each change once: the scene's first state, then every
    /// write that changes it (setting the state it already has writes no line).
    /// </summary>
    public GameState state
    {
        get => _state;
        set
        {
            bool changed = !_stateTraced || _state != value;
            _state = value;
            _stateTraced = true;
            if (changed) GameTrace.State(value);
        }
    }

    private bool _stateTraced;

    public static GameState CurrentState
    {
        get => instance?._state ?? GameState.LoadingState;
        set => Require().state = value;
    }

    public static int CurrentLevel => Require().levelManagerInstance.currentLevel;
    public static PlayerController Player => Require().playerInstance;
    public static CameraController MainCamera => Require().mainCamera;
    public static GameObject WorldCanvas => Require().worldCanvasInstance;
    public static int ContinueAmount => Require().continueAmount;

    private static GameManager Require() =>
        instance ?? throw new InvalidOperationException("no game manager in the running scene");

    // ---- creation ----

    private const int BlinkTweensReserved = 16;

    // Tweens a busy field runs at once beside a boss's coin shower: twenty minutes of real play
    // from level 13 with a strong vehicle reach 19 moves, 15 rotations, 9 paths, 3 shakes, 2
    // sequences, a jump, 12 float, 4 int and 2 Vector2 tweens at most; about twice that is made
    // before play, so a new peak does not make one.
    private const int FieldMovesReserved = 40, FieldRotationsReserved = 32, FieldPathsReserved = 20,
        FieldShakesReserved = 6, FieldSequencesReserved = 8, FieldJumpsReserved = 2;
    // Calls scheduled at once: at most 19 at the end of a step in that play (a snake wave's
    // entries, blasts' lives, rapid fire), many more within one.
    private const int ScheduledCallsReserved = 64;
    private const int FieldFloatTweensReserved = 24, FieldIntTweensReserved = 8, FieldVector2TweensReserved = 4;

    protected override void Awake()
    {
        _instance = this;
        GameServices.TargetFrameRate = CONSTANTS.FRAMERATE;
        Runtime.Time.TimeScale = 1f;
        LoadWallet();
        continueAmount = 0;
        state = GameState.LoadingState;
    }

    /// <summary>
    /// The creation steps that reach other managers; the scene builder calls it once they all
    /// exist, before the first frame.
    /// </summary>
    public void OnSceneBuilt()
    {
        RefreshWalletCounters();
        missionManagerInstance.EnableMission();
        masterMenuManagerInstance.GameObject.SetActive(false);
        PrepareDrops();
        // Every enemy hit blinks with a colour tween; long play reaches a few more at once than
        // the first minutes, and a new one in the middle of play is garbage.
        Runtime.Tweens.Reserve<Color>(BlinkTweensReserved);
        ReserveForPlay();
        canvasInstance.ShowMainMenu(true);
        groundManagerInstance.StartScrolling();
    }

    /// <summary>
    /// Room made before play for what a busy field and a boss's shower run at once, and for every
    /// drawable, volume, behaviour and canvas the scene now holds, so that play grows no list.
    /// </summary>
    private void ReserveForPlay()
    {
        Runtime.Scheduler.Reserve(ScheduledCallsReserved);
        Runtime.Tweens.Reserve<float>(FieldFloatTweensReserved);
        Runtime.Tweens.Reserve<int>(FieldIntTweensReserved);
        Runtime.Tweens.Reserve<Vector2>(FieldVector2TweensReserved);
        // Each coin of a boss's shower spins, hops and slides (CoinController.Spawned), beside the field.
        int shower = GameServices.Content.Bosses.LargestCoinShower;
        Runtime.Tweens.ReserveTransforms(FieldMovesReserved + 2 * shower, FieldRotationsReserved + shower, FieldPathsReserved,
            FieldSequencesReserved + shower, FieldShakesReserved, FieldJumpsReserved);
        // The drawables and trigger volumes are all made by now (pools included): the renderer's
        // lists and the trigger system make room for them.
        Korvamo.Engine.Rendering.RenderWorld.For(Runtime).ReserveFor(Scene);
        Runtime.Triggers.ReserveVolumesFor(Scene);
        Scene.ReserveForObjects();
        var canvases = new List<Korvamo.Engine.UI.UICanvas>();
        Scene.FindObjectsOfType(canvases, includeInactive: true);
        foreach (var canvas in canvases) canvas.ReserveGraphics();
        Runtime.UI.ReserveCanvases(canvases.Count);
    }

    /// <summary>Drop tables and pickup pools are made here (see GameManager.Drops).</summary>
    partial void PrepareDrops();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    // ---- first frame ----

    protected override void Start()
    {
        // The menu's music first: a replay then fades it to full as a run started by a touch does
        // (asked afterwards, the half volume would cut that fade short).
        SoundManager.PlayMusic(Music.MainMusic, 0.5f);
        if (GameSingleton.IsReplayed) EnterReplayedRun();
        else if (GameSingleton.IsRestarted) EnterMenuAfterRestart();
        else splashScreenInstance.TransitionIn();

        UpdateCoinMultiplier();
    }

    private void EnterReplayedRun()
    {
        state = GameState.PlayState;
        canvasInstance.ShowMainMenu(false);
        SoundManager.FadeMusicTo(1f, 0.1f, 0f);
        canvasInstance.ShowGamePlayHUD();
        mainCamera.StartGameModeForReplay();
        missionManagerInstance.yShowPosToaster = 0;
        missionManagerInstance.yExtraPadding = -100;
        missionManagerInstance.ShowMissionBannerIfAnyActiveForDuration(1.5f);
        playerInstance.Transform.Position = System.Numerics.Vector3.Zero;
        AdController.Instance?.ShowBanner();
    }

    private void EnterMenuAfterRestart()
    {
        state = GameState.MenuState;
        transitionScreenInstance.GameObject.SetActive(true);
        transitionScreenInstance.TransitionIn();
        AdController.Instance?.ShowBanner();
    }

    // ---- each frame ----

    protected override void Update()
    {
        if (Runtime.Input.BackKeyReleased) OnBackKey();
        TryShowPendingIdleIncome();
    }

    /// <summary>The step in which the back key last went to a page outside the menu state (-1 before any).</summary>
    public long backKeyGivenToPageStep { get; private set; } = -1;

    private void OnBackKey()
    {
        switch (_state)
        {
            case GameState.PauseState:
                ResumeGame();
                break;
            case GameState.PlayState:
                PauseGame();
                break;
            default:
                if (_state != GameState.MenuState) backKeyGivenToPageStep = Runtime.Time.FrameCount;
                EventManager.TriggerEvent(CONSTANTS.EVENT_ANDROID_BACK_BUTTON);
                break;
        }
    }
}
