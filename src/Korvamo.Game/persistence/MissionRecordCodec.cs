/*
 * Stores the four fields declared on Mission itself, so one generic class can serve several kinds.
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

    /// <summary>
    /// Fills the existing mission in the order of Write; swapping the two ints would exchange
    /// target and progress.
    /// </summary>
    public void Read(T r, IRecordReader rd)
    {
        r.isCompleted = rd.ReadBool();
        r.fileVersion = rd.ReadFloat();
        r.successAmount = rd.ReadInt();
        r.progressAmount = rd.ReadInt();
    }
}
