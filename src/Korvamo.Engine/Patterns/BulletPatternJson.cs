using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvamo.Engine.Patterns;

/// <summary>
/// Reading patterns from content. A pattern is a JSON object with a "kind" ("ring", "ringGap",
/// "spiral", "fan", "aimed", "aimedFan", "random", "wavy", "line") and camel-case fields, for
/// example { "kind": "spiral", "name": "spin", "bulletKey": "orb", "count": 3, "angleStep": 12 }.
/// Unknown fields are errors, so a typo in content never passes silently.
/// </summary>
public static class BulletPatternJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            AllowOutOfOrderMetadataProperties = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.Strict,
        };
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    /// <summary>One pattern object.</summary>
    public static BulletPattern Parse(string json) =>
        Run(() => JsonSerializer.Deserialize<BulletPattern>(json, Options)) ?? throw new JsonException("pattern is null");

    /// <summary>A JSON array of pattern objects.</summary>
    public static List<BulletPattern> ParseList(string json)
    {
        var list = Run(() => JsonSerializer.Deserialize<List<BulletPattern>>(json, Options))
            ?? throw new JsonException("pattern list is null");
        for (int i = 0; i < list.Count; i++)
            if (list[i] == null) throw new JsonException($"pattern {i} is null", $"$[{i}]", null, null);
        return list;
    }

    public static string Write(BulletPattern pattern) => JsonSerializer.Serialize(pattern, Options);

    private static T? Run<T>(Func<T?> read)
    {
        try
        {
            return read();
        }
        catch (NotSupportedException e)
        {
            // An object without "kind" lands on the abstract base.
            throw new JsonException("a pattern needs a \"kind\": one of ring, ringGap, spiral, fan, aimed, aimedFan, random, wavy, line", e);
        }
    }
}
