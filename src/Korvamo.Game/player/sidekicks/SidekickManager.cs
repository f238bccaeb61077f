using Korvamo.Game.Core.Events;

namespace Korvamo.Game.Player.Sidekicks;

/// <summary>
/// The sidekicks: one controller per vehicle id, inactive while that vehicle is away. A sidekick
/// pickup brings its vehicle in, or keeps it longer when it is already here; several vehicles
/// can be sidekicks at once, one each. Every place's vehicle is built with the scene, so no
/// pickup builds one in the middle of play.
/// </summary>
public sealed class SidekickManager : Behaviour
{
    /// <summary>Indexed by <see cref="VehicleID"/>.</summary>
    public readonly List<SidekickController> sidekickList = new();

    public bool isShooting { get; private set; } = true;

    protected override void Awake()
    {
        var stations = LoadStations();
        for (int i = 0; i <= (int)VehicleID.Tank10; i++)
        {
            var obj = new GameObject("Sidekick" + (VehicleID)i, Scene, Transform);
            obj.SetActive(false);
            obj.Transform.LocalPosition = i < stations.Length ? stations[i] : Vector3.Zero;
            var c = obj.AddComponent<SidekickController>();
            c.BuildVehicleAhead((VehicleID)i);
            sidekickList.Add(c);
        }
    }

    private static Vector3[] LoadStations() => GameServices.Content.Sidekicks.Stations();

    public void ActivateSidekick(VehicleID vehicleID, float duration)
    {
        var c = sidekickList[(int)vehicleID];
        if (!c.GameObject.ActiveSelf)
        {
            c.GameObject.SetActive(true);
            EventManager.TriggerEventPowerUp(CONSTANTS.M_COLLECT_POWER_UP, PowerUpType.ReveDaz);
            c.ActivateSidekickPowerUp(vehicleID, duration);
        }
        else if (c.vehicleInstance != null && c.vehicleInstance.vehicleID == vehicleID)
        {
            c.ActivateSidekickPowerUp(vehicleID, duration);
        }
    }

    public void StopShooting()
    {
        isShooting = false;
        foreach (var c in sidekickList)
            if (c.GameObject.ActiveSelf) c.StopShooting();
    }

    public void StartShooting()
    {
        isShooting = true;
        foreach (var c in sidekickList)
            if (c.GameObject.ActiveSelf) c.StartShooting();
    }

    public void ActivateRapidMode(float duration)
    {
        foreach (var c in sidekickList)
            if (c.GameObject.ActiveSelf) c.ActivateRapidMode(duration);
    }
}
