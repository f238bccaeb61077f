using Korvamo.Engine;

namespace Korvamo.Game;

// Shell: remembers what it was asked; the sidekicks themselves come with the player.
/// <summary>The sidekick vehicles that join a run for a while.</summary>
public sealed class SidekickManager : Behaviour
{
    public bool isShooting { get; private set; } = true;
    public VehicleID? lastActivated { get; private set; }
    public float lastDuration { get; private set; }

    public void ActivateSidekick(VehicleID vehicleID, float duration)
    {
        lastActivated = vehicleID;
        lastDuration = duration;
    }

    public void StopShooting() => isShooting = false;

    public void StartShooting() => isShooting = true;
}
