using Korvamo.Engine.Rendering;
using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.UI.Hud;

namespace Korvamo.Game.Player.Camera;

/// <summary>
/// The main camera of the game scene. In the menu it frames the vehicle; when a run starts it flies
/// along a fixed curve into the play view and then follows the player sideways within limits.
/// Its pose lives on a holder above it, so that shakes (which wobble the camera's own local
/// position on real time) never fight the following.
/// </summary>
public sealed class CameraController : Behaviour
{
    public const float FlyInDuration = 1f;
    public const float MenuMoveDuration = 0.5f;
    public const float FollowEasing = 0.1f;
    public const float TallScreenLimit = 2.75f;

    /// <summary>How quickly the lens settles on its shift for the view (per second of real time): about a second, as the fly-in.</summary>
    public const float LensShiftRate = 5f;

    /// <summary>The fly-in curve, in world coordinates.</summary>
    public static readonly Vector3[] FlyInPoints =
    {
        new(7.310169f, 5.763213f, -1.286343f),
        new(5.897448f, 9.0662f, -5.963159f),
        new(1.058426f, 15.33568f, -5.892921f),
        new(0f, 20f, -5f),
    };

    public PlayerController? playerInstance;
    public Vector3 offsetPlayerAndCamera;
    public Vector3 menuModePosition;
    public Quaternion menuModeRotation = Quaternion.Identity;
    public Quaternion gameplayModeRotation = Quaternion.Identity;
    public bool shouldStopFollowingPlayer { get; private set; } = true;
    public float minX = -2f;
    public float maxX = 2f;
    public Vector3[] pathArray = Array.Empty<Vector3>();

    /// <summary>The object that carries the camera's pose.</summary>
    public Transform holder { get; private set; } = null!;

    public bool isShown { get; private set; } = true;

    /// <summary>"menu", "flying" or "run".</summary>
    public string mode { get; private set; } = "menu";

    public float lastShakeAmount { get; private set; }
    public int hurtShakes { get; private set; }

    private Action _arrived = null!;
    private float _ordinaryMinX;
    private float _ordinaryMaxX;
    private int _screenVersion = -1;
    private bool _snapLens;

