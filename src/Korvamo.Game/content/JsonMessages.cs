/*
 * Describe cuts the position off an exception's message, lets Rewrite recognise the sentence and
 * adds the line number in its own form. Rewrite tries the patterns at the end of the class in
 * turn; they follow the English wording of System.Text.Json, so a sentence none of them knows only
 * has its type names replaced. Expected, Find and KeysOf go from a type name in the message to the
 * loaded type, to list enum values or property keys. The class holds no state.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Korvamo.Game.Content;

/// <summary>
/// Turns the JSON reader's complaints into the words of the file: "expected a number" rather
/// than the name of a .NET type, "unknown key 'colour' (did you mean 'color'?)" rather than
/// the member mapping it failed.
/// </summary>
internal static partial class JsonMessages
{
    public static string Describe(JsonException e, Type? document = null)
    {
        var m = e.Message;
        int cut = m.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut > 0) m = m.Substring(0, cut);
        // Needed for a message that has a line number but no path; otherwise the first cut has
        // already removed both.
        cut = m.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (cut > 0) m = m.Substring(0, cut);
        // Trimmed first because most patterns are anchored to the start and end of the text.
        m = Rewrite(m.Trim());
        if (e.LineNumber is long line) m += $" (line {line + 1})";
        return m;
    }

    /// <summary>Replaces whatever .NET type names are left in a message by plain words.</summary>
    public static string WithoutTypeNames(string message) => TypeName().Replace(message, m => Expected(m.Value.Trim('\'')));

    private static string Rewrite(string m)
    {
        // "... could not be converted to System.Int32." becomes "expected a whole number".
        var match = NotConverted().Match(m);
        if (match.Success) return "expected " + Expected(match.Groups[1].Value);

        match = Unmapped().Match(m);
        if (match.Success)
        {
            var key = match.Groups[1].Value;
            // The message names the type that lacks the key; its own keys are the candidates. They
            // are null when no loaded assembly has the type, and then the bare message is used.
            var keys = KeysOf(Find(match.Groups[2].Value));
            // For "colour" the limit is 6 / 3 = 2 edits; "color" is one edit away and is
            // suggested. With no near key the full list is shown.
            var near = keys == null ? null : ContentNames.Closest(key, keys);
            if (near != null) return $"unknown key '{key}' (did you mean '{near}'?)";
            if (keys != null && keys.Count > 0) return $"unknown key '{key}' (known: {string.Join(", ", keys)})";
            return $"unknown key '{key}'";
        }

        match = MissingRequired().Match(m);
        if (match.Success)
        {
            var list = match.Groups[1].Value;
            // A comma in the captured list means more than one key, hence the plural.
            return (list.Contains(',', StringComparison.Ordinal) ? "missing required keys " : "missing required key ") + list;
        }

        if (NullNotAllowed().IsMatch(m)) return "must not be null";

        return WithoutTypeNames(m);
    }

    /// <summary>What a value of the named type looks like in a file.</summary>
    private static string Expected(string typeName)
    {
        // Unwrapped first, so the tests below judge the inner type.
        var nullable = NullableOf().Match(typeName);
        if (nullable.Success) typeName = nullable.Groups[1].Value;
        if (typeName.EndsWith("[]", StringComparison.Ordinal) || typeName.StartsWith("System.Collections.Generic.List`1", StringComparison.Ordinal))
            return "a list [ ... ]";
        if (typeName.StartsWith("System.Collections.Generic.Dictionary`2", StringComparison.Ordinal)) return "an object { \"name\": ... }";
        switch (typeName)
        {
            case "System.Int32":
            case "System.Int64":
            case "System.Int16":
            case "System.Byte":
            case "System.UInt32":
            case "System.UInt64":
                return "a whole number";
            case "System.Single":
            case "System.Double":
            case "System.Decimal":
                return "a number";
            case "System.String":
                return "a text in quotes";
            case "System.Boolean":
                return "true or false";
            case "System.Text.Json.JsonElement":
                return "a value";
        }
        // Enum names are quoted because the loader's converter refuses integers. Any other type,
        // or one that is not found, is described as an object.
        var type = Find(typeName);
        if (type != null && type.IsEnum) return "one of " + string.Join(", ", Enum.GetNames(type).Select(n => "\"" + n + "\""));
        return "an object { ... }";
    }

    /// <summary>
    /// Searches the loaded assemblies because Type.GetType, given a name without an assembly, looks
    /// only in the calling assembly and the core library.
    /// </summary>
    private static Type? Find(string fullName)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var t = assembly.GetType(fullName, throwOnError: false);
            if (t != null) return t;
        }
        return null;
    }

    /// <summary>
    /// Lists keys as an author writes them, using the loader's camelCase policy: HitSound becomes
    /// "hitSound". Properties without a setter or with JsonIgnore are left out; init counts as a
    /// setter.
    /// </summary>
    private static List<string>? KeysOf(Type? type)
    {
        if (type == null) return null;
        var keys = new List<string>();
        foreach (var p in type.GetProperties())
        {
            if (!p.CanWrite || p.GetCustomAttributes(typeof(System.Text.Json.Serialization.JsonIgnoreAttribute), true).Length > 0) continue;
            keys.Add(JsonNamingPolicy.CamelCase.ConvertName(p.Name));
        }
        // Reflection promises no order, so sorting keeps the message stable.
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    /// <summary>
    /// The lazy group and optional dot keep the closing full stop out of the type name.
    /// </summary>
    [GeneratedRegex(@"^The JSON value could not be converted to (.+?)\.?$")]
    private static partial Regex NotConverted();

    [GeneratedRegex(@"^The JSON property '(.+?)' could not be mapped to any \.NET member contained in type '(.+?)'\.?$")]
    private static partial Regex Unmapped();

    /// <summary>
    /// The type is matched but not captured; only the list of keys is used.
    /// </summary>
    [GeneratedRegex(@"^JSON deserialization for type '.+?' was missing required properties(?: including)?: (.+?)\.?$")]
    private static partial Regex MissingRequired();

    /// <summary>
    /// Not anchored, so it matches anywhere in the sentence.
    /// </summary>
    [GeneratedRegex(@"doesn't allow (setting )?null values")]
    private static partial Regex NullNotAllowed();

    /// <summary>
    /// Captures the inner type's name up to the first comma or bracket, which drops the assembly
    /// details.
    /// </summary>
    [GeneratedRegex(@"^System\.Nullable`1\[\[([^,\]]+)")]
    private static partial Regex NullableOf();

    /// <summary>
    /// Takes in surrounding quotes and generic arguments, so that the whole name is replaced;
    /// WithoutTypeNames trims the quotes before the lookup.
    /// </summary>
    [GeneratedRegex(@"'?\b(?:System|Korvamo)\.[\w.`+]+(?:\[[^\]]*\])*'?")]
    private static partial Regex TypeName();
}
