/*
 * Copies a SampleRecord to a writer field by field and fills an existing record back in the same
 * order; no field names are passed, so Write and Read must change together.
 */
using Korvamo.Engine.Storage;

namespace Korvamo.Engine.Tests.Storage;

public sealed class SampleRecordCodec : IRecordCodec<SampleRecord>
{
    public void Write(SampleRecord r, IRecordWriter w)
    {
        w.WriteFloat(r.fileVersion);
        w.WriteInt(r.level);
        w.WriteInt(r.remainingLife);
        w.WriteBool(r.isUnlocked);
        w.WriteString(r.label);
    }

    public void Read(SampleRecord r, IRecordReader rd)
    {
        r.fileVersion = rd.ReadFloat();
        r.level = rd.ReadInt();
        r.remainingLife = rd.ReadInt();
        r.isUnlocked = rd.ReadBool();
        r.label = rd.ReadString();
    }
}
