/*
 * Drives a record writer and reader through two separate lists of field types, so a caller can
 * make the two sides agree or differ. Write sends fixed constants and Read throws away what it
 * gets, so the order and type of the calls are what counts; the record itself is not touched.
 */
using Korvamo.Engine.Storage;

namespace Korvamo.Engine.Tests.Storage;

/// <summary>Writes and reads fields by a pattern: i = int, f = float, b = bool, s = string.</summary>
public sealed class ShapeCodec : IRecordCodec<ShapeRecord>
{
    private readonly string _writes;
    private readonly string _reads;

    public ShapeCodec(string writes, string reads)
    {
        _writes = writes;
        _reads = reads;
    }

    public void Write(ShapeRecord record, IRecordWriter w)
    {
        foreach (char c in _writes)
        {
            // A letter other than these four matches no case and is skipped without an error.
            switch (c)
            {
                case 'i': w.WriteInt(1); break;
                case 'f': w.WriteFloat(1f); break;
                case 'b': w.WriteBool(true); break;
                case 's': w.WriteString("s"); break;
            }
        }
    }

    public void Read(ShapeRecord record, IRecordReader r)
    {
        foreach (char c in _reads)
        {
            switch (c)
            {
                case 'i': r.ReadInt(); break;
                case 'f': r.ReadFloat(); break;
                case 'b': r.ReadBool(); break;
                case 's': r.ReadString(); break;
            }
        }
    }
}
