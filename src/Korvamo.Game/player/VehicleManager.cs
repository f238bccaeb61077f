using Korvamo.Engine;

namespace Korvamo.Game;

// Shell: owns the vehicle records and the selection; templates, badges and the driven vehicle come with the player.
/// <summary>Every vehicle's record and which vehicle is driven.</summary>
public sealed class VehicleManager : Behaviour
{
    public readonly List<VehicleInfo> vehicleInfoList = new();

    protected override void Awake()
    {
        for (int i = 0; i <= (int)VehicleID.Tank10; i++)
        {
            var info = new VehicleInfo((VehicleID)i);
            info.LoadProgress();
            vehicleInfoList.Add(info);
        }
    }

    public int GetMainVehicleID() => GameServices.Settings.GetInt(CONSTANTS.MAIN_VEHICLE_PREFS, 0);

    public void SetMainVehicle(VehicleID vehicleID) => GameServices.Settings.SetInt(CONSTANTS.MAIN_VEHICLE_PREFS, (int)vehicleID);

    public int GetNumberOfVehicleUpgrades()
    {
        int total = 0;
        foreach (var info in vehicleInfoList) total += info.attackLevel + info.hpLevel + info.chargeLevel;
        return total;
    }

    /// <summary>Forgets every vehicle's progress and drives the first vehicle again.</summary>
    public void PlayerPrestige()
    {
        foreach (var info in vehicleInfoList) info.ResetProgress();
        SetMainVehicle(VehicleID.Tank01);
    }
}
