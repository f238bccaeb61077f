/*
 * Stores a vehicle's version, levels, lives, team place and unlocked flag by position, so a change
 * to the order in Write needs the same change in Read. The vehicle's id is not among them: Read
 * fills a record that already exists and does not touch its id.
 */
using Korvamo.Engine.Storage;
using Korvamo.Game.Player.Vehicles;

namespace Korvamo.Game.Persistence;

/// <summary>Stored form of <see cref="VehicleInfo"/>; values are read within <see cref="StoredLimits"/>.</summary>
internal sealed class VehicleInfoCodec : IRecordCodec<VehicleInfo>
{
    public void Write(VehicleInfo r, IRecordWriter w)
    {
        w.WriteFloat(r.fileVersion);
        w.WriteInt(r.vehicleLevel);
        w.WriteInt(r.remainingLife);
        w.WriteInt(r.attackLevel);
        w.WriteInt(r.chargeLevel);
        w.WriteInt(r.hpLevel);
        w.WriteInt(r.teamPosition);
        w.WriteBool(r.isUnlocked);
    }

    public void Read(VehicleInfo r, IRecordReader rd)
    {
        // A value play cannot use keeps what the record held before, its default.
        r.fileVersion = StoredLimits.Field(rd.ReadFloat(), 0f, StoredLimits.MaxFileVersion, r.fileVersion, "vehicle record version");
        // MaxVehicleLevel is 1 + 3 × 80 = 241, so a stored 241 is taken, while 0 or 242 keeps the
        // level already held.
        r.vehicleLevel = StoredLimits.Field(rd.ReadInt(), 1, StoredLimits.MaxVehicleLevel, r.vehicleLevel, "vehicle level");
        r.remainingLife = StoredLimits.Field(rd.ReadInt(), 0, StoredLimits.MaxLives, r.remainingLife, "vehicle lives");
        r.attackLevel = StoredLimits.Field(rd.ReadInt(), 0, StoredLimits.MaxUpgradeLevel, r.attackLevel, "vehicle attack level");
        r.chargeLevel = StoredLimits.Field(rd.ReadInt(), 0, StoredLimits.MaxUpgradeLevel, r.chargeLevel, "vehicle charge level");
        r.hpLevel = StoredLimits.Field(rd.ReadInt(), 0, StoredLimits.MaxUpgradeLevel, r.hpLevel, "vehicle hit-point level");
        // The range starts at -1, not 0, because 0 is a real place in the team and -1 means none.
        r.teamPosition = StoredLimits.Field(rd.ReadInt(), -1, (int)VehicleID.Tank10, r.teamPosition, "vehicle team position");
        r.isUnlocked = rd.ReadBool();
    }
}