    protected override void Awake()
    {
        _arrived = ArriveInRunPose;
        var tuning = GameServices.Content.Player.Camera;
        menuModePosition = ContentVectors.V(tuning.MenuPosition);
        menuModeRotation = Mathf.LookRotation(ContentVectors.V(tuning.MenuLookAt) - menuModePosition, Vector3.UnitY);
        gameplayModeRotation = Mathf.Euler(ContentVectors.V(tuning.GameplayRotation));
        _ordinaryMinX = minX = tuning.MinX;
        _ordinaryMaxX = maxX = tuning.MaxX;

        var h = new GameObject("CameraHolder", Scene);
        h.Transform.Position = FlyInPoints[^1];
        h.Transform.Rotation = gameplayModeRotation;
        Transform.SetParent(h.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        holder = h.Transform;

        playerInstance = GameManager.instance?.playerInstance;
        if (GameSingleton.IsReplayed) return;
        offsetPlayerAndCamera = holder.Position - PlayerPosition();
        FocusOnTankModeWithDelay(0f);
        pathArray = (Vector3[])FlyInPoints.Clone();
    }

    protected override void Start()
    {
        playerInstance ??= GameManager.instance?.playerInstance;
        FitLimitsToScreen();
    }

    /// <summary>
    /// A tall screen shows less of the field's width, so the camera may follow further out; the
    /// limits are chosen again whenever the window changes shape, as the HUD's layout is.
    /// </summary>
    private void FitLimitsToScreen()
    {
        _screenVersion = Runtime.Screen.Version;
        GameSingleton.UpdateIsiPhoneX();
        bool tall = GameSingleton.IsiPhoneX;
        minX = tall ? -TallScreenLimit : _ordinaryMinX;
        maxX = tall ? TallScreenLimit : _ordinaryMaxX;
    }

    /// <summary>Stops following and, after <paramref name="delay"/> s, turns and moves to the menu view.</summary>
    public void FocusOnTankModeWithDelay(float delay)
    {
        shouldStopFollowingPlayer = true;
        mode = "menu";
        holder.DOKill();
        holder.DOMove(menuModePosition, MenuMoveDuration).SetDelay(delay);
        holder.DORotateQuaternion(menuModeRotation, MenuMoveDuration).SetDelay(delay);
    }

    /// <summary>The fly-in: along the curve and into the play view's rotation in one second; then it follows.</summary>
    public void StartGameMode()
    {
        mode = "flying";
        if (pathArray.Length == 0) pathArray = (Vector3[])FlyInPoints.Clone();
        holder.DOKill();
        holder.DORotateQuaternion(gameplayModeRotation, FlyInDuration).SetEase(Ease.Linear);
        holder.DOPath(pathArray, FlyInDuration, PathType.CatmullRom, 10).SetEase(Ease.Linear).OnComplete(_arrived);
    }

    private void ArriveInRunPose()
    {
        mode = "run";
        shouldStopFollowingPlayer = false;
        playerInstance?.ShowHealthBar();
    }

    /// <summary>A replayed scene starts straight in the play view.</summary>
    public void StartGameModeForReplay()
    {
        shouldStopFollowingPlayer = false;
        mode = "run";
        holder.DOKill();
        holder.LocalPosition = FlyInPoints[^1];
        offsetPlayerAndCamera = holder.Position - PlayerPosition();
        holder.LocalPosition = offsetPlayerAndCamera;
        holder.LocalRotation = Mathf.Euler(60f, 0f, 0f);
        _snapLens = true;
        playerInstance?.ShowHealthBar();
    }

    /// <summary>
    /// The play view's picture is moved down by the height of the run's top panel, so the far
    /// end of the field, where enemies come in, is drawn just below the panel instead of under
    /// it; the menu view is not shifted.
    /// </summary>
    public float LensShiftForPlay()
    {
        var screen = Runtime.Screen;
        return HUDLayout.PanelBottomFraction(screen.Width, screen.Height, GameSingleton.IsiPhoneX);
    }

    private void UpdateLens(bool snap)
    {
        var rig = GetComponent<CameraRig>();
        if (rig == null) return;
        float goal = mode == "menu" ? 0f : LensShiftForPlay();
        float t = snap ? 1f : Math.Min(1f, LensShiftRate * Time.UnscaledDeltaTime);
        rig.LensShiftDown += (goal - rig.LensShiftDown) * t;
        if (MathF.Abs(goal - rig.LensShiftDown) < 1e-4f) rig.LensShiftDown = goal;
    }

    protected override void LateUpdate()
    {
        if (Runtime.Screen.Version != _screenVersion) FitLimitsToScreen();
        UpdateLens(snap: _snapLens);
        _snapLens = false;
        if (shouldStopFollowingPlayer || playerInstance == null) return;
        var p = holder.Position;
        float goal = Math.Clamp(playerInstance.Transform.Position.X + offsetPlayerAndCamera.X, minX, maxX);
        holder.Position = new Vector3(p.X + FollowEasing * (goal - p.X), p.Y, p.Z);
    }

    /// <summary>A strong shake in every direction (game over, a boss down); it plays on while the game is stopped.</summary>
    public void ShakeCamera(float amount)
    {
        lastShakeAmount = amount;
        Transform.DOKill(complete: true);
        Transform.DOShakePosition(1f, amount, 50, 0f, true).SetUpdate(ClockKind.Real);
    }

    /// <summary>A short vertical jolt when the player is hurt.</summary>
    public void ShakeCameraForHurt()
    {
        hurtShakes++;
        Transform.DOKill(complete: true);
        Transform.DOShakePosition(0.5f, new Vector3(0f, 1f, 0f), 20, 0f, true).SetUpdate(ClockKind.Real);
    }

    /// <summary>The game camera is hidden while a menu page covers the field.</summary>
    public void SetShown(bool shown)
    {
        isShown = shown;
        var rig = GetComponent<CameraRig>();
        if (rig != null) rig.Hidden = !shown;
    }

    private Vector3 PlayerPosition() => playerInstance?.Transform.Position ?? Vector3.Zero;
}
