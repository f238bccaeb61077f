namespace Korvamo.Engine.Storage;

/// <summary>Writes the fields of one record, in order.</summary>
public interface IRecordWriter
{
    void WriteInt(int value);
    void WriteFloat(float value);
    void WriteBool(bool value);
    void WriteString(string value);
}

/// <summary>Reads the fields of one record back in the order they were written.</summary>
public interface IRecordReader
{
    int ReadInt();
    float ReadFloat();
    bool ReadBool();
    string ReadString();
}

/// <summary>The stored form of one record type: which fields, in which order.</summary>
public interface IRecordCodec<in T>
{
    void Write(T record, IRecordWriter writer);
    void Read(T record, IRecordReader reader);
}

/// <summary>Named record files, each written and read field by field by the codec of its type.</summary>
public interface ISaveFileStore
{
    void RegisterCodec<T>(IRecordCodec<T> codec);
    bool Exists(string name);
    void Save<T>(string name, T record);

    /// <summary>Reads the named file into <paramref name="into"/>; false when it is missing or unreadable (and no backup helps).</summary>
    bool Load<T>(string name, T into);

    void Delete(string name);
}
