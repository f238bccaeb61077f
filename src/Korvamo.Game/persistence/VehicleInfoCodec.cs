/*
 * Saves a vehicle's levels, remaining life, team position and unlock flag as a fixed sequence of
 * values, and fills an existing VehicleInfo from it.
 */
using Korvamo.Engine.Storage;
using Korvamo.Game.Player.Vehicles;

namespace Korvamo.Game.Persistence;

/// <summary>Stored form of <see cref="VehicleInfo"/>.</summary>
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

    /// <summary>
    /// Six ints follow each other without labels, so changing the order on one side only would
    /// silently load values into the wrong fields.
    /// </summary>
    public void Read(VehicleInfo r, IRecordReader rd)
    {
        r.fileVersion = rd.ReadFloat();
        r.vehicleLevel = rd.ReadInt();
        r.remainingLife = rd.ReadInt();
        r.attackLevel = rd.ReadInt();
        r.chargeLevel = rd.ReadInt();
        r.hpLevel = rd.ReadInt();
        r.teamPosition = rd.ReadInt();
        r.isUnlocked = rd.ReadBool();
    }
}
