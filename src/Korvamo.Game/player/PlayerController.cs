using Korvamo.Engine.Audio;
using Korvamo.Engine.Physics;
using Korvamo.Engine.Rendering;
using Korvamo.Engine.UI;
using Korvamo.Game.Audio;
using Korvamo.Game.Core.Events;
using Korvamo.Game.Player.Bullets;
using Korvamo.Game.Player.Guns;
using Korvamo.Game.Player.Vehicles;

namespace Korvamo.Game.Player;

/// <summary>
/// The player's presence in the run: it carries the driven vehicle, turns touches into a relative
/// drag and into firing, decides what contacts do, and runs the timed states: invincibility
/// after a continue, the shield and the magnet. Its death ends the run.
/// </summary>
public sealed partial class PlayerController : Behaviour
{
    /// <summary>
    /// Both easings are the share of the remaining gap that one Movement call closes: 1 would jump
    /// to the target, 0 would never move.
    /// </summary>
    public const float LateralEasing = 0.85f;
    public const float ForwardEasing = 0.15f;
    public const float ReleaseThreshold = 0.02f;
    public const float DriveInFrom = -20f;
    public const float ExitTo = 40f;
    public const float ContinueInvincibility = 3f;

    /// <summary>
    /// Keys that tie each Invoke to its CancelInvoke; both must use the same constant, or an old
    /// timer survives a restart.
    /// </summary>
    private const string EndInvincibleName = "EndInvincible";
    private const string EndShieldName = "EndShield";
    private const string ShieldBlinkName = "ShieldBlink";
    private const string DeactivateMagnetName = "DeactivateMagnetMode";

    public VehicleManager vehicleManagerInstance = null!;
    public Vehicle vehicleInstance = null!;
    /// <summary>
    /// Holds the tuning value only until the end of Awake, which scales it by the strength
    /// multiplier; ActivateShieldMode scales that result again by attack level.
    /// </summary>
    public int shieldDamage;
    public float shieldShootRate;
    public HealthBarController healthBarInstance = null!;
    public PlayerEffect? runningParticle;
    public PlayerEffect? magnetParticle;
    public PlayerEffect? hpPickUpParticle;
    public PlayerEffect? xpPickUpParticle;
    public GameObject shieldObject = null!;
    public GameObject magnetRadar = null!;
    public float movementRange;
    public float horizontalSpeed;
    public float verticalSpeed;
    public float minX;
    public float maxX;
    public float minZ;
    public float maxZ = 25f;
    public Vector2 startJoystick;
    public float initialPlayerXPos;
    public float initialPlayerZPos;
    public bool isJoystickStarted { get; private set; }
    public bool isInvincible { get; private set; }
    public bool isMagnetMode { get; private set; }
    public string? hitSFX;
    public string? hurtSFX;
    public AudioSource playerAudioSource = null!;
    public AudioSource powerUpAudioSource = null!;

    /// <summary>[0] magnet on, [1] loop while on, [2] magnet off.</summary>
    public readonly string?[] magnetSFX = new string?[3];

    public bool playerArrived { get; private set; }
    public bool shouldContinueInMagnetMode { get; private set; }
    /// <summary>
    /// Seconds gathered in OnTriggerStay towards the next hit by a resting bullet; back to 0 after
    /// each such hit.
    /// </summary>
    public float currentEnemyBulletShootRate;

    /// <summary>Continues taken in this scene.</summary>
    public int revivals { get; private set; }

    /// <summary>What the last power-ups handed over, and how many score pickups were shown.</summary>
    public float lastHealAmount { get; private set; }
    public float lastRapidDuration { get; private set; }
    public float lastShieldDuration { get; private set; }
    public float lastMagnetDuration { get; private set; }
    public int xpPickUpsPlayed { get; private set; }

