/*
 * Stores a power-up mission as five values in a fixed order, with the enum written as its number.
 * Read takes them back in that order into the mission it is given.
 */
using Korvamo.Engine.Storage;
using Korvamo.Game.Missions;

namespace Korvamo.Game.Persistence;

/// <summary>Stored form of the power-up mission: the counted type stands between the version and the target.</summary>
internal sealed class MissionCollectPowerUpCodec : IRecordCodec<MissionCollectPowerUp>
{
    public void Write(MissionCollectPowerUp r, IRecordWriter w)
    {
        w.WriteBool(r.isCompleted);
        w.WriteFloat(r.fileVersion);
        // Saved records hold this number, so renumbering the enum's members would change which
        // type they count.
        w.WriteInt((int)r.powerUpType);
        w.WriteInt(r.successAmount);
        w.WriteInt(r.progressAmount);
    }

    public void Read(MissionCollectPowerUp r, IRecordReader rd)
    {
        r.isCompleted = rd.ReadBool();
        r.fileVersion = StoredLimits.Field(rd.ReadFloat(), 0f, StoredLimits.MaxFileVersion, r.fileVersion, "mission record version");
        // This is the enum overload of Field: a number that names no member keeps the type the
        // mission already has.
        r.powerUpType = StoredLimits.Field(rd.ReadInt(), r.powerUpType, "mission power-up type");
        r.successAmount = StoredLimits.Field(rd.ReadInt(), 0, StoredLimits.MaxMissionAmount, r.successAmount, "mission target");
        r.progressAmount = StoredLimits.Field(rd.ReadInt(), 0, StoredLimits.MaxMissionAmount, r.progressAmount, "mission progress");
    }
}
