/*
 * Collects what a codec writes as readable text, so tests can compare fields and their order as a
 * plain list.
 */
using System.Globalization;
using Korvamo.Engine.Storage;

namespace Korvamo.Game.Tests;

/// <summary>Notes each field a codec writes as "type:value", in order.</summary>
internal sealed class RecordingWriter : IRecordWriter
{
    public List<string> Fields { get; } = new();
    /// <summary>
    /// The invariant culture keeps results equal on every machine: 0.5f gives "float:0.5", never
    /// "float:0,5".
    /// </summary>
    public void WriteInt(int value) => Fields.Add("int:" + value.ToString(CultureInfo.InvariantCulture));
    public void WriteFloat(float value) => Fields.Add("float:" + value.ToString(CultureInfo.InvariantCulture));
    public void WriteBool(bool value) => Fields.Add("bool:" + (value ? "true" : "false"));
    public void WriteString(string value) => Fields.Add("string:" + value);
}