    private BulletShieldBall _shieldBall = null!;
    private Action _endInvincible = null!;
    private Action _endShield = null!;
    private Action _hideShield = null!;
    private Action _shieldBlink = null!;
    private Action _deactivateMagnet = null!;
    private Action _parkBehind = null!;
    private bool _comingIntoBounds;
    private bool _chargeWaitsForTouch;
    private AudioClip? _engineHum;

    protected override void Awake()
    {
        _endInvincible = EndInvincible;
        _endShield = EndShield;
        _hideShield = HideShield;
        _shieldBlink = ShieldBlink;
        _deactivateMagnet = DeactivateMagnetMode;
        _parkBehind = ParkBehind;

        isJoystickStarted = false;
        var content = GameServices.Content.Player;
        playerAudioSource = GameObject.AddComponent<AudioSource>();
        powerUpAudioSource = GameObject.AddComponent<AudioSource>();
        SoundManager.SetPlayerAudioSource(playerAudioSource);
        SoundManager.SetPowerUpAudioSource(powerUpAudioSource);
        _engineHum = SoundManager.Clip(content.Player.EngineSound);
        StartEngineHum();
        var tuning = content.Player;
        horizontalSpeed = tuning.HorizontalSpeed;
        verticalSpeed = tuning.VerticalSpeed;
        minX = tuning.MinX;
        maxX = tuning.MaxX;
        minZ = tuning.MinZ;
        maxZ = tuning.MaxZ;
        shieldDamage = tuning.ShieldDamage;
        shieldShootRate = tuning.ShieldShootRate;
        hitSFX = tuning.HitSound;
        hurtSFX = tuning.HurtSound;
        for (int i = 0; i < tuning.MagnetSounds.Count; i++) magnetSFX[i] = tuning.MagnetSounds[i];

        PlayerCollisionLayers.Apply(Runtime.Triggers);
        // Contacts of the vehicle's volume (a child) arrive here.
        if (GetComponent<TriggerBody>() == null) GameObject.AddComponent<TriggerBody>();
        BuildParts(content);

        UpdateSensitivity();

        var gm = GameManager.instance ?? throw new InvalidOperationException("the player needs the game manager");
        vehicleManagerInstance = gm.vehicleManagerInstance;
        vehicleInstance = vehicleManagerInstance.GetMainVehicle();
        vehicleInstance.Transform.SetParent(Transform, false);
        vehicleInstance.Transform.Position = Vector3.Zero;
        vehicleInstance.UpdatePreferredGunForMainPlayer(true);
        // Both guns' bullets, with their sparks, are made now, as many as each can have out.
        vehicleInstance.gunInstance?.MakeBulletsAhead();
        vehicleInstance.gunSecondaryInstance?.MakeBulletsAhead();
        vehicleInstance.SetHealthBar(healthBarInstance);

        shieldDamage = (int)(GunController.StrengthMultiplier() * shieldDamage);
    }

