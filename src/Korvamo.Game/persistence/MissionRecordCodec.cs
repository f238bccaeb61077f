/*
 * One codec serves the mission kinds that need only these four values, and RecordCodecs registers
 * it for each concrete type. Write and Read must agree on the order, as nothing written names a
 * value.
 */
using Korvamo.Engine.Storage;
using Korvamo.Game.Missions;

namespace Korvamo.Game.Persistence;

/// <summary>Stored form of the counting missions: completed, version, target, progress.</summary>
internal sealed class MissionRecordCodec<T> : IRecordCodec<T> where T : Mission
{
    public void Write(T r, IRecordWriter w)
    {
        w.WriteBool(r.isCompleted);
        w.WriteFloat(r.fileVersion);
        w.WriteInt(r.successAmount);
        w.WriteInt(r.progressAmount);
    }

    public void Read(T r, IRecordReader rd)
    {
        r.isCompleted = rd.ReadBool();
        r.fileVersion = StoredLimits.Field(rd.ReadFloat(), 0f, StoredLimits.MaxFileVersion, r.fileVersion, "mission record version");
        // A stored target of 1000000001 is one past the limit, so the mission keeps the target it
        // had before the read.
        r.successAmount = StoredLimits.Field(rd.ReadInt(), 0, StoredLimits.MaxMissionAmount, r.successAmount, "mission target");
        r.progressAmount = StoredLimits.Field(rd.ReadInt(), 0, StoredLimits.MaxMissionAmount, r.progressAmount, "mission progress");
    }
}
