using Korvamo.Engine;

namespace Korvamo.Game;

// Shell: remembers the vehicle announced; the banner's pictures and animation come with the sidekicks.
/// <summary>The banner that announces a sidekick pickup.</summary>
public sealed class PowerUpSidekickFXController : Behaviour
{
    public VehicleID? announced { get; private set; }

    public void ActivateSidekickForVehicle(VehicleID vehicleID) => announced = vehicleID;
}
