namespace Korvamo.Game.Core;

/// <summary>Requests passed on to the manager that serves them.</summary>
public sealed partial class GameManager
{
    public static void HealHP(float amount) => Require().playerInstance.HealHP(amount);

    public static void ActivateMagnetMode(float duration) => Require().playerInstance.ActivateMagnetMode(duration);

    public static void ActivateShieldMode(float duration) => Require().playerInstance.ActivateShieldMode(duration);

    public static void ActivateRapidFire(float duration) => Require().playerInstance.ActivateRapidMode(duration);

    public static void ActivateSidekick(VehicleID vehicleID, float duration) =>
        Require().sidekickManagerInstance.ActivateSidekick(vehicleID, duration);

    /// <summary>Shows the sidekick banner, then lets it announce the vehicle.</summary>
    public static void PlaySidekickFX(VehicleID vehicleID)
    {
        var fx = Require().powerUpSidekickFXInstance;
        fx.GameObject.SetActive(true);
        fx.ActivateSidekickForVehicle(vehicleID);
    }

    /// <summary>The hurt flash on the display and the hurt shake of the camera.</summary>
    public static void HurtEffects()
    {
        var gm = Require();
        gm.canvasInstance.hudMenuInstance.HurtEffects();
        gm.mainCamera.ShakeCameraForHurt();
    }

    public static void UpdateSensitivity() => Require().playerInstance.UpdateSensitivity();
}
