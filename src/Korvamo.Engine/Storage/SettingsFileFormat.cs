using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Korvamo.Engine.Storage;

/// <summary>
/// settings.json: one object holding the objects "int", "float" and "text", each mapping a key
/// to its value. Floats are written in their shortest exact form; NaN and the infinities, which
/// JSON numbers cannot hold, are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class SettingsFileFormat
{
    public const string IntSection = "int";
    public const string FloatSection = "float";
    public const string TextSection = "text";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps accented and non-Latin texts readable in the file; still valid JSON.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>A writer for <see cref="Write"/>; keep one and reuse it.</summary>
    public static Utf8JsonWriter CreateWriter(ArrayBufferWriter<byte> output) => new(output, WriterOptions);

    /// <summary>Writes the table into <paramref name="output"/>, through a writer made by <see cref="CreateWriter"/> on it.</summary>
    public static void Write(SettingsTable table, ArrayBufferWriter<byte> output, Utf8JsonWriter writer)
    {
        output.Clear();
        writer.Reset(output);
        writer.WriteStartObject();

        writer.WriteStartObject(IntSection);
        foreach (var kv in table.Ints) writer.WriteNumber(kv.Key, kv.Value);
        writer.WriteEndObject();

        writer.WriteStartObject(FloatSection);
        Span<byte> digits = stackalloc byte[32];
        foreach (var kv in table.Floats)
        {
            float v = kv.Value;
            if (float.IsFinite(v))
            {
                // The shortest text that reads back to the same float, formatted without a string.
                v.TryFormat(digits, out int length, "R", CultureInfo.InvariantCulture);
                writer.WritePropertyName(kv.Key);
                writer.WriteRawValue(digits.Slice(0, length), skipInputValidation: true);
            }
            else
            {
                writer.WriteString(kv.Key, v.ToString(CultureInfo.InvariantCulture));
            }
        }
        writer.WriteEndObject();

        writer.WriteStartObject(TextSection);
        foreach (var kv in table.Texts) writer.WriteString(kv.Key, kv.Value);
        writer.WriteEndObject();

        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; false with a reason when they are not a settings file.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, SettingsTable into, out string error)
    {
        into.Clear();
        // The JSON reader checks the bytes of a text only when the text is asked for, and then
        // throws something other than a JSON error: checked here, bad bytes are a damaged file.
        if (!System.Text.Unicode.Utf8.IsValid(bytes.Span))
            return Fail(into, "not valid UTF-8", out error);
        try
        {
            using var doc = JsonDocument.Parse(bytes, ReaderOptions);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return Fail(into, $"the top level is {Describe(root.ValueKind)}, not an object", out error);

            if (!TrySection(root, IntSection, out JsonElement ints, out error)) return Fail(into, error, out error);
            if (!TrySection(root, FloatSection, out JsonElement floats, out error)) return Fail(into, error, out error);
            if (!TrySection(root, TextSection, out JsonElement texts, out error)) return Fail(into, error, out error);

            foreach (JsonProperty p in ints.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                    return Fail(into, $"\"{IntSection}\".\"{p.Name}\" is not a whole number in range", out error);
                into.Ints[p.Name] = v;
            }
            foreach (JsonProperty p in floats.EnumerateObject())
            {
                if (!TryFloat(p.Value, out float v))
                    return Fail(into, $"\"{FloatSection}\".\"{p.Name}\" is not a float", out error);
                into.Floats[p.Name] = v;
            }
            foreach (JsonProperty p in texts.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                    return Fail(into, $"\"{TextSection}\".\"{p.Name}\" is not a string", out error);
                into.Texts[p.Name] = p.Value.GetString()!;
            }
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            return Fail(into, "not valid JSON (" + e.Message.ReplaceLineEndings(" ") + ")", out error);
        }
        catch (InvalidOperationException e)
        {
            // A key or a text that cannot be a string, such as an escaped half of a surrogate pair.
            return Fail(into, "not readable (" + e.Message.ReplaceLineEndings(" ") + ")", out error);
        }
    }

    private static bool TrySection(JsonElement root, string name, out JsonElement section, out string error)
    {
        if (!root.TryGetProperty(name, out section))
        {
            error = $"the \"{name}\" object is missing";
            return false;
        }
        if (section.ValueKind != JsonValueKind.Object)
        {
            error = $"\"{name}\" is {Describe(section.ValueKind)}, not an object";
            return false;
        }
        error = "";
        return true;
    }

    private static bool TryFloat(JsonElement e, out float value)
    {
        value = 0f;
        if (e.ValueKind == JsonValueKind.Number)
        {
            // Straight from the text to a float: going through a double would round twice.
            return float.TryParse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out value)
                && float.IsFinite(value);
        }
        if (e.ValueKind == JsonValueKind.String)
        {
            switch (e.GetString())
            {
                case "NaN": value = float.NaN; return true;
                case "Infinity": value = float.PositiveInfinity; return true;
                case "-Infinity": value = float.NegativeInfinity; return true;
            }
        }
        return false;
    }

    private static bool Fail(SettingsTable into, string reason, out string error)
    {
        into.Clear();
        error = reason;
        return false;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