    private void BuildParts(PlayerContent content)
    {
        var tuning = content.Player;
        var gm = GameManager.instance;
        var barParent = gm?.worldCanvasInstance?.Transform;
        healthBarInstance = HealthBarController.Build(Scene, "PlayerHealthBar", barParent, tuning.HealthBarWidth,
            tuning.HealthBarHeight, tuning.HealthBarScale, tuning.HealthBarTilt,
            content.Colour(tuning.HealthBarBack), content.Colour(tuning.HealthBarFill));
        healthBarInstance.followTarget = Transform;
        healthBarInstance.followOffset = ContentVectors.V(tuning.HealthBarOffset);
        // The bar lies tilted toward the play view; seen from the menu's side view it would be a
        // stick beside the vehicle, so it shows once the camera is in the play view.
        healthBarInstance.GameObject.SetActive(false);

        runningParticle = content.Effect(tuning.RunningEffect)?.AttachTo(Transform, new Vector3(0, 0.2f, -1.1f));
        runningParticle?.Play();
        magnetParticle = content.Effect(tuning.MagnetEffect)?.AttachTo(Transform, new Vector3(0, 0.5f, 0));
        hpPickUpParticle = Hidden(content.Effect(tuning.HealEffect)?.AttachTo(Transform, new Vector3(0, 0.8f, 0)));
        xpPickUpParticle = Hidden(content.Effect(tuning.XpEffect)?.AttachTo(Transform, new Vector3(0, 0.8f, 0)));

        shieldObject = content.ShieldBullet.Instantiate(Scene);
        shieldObject.Name = "Shield";
        shieldObject.Transform.SetParent(Transform, false);
        shieldObject.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        _shieldBall = shieldObject.GetComponent<BulletShieldBall>()!;

        magnetRadar = new GameObject("MagnetRadar", Scene) { Layer = CONSTANTS.LAYER_MAGNET_RADAR };
        magnetRadar.AddComponent<SphereCollider>().Radius = tuning.MagnetRadius;
        magnetRadar.AddComponent<MagnetController>().playerInstance = GameObject;
        if (content.MagnetReach != null)
        {
            // The reach glows on the ground, so the player sees how far the pull goes.
            var reach = new GameObject("MagnetReach", Scene, magnetRadar.Transform);
            reach.Transform.LocalScale = new Vector3(tuning.MagnetRadius, 1f, tuning.MagnetRadius);
            var look = reach.AddComponent<ModelRenderer>();
            look.Shape = content.MagnetReach;
            look.CastsShadow = false;
        }
        magnetRadar.SetActive(false);
    }

    /// <summary>
    /// Deactivates the effect and hands it back, letting null through so that it can wrap an
    /// optional AttachTo.
    /// </summary>
    private static PlayerEffect? Hidden(PlayerEffect? fx)
    {
        fx?.GameObject.SetActive(false);
        return fx;
    }

