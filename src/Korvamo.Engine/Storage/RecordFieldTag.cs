namespace Korvamo.Engine.Storage;

/// <summary>The byte in front of every field of a record file, saying what follows.</summary>
internal enum RecordFieldTag : byte
{
    Int = 1,
    Float = 2,
    Bool = 3,
    String = 4,
}
