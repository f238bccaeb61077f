using Korvamo.Engine.UI;
using Korvamo.Game.Player.Vehicles;

namespace Korvamo.Game.Player.Sidekicks;

/// <summary>
/// One sidekick's place beside the player: it brings the vehicle in from behind, lets it fire
/// and follow its gun's target sideways, and drives it out again when its time is up. A new
/// pickup during the stay, or even during the drive-out, keeps the same vehicle and restarts
/// the timer. The vehicle is built with the place and kept here, put away, between stays, with
/// its gun and the gun's bullets, so sidekicks coming and going make nothing new.
/// </summary>
public sealed class SidekickController : Behaviour
{
    /// <summary>Local z the vehicle drives in from and out to, behind its place.</summary>
    public const float OffStageZ = -10f;
    private const float DriveDuration = 0.5f;
    private const float FollowRate = 0.025f;

    public VehicleManager vehicleManagerInstance = null!;
    public Vehicle? vehicleInstance;

    /// <summary>This place's vehicle while it is away, kept for its next stay.</summary>
    public Vehicle? keptVehicle { get; private set; }

    private readonly Action _deactivateVehicle;
    private readonly Action _drivenOut;

    // Made with the place, not on its first wake: a place wakes in play, at its vehicle's first stay.
    public SidekickController()
    {
        _deactivateVehicle = DeactivateVehicle;
        _drivenOut = DrivenOut;
    }

    protected override void Awake() => vehicleManagerInstance = GameManager.instance!.vehicleManagerInstance;

    public void ActivateSidekickPowerUp(VehicleID vehicleID, float duration)
    {
        CancelInvoke(nameof(DeactivateVehicle));
        if (vehicleInstance != null)
        {
            vehicleInstance.Transform.DOKill();
            vehicleInstance.ActivateRapidMode(duration);
            vehicleInstance.StartShooting();
        }
        else
        {
            vehicleInstance = TakeVehicle(vehicleID);
            if (vehicleInstance == null)
            {
                Log.Warning($"no vehicle {vehicleID} to come in as a sidekick");
                GameObject.SetActive(false);
                return;
            }
            GameManager.PlaySidekickFX(vehicleID);
            vehicleInstance.UpdatePreferredGunForMainPlayer(false);
            vehicleInstance.StartShooting();
            vehicleInstance.DisableCollider();
            vehicleInstance.Transform.SetParent(Transform, false);
            vehicleInstance.Transform.LocalPosition = new Vector3(0f, 0f, OffStageZ);
        }
        vehicleInstance.Transform.DOLocalMoveZ(0f, DriveDuration);
        Invoke(nameof(DeactivateVehicle), duration, _deactivateVehicle);
    }

    /// <summary>
    /// Builds this place's vehicle, equipped as a sidekick, and puts it away for its first stay
    /// (the place's manager calls this while the scene is made).
    /// </summary>
    public void BuildVehicleAhead(VehicleID vehicleID)
    {
        if (keptVehicle != null || vehicleInstance != null) return;
        var v = GameManager.instance?.vehicleManagerInstance.GetVehicle(vehicleID);
        if (v == null) return;
        v.UpdatePreferredGunForMainPlayer(false);
        v.gunInstance?.MakeBulletsAhead();
        v.DisableCollider();
        v.GameObject.SetActive(false);
        v.Transform.SetParent(Transform, false);
        keptVehicle = v;
    }

    /// <summary>The vehicle kept from the last stay, made ready again, or on the first stay a new one.</summary>
    private Vehicle? TakeVehicle(VehicleID vehicleID)
    {
        var kept = keptVehicle;
        keptVehicle = null;
        if (kept != null && !kept.GameObject.IsDestroyed)
        {
            if (kept.vehicleID == vehicleID) return vehicleManagerInstance.ReuseVehicle(kept);
            kept.GameObject.Destroy();
        }
        return vehicleManagerInstance.GetVehicle(vehicleID);
    }

    /// <summary>The sidekick's time is up: it stops firing and drives out behind.</summary>
    public void DeactivateVehicle()
    {
        if (vehicleInstance == null) return;
        vehicleInstance.StopShooting();
        vehicleInstance.Transform.DOLocalMoveZ(OffStageZ, DriveDuration).OnComplete(_drivenOut);
    }

    private void DrivenOut()
    {
        if (vehicleInstance != null)
        {
            // Put away, as if gone: nothing of it runs or shows until its next stay.
            vehicleInstance.gunInstance?.CancelInvoke();
            vehicleInstance.GameObject.SetActive(false);
            keptVehicle = vehicleInstance;
        }
        vehicleInstance = null;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        var target = vehicleInstance?.gunInstance?.target;
        // An enemy back in its pool is no target any more.
        if (target == null || !target.ActiveInHierarchy) return;
        var p = Transform.Position;
        float x = p.X + FollowRate * (target.Transform.Position.X - p.X);
        Transform.Position = new Vector3(x, 0f, p.Z);
    }

    public void StartShooting() => vehicleInstance?.StartShooting();

    public void StopShooting() => vehicleInstance?.StopShooting();

    public void ActivateRapidMode(float duration) => vehicleInstance?.ActivateRapidMode(duration);
}
