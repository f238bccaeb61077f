using System.Numerics;
using Korvamo.Engine;

namespace Korvamo.Game;

// Shell: starts the run on the first touch, reads the sensitivity and revives after a continue; vehicle, steering, firing and contacts come with the player.
/// <summary>The player's presence in the run: input, contacts and the timed player states.</summary>
public sealed class PlayerController : Behaviour
{
    public float movementRange { get; private set; }
    public bool isInvincible { get; private set; }
    public bool isJoystickStarted { get; private set; }
    public bool playerArrived { get; private set; }
    public int revivals { get; private set; }

    /// <summary>The last power-up effects handed over, for the systems that are not built yet.</summary>
    public float lastHealAmount { get; private set; }
    public float lastRapidDuration { get; private set; }
    public float lastShieldDuration { get; private set; }
    public float lastMagnetDuration { get; private set; }
    public int xpPickUpsPlayed { get; private set; }

    protected override void Awake()
    {
        isJoystickStarted = false;
        UpdateSensitivity();
    }

    protected override void Start()
    {
        // The drive-in: a replayed scene starts with the vehicle already in place.
        if (!GameSingleton.IsReplayed) playerArrived = true;
    }

    protected override void Update()
    {
        if (GameManager.CurrentState == GameState.MenuState) StartGesture();
    }

    /// <summary>In the menu, the first touch that is not on a control starts the run.</summary>
    private void StartGesture()
    {
        var input = Runtime.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.IsDown && input.IsPointerOverUI(touch.FingerId)) return;
        }
        if (!input.GetMouseButton(0) || !playerArrived) return;
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        GameManager.StartGame();
    }

    public void UpdateSensitivity()
    {
        var s = GameServices.Settings.GetFloat(CONSTANTS.JOYSTICK_SENSITIVITY, CONSTANTS.PLAYER_PREFS_DEFAULT_JOYSTICK_SENSITIVITY);
        movementRange = 100f / s;
    }

    /// <summary>The menu's play control: starts the run without the start gesture's checks.</summary>
    public void OnPlayCkick() => GameManager.StartGame();

    public void HealHP(float amount) => lastHealAmount = amount;

    public void ActivateRapidMode(float duration) => lastRapidDuration = duration;

    public void PlayXPPickUp() => xpPickUpsPlayed++;

    public void ActivateShieldMode(float duration) => lastShieldDuration = duration;

    public void ActivateMagnetMode(float duration) => lastMagnetDuration = duration;

    public void PrepareToContinueGame()
    {
        Transform.Position = Vector3.Zero;
        revivals++;
        EventManager.TriggerEvent(CONSTANTS.M_CONTINUE_TOTAL);
        SetInvincibleFor(3f);
    }

    public void SetInvincibleFor(float duration)
    {
        Scheduler.Cancel(this, nameof(SetInvincibleFor));
        isInvincible = true;
        Scheduler.Schedule(duration, TurnOffInvincible, ClockKind.Game, this, nameof(SetInvincibleFor));
    }

    public void TurnOffInvincible() => isInvincible = false;

    public void PlayerEnter()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, 0);
    }

    public void ResetJoystickStarted() => isJoystickStarted = false;
}
