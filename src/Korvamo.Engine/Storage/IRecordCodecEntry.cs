namespace Korvamo.Engine.Storage;

/// <summary>A registered codec with its record type erased, so a store can pick it by runtime type.</summary>
internal interface IRecordCodecEntry
{
    void Write(object record, IRecordWriter writer);
    void Read(object record, IRecordReader reader);
}