    /// <summary>The drive-in from behind, unless the scene was loaded to play at once.</summary>
    protected override void Start()
    {
        // Leaves playerArrived false, so the menu gesture cannot start a run in this case;
        // OnPlayCkick does not look at that flag.
        if (GameSingleton.IsReplayed) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, DriveInFrom);
        // Set before the drive-in has finished, so a touch during the delay or the drive can
        // already start the run; BeginRun stops the tween for that reason.
        playerArrived = true;
        Transform.DOMoveZ(0f, 1f).SetDelay(GameSingleton.IsRestarted ? 0.5f : 2f);
    }

    /// <summary>
    /// Input counts only in these three states; the tutorial lets the player fire but not move. In
    /// any other state a held finger has no effect here.
    /// </summary>
    protected override void Update()
    {
        switch (GameManager.CurrentState)
        {
            case GameState.MenuState:
                StartGesture();
                break;
            case GameState.PlayState:
                Firing();
                Movement();
                break;
            case GameState.TutorialState:
                Firing();
                break;
        }
    }

    // ---- input ----

    /// <summary>In the menu, the first touch that is not on a control starts the run.</summary>
    private void StartGesture()
    {
        var input = Runtime.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            // One finger down on a control blocks the start for this frame, even if another finger
            // is on open ground.
            if (touch.IsDown && input.IsPointerOverUI(touch.FingerId)) return;
        }
        if (!input.GetMouseButton(0) || !playerArrived) return;
        BeginRun();
    }

    private void BeginRun()
    {
        Transform.DOKill();
        // Started during the drive-in, the vehicle may still stand behind its bounds.
        _comingIntoBounds = true;
        GameManager.StartGame();
        Transform.DORotate(Vector3.Zero, 0.1f);
    }

    /// <summary>
    /// A finger down fires; lifting it releases a charge worth releasing. After a continue the
    /// charge kept from before the death waits for the next finger: the finger that was lifted
    /// while the run stood still is no release.
    /// </summary>
    private void Firing()
    {
        if (Runtime.Input.GetMouseButton(0))
        {
            _chargeWaitsForTouch = false;
            StartShooting();
            return;
        }
        StopShooting();
        if (_chargeWaitsForTouch) return;
        float fill = GameManager.GetCurrentCharge();
        if (fill <= ReleaseThreshold) return;
        EventManager.TriggerEvent(CONSTANTS.EVENT_RELEASE_FINGER_TO_RELEASE_SPC);
        vehicleInstance.ReleaseSecondaryCharge(fill);
        GameManager.ResetCharge();
    }

    /// <summary>
    /// The relative drag: the vehicle's target is where it stood at touch-down plus the finger's
    /// travel, scaled and kept in bounds; sideways it follows closely, forward it lags. While the
    /// finger pushes the target past an edge, the drag's origin slides along with the finger, so
    /// turning back moves the vehicle at once instead of after the whole overshoot. A run started
    /// during the drive-in brings the vehicle into its bounds even without a finger.
    /// </summary>
    private void Movement()
    {
        var input = Runtime.Input;
        var p = Transform.Position;
        if (input.TouchCount == 0 || !input.GetTouch(0).IsDown)
        {
            isJoystickStarted = false;
            if (_comingIntoBounds) ComeIntoBounds(p);
            return;
        }
        _comingIntoBounds = false;
        var touch = input.GetTouch(0).Position;
        if (!isJoystickStarted)
        {
            startJoystick = touch;
            initialPlayerXPos = p.X;
            initialPlayerZPos = p.Z;
            isJoystickStarted = true;
        }
        float tx = Steer(touch.X, ref startJoystick.X, initialPlayerXPos, horizontalSpeed, minX, maxX);
        float tz = Steer(touch.Y, ref startJoystick.Y, initialPlayerZPos, verticalSpeed, minZ, maxZ);
        EaseTo(p, tx, tz);
    }

    /// <summary>The target on one axis; past an edge the origin is moved so that the finger stands exactly at the edge.</summary>
    private float Steer(float finger, ref float origin, float initial, float speed, float min, float max)
    {
        float wanted = initial + (finger - origin) / movementRange * speed;
        float target = Math.Clamp(wanted, min, max);
        if (target != wanted && speed != 0f) origin = finger - (target - initial) / speed * movementRange;
        return target;
    }

    private void ComeIntoBounds(Vector3 p)
    {
        float tx = Math.Clamp(p.X, minX, maxX), tz = Math.Clamp(p.Z, minZ, maxZ);
        if (MathF.Abs(tx - p.X) < 0.01f && MathF.Abs(tz - p.Z) < 0.01f)
        {
            Transform.Position = new Vector3(tx, p.Y, tz);
            _comingIntoBounds = false;
            return;
        }
        EaseTo(p, tx, tz);
    }

    private void EaseTo(Vector3 p, float tx, float tz)
    {
        if (tx == p.X && tz == p.Z) return;
        Transform.Position = new Vector3(p.X + LateralEasing * (tx - p.X), p.Y, p.Z + ForwardEasing * (tz - p.Z));
    }

    /// <summary>The stored sensitivity (kept within the slider's range): the finger travel that counts as one unit is 100 ÷ it.</summary>
    public void UpdateSensitivity()
    {
        movementRange = 100f / UI.Settings.Sensitivity.Stored();
    }

    /// <summary>
    /// Makes the next Movement anchor again at the current finger and vehicle positions, so a
    /// finger still held down goes on from there without a jump.
    /// </summary>
    public void ResetJoystickStarted() => isJoystickStarted = false;

    /// <summary>The menu's play control: the start of a run without the gesture's checks.</summary>
    public void OnPlayCkick() => BeginRun();

    public void StartShooting() => vehicleInstance.StartShooting();

    public void StopShooting() => vehicleInstance.StopShooting();

    // ---- power-ups ----

    public void HealHP(float amount)
    {
        lastHealAmount = amount;
        vehicleInstance.HealHP(amount);
        Show(hpPickUpParticle);
    }

    public void PlayXPPickUp()
    {
        xpPickUpsPlayed++;
        Show(xpPickUpParticle);
    }

    /// <summary>
    /// Wakes the effect before playing it, because Hidden left it inactive and AttachTo built it
    /// not to play on enable.
    /// </summary>
    private static void Show(PlayerEffect? fx)
    {
        if (fx == null) return;
        fx.GameObject.SetActive(true);
        fx.Play();
    }

    public void ActivateRapidMode(float duration)
    {
        lastRapidDuration = duration;
        vehicleInstance.ActivateRapidMode(duration);
    }

    /// <summary>The shield: invincible at once; it blinks from 2 s before its end and shrinks away in its last half second.</summary>
    public void ActivateShieldMode(float duration)
    {
        lastShieldDuration = duration;
        // Old timers go first, so picking up a second shield restarts the time with the new
        // duration and does not add to what was left.
        CancelInvoke(EndShieldName);
        CancelInvoke(ShieldBlinkName);
        vehicleInstance.StopBlinking();
        isInvincible = true;
        shieldObject.SetActive(true);
        shieldObject.Transform.LocalScale = Vector3.Zero;
        // Attack level adds a tenth per level and the fraction is dropped: level 3 with a
        // shieldDamage of 12 gives 1.3 × 12 = 15.6, so 15.
        _shieldBall.SetDamageAmount((int)((vehicleInstance.vehicleInfoInstance.attackLevel * 0.1f + 1f) * shieldDamage));
        _shieldBall.shootRate = shieldShootRate;
        // Also stops a shrink that is still running from an earlier shield, whose completion would
        // hide the new one.
        shieldObject.Transform.DOKill();
        shieldObject.Transform.DOScale(1f, 0.5f);
        // For a duration of 10 the blink starts at 8 s, the shrink at 9.5 s, and the object is
        // hidden at 10 s.
        Invoke(ShieldBlinkName, duration - 2f, _shieldBlink);
        Invoke(EndShieldName, duration - 0.5f, _endShield);
    }

    private void ShieldBlink() => vehicleInstance.BlinkVehicle();

    /// <summary>The shield shrinks away; invincibility is left to the blink that is already running.</summary>
    private void EndShield()
    {
        shieldObject.Transform.DOKill();
        shieldObject.Transform.DOScale(0f, 0.5f).OnComplete(_hideShield);
    }

    private void HideShield() => shieldObject.SetActive(false);

    /// <summary>
    /// Stays true through the closing shrink, until HideShield runs; it tells about the object, not
    /// about invincibility.
    /// </summary>
    public bool isShieldUp => shieldObject.ActiveSelf;

    public void ActivateMagnetMode(float duration)
    {
        lastMagnetDuration = duration;
        // Drops the earlier switch-off, so a second magnet lasts its full duration and is not cut
        // short by the first one's timer.
        CancelInvoke(DeactivateMagnetName);
        var p = Transform.Position;
        PlayerSounds.Play(magnetSFX[0], p, 0.5f);
        SoundManager.PlayPowerUpLoopSFX(SoundManager.Clip(magnetSFX[1]), 0.5f);
        isMagnetMode = true;
        magnetRadar.SetActive(true);
        magnetParticle?.Play();
        Invoke(DeactivateMagnetName, duration, _deactivateMagnet);
    }

    /// <summary>
    /// Undoes each step of ActivateMagnetMode. Called by its timer, and directly by CheckDeath when
    /// the vehicle dies with the magnet on.
    /// </summary>
    public void DeactivateMagnetMode()
    {
        isMagnetMode = false;
        magnetRadar.SetActive(false);
        magnetParticle?.Stop();
        SoundManager.StopPowerUpLoopSFX();
        PlayerSounds.Play(magnetSFX[2], Transform.Position, 0.5f);
    }

    // ---- invincibility ----

    public void SetInvincibleFor(float duration)
    {
        // The latest call decides the end, even when its duration is shorter than what was left.
        CancelInvoke(EndInvincibleName);
        isInvincible = true;
        // Stops a blink that is already running, so that the new one starts afresh.
        vehicleInstance.StopBlinking();
        vehicleInstance.BlinkVehicle();
        Invoke(EndInvincibleName, duration, _endInvincible);
    }

    private void EndInvincible()
    {
        vehicleInstance.StopBlinking();
        isInvincible = false;
    }

    /// <summary>The end of the vehicle's blink also ends invincibility.</summary>
    public void TurnOffInvincible() => isInvincible = false;

    // ---- the run's course ----

    /// <summary>The vehicle's engine, looping on its own source; the death stops it.</summary>
    private void StartEngineHum()
    {
        if (_engineHum != null) playerAudioSource.PlayLooping(_engineHum);
    }

    /// <summary>After a continue: back at the origin at full strength with its engine running, invincible for a while; the magnet stays off.</summary>
    public void PrepareToContinueGame()
    {
        Transform.Position = Vector3.Zero;
        vehicleInstance.RessurectVehicle();
        StartEngineHum();
        revivals++;
        EventManager.TriggerEvent(CONSTANTS.M_CONTINUE_TOTAL);
        shouldContinueInMagnetMode = false;
        _chargeWaitsForTouch = true;
        SetInvincibleFor(ContinueInvincibility);
    }

    public void PlayerEnter() => Transform.DOMoveZ(0f, 1f);

    /// <summary>
    /// Firing stops at once, while only the drive to Z = 40 waits for the delay. On arrival
    /// ParkBehind puts the vehicle at Z = -20, from where PlayerEnter can drive it in to 0.
    /// </summary>
    public void PlayerExitArenaWithDelay(float delay)
    {
        StopShooting();
        Transform.DOMoveZ(ExitTo, 1f).SetDelay(delay).OnComplete(_parkBehind);
    }

    private void ParkBehind() => Transform.Position = new Vector3(0, 0, DriveInFrom);

    public void ResetPlayerPosition() => Transform.DOMove(Vector3.Zero, 0.5f);

    /// <summary>The camera reached the play view: the vehicle's bar shows, unless the vehicle is gone.</summary>
    public void ShowHealthBar()
    {
        if (vehicleInstance != null && vehicleInstance.GameObject.ActiveSelf) healthBarInstance.GameObject.SetActive(true);
    }

    /// <summary>The bar's fill now; it eases to each new value, so it trails the true ratio briefly.</summary>
    public float GetHPPercentage() => healthBarInstance.fillAmount;

    /// <summary>Zero hit points: the vehicle blows up and the run is over.</summary>
    private void CheckDeath()
    {
        // The contact handlers call this after every hit, so a vehicle with hit points left
        // returns here.
        if (vehicleInstance.currentHP > 0) return;
        SoundManager.StopPlayerLoopSFX();
        vehicleInstance.StopShooting();
        vehicleInstance.StopReleasingSecondaryCharge();
        var at = Transform.Position;
        PlayerSounds.Play(hitSFX, at, 1f);
        var blast = vehicleInstance.explodeParticleTemplate?.Instantiate(Scene);
        if (blast != null)
        {
            // Instantiate returns an inactive object; a one-shot effect plays when enabled, so it
            // has to be placed before it is activated.
            blast.Transform.Position = at;
            blast.SetActive(true);
        }
        vehicleInstance.DestroyVehicle();
        GameManager.SetGameOver();
        if (isMagnetMode)
        {
            // The pending switch-off is cancelled first, so DeactivateMagnetMode does not run a
            // second time after the direct call below.
            CancelInvoke();
            magnetParticle?.Stop();
            DeactivateMagnetMode();
            // Remembers that death cut the magnet short; the flag holds until
            // PrepareToContinueGame clears it.
            shouldContinueInMagnetMode = true;
        }
        runningParticle?.Stop();
    }
}
