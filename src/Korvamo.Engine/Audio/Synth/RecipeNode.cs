/*
 * Carries a JSON value together with its file name and dotted path, so a failed check can name the
 * exact spot. A reader calls RequireObject first to refuse unknown keys, then steps down with At,
 * Required, Entries or Items, which return child nodes with a longer path. The As... methods end
 * the walk by checking the kind and range of a value. Keyed helpers such as Float and Int join
 * both steps and use a fallback when the key is absent.
 */
using System.Globalization;
using System.Text.Json;

namespace Korvamo.Engine.Audio.Synth;

/// <summary>
/// A place in a recipe file: the JSON value plus its path, so that every complaint can say
/// exactly where it is ("effects.json: effects.CoinA.layers[1].env.decay: must be at least 0").
/// </summary>
public readonly struct RecipeNode
{
    public RecipeNode(JsonElement element, string file, string path)
    {
        Element = element;
        File = file;
        Path = path;
    }

    public JsonElement Element { get; }
    public string File { get; }
    public string Path { get; }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it in a throw expression,
    /// such as a switch arm.
    /// </summary>
    public RecipeException Error(string reason) => new(File, Path, reason);

    /// <summary>
    /// GetProperty throws its own exception for an absent key, without the path, so callers test
    /// Has or use Required first.
    /// </summary>
    public RecipeNode At(string key) => new(Element.GetProperty(key), File, Path.Length == 0 ? key : $"{Path}.{key}");

    /// <summary>
    /// A key whose value is null still counts as present, so it reaches the kind check instead of
    /// taking the fallback.
    /// </summary>
    public bool Has(string key) => Element.TryGetProperty(key, out _);

    public RecipeNode RequireObject(params string[] allowedKeys)
    {
        if (Element.ValueKind != JsonValueKind.Object) throw Error($"expected an object, found {Kind(Element)}");
        foreach (var p in Element.EnumerateObject())
            if (Array.IndexOf(allowedKeys, p.Name) < 0)
                throw new RecipeException(File, Sub(p.Name), $"unknown key (allowed: {string.Join(", ", allowedKeys)})");
        return this;
    }

    public RecipeNode Required(string key)
    {
        if (!Element.TryGetProperty(key, out _)) throw Error($"'{key}' is missing");
        return At(key);
    }

    /// <summary>The entries of an object, in file order.</summary>
    public IEnumerable<(string Key, RecipeNode Node)> Entries()
    {
        // This is an iterator, so the kind check runs when enumeration starts, not at the call.
        if (Element.ValueKind != JsonValueKind.Object) throw Error($"expected an object, found {Kind(Element)}");
        foreach (var p in Element.EnumerateObject()) yield return (p.Name, new RecipeNode(p.Value, File, Sub(p.Name)));
    }

    /// <summary>
    /// Indexes count from 0, so the second element of "layers" gets the path "layers[1]".
    /// </summary>
    public IEnumerable<RecipeNode> Items()
    {
        if (Element.ValueKind != JsonValueKind.Array) throw Error($"expected a list, found {Kind(Element)}");
        int i = 0;
        foreach (var e in Element.EnumerateArray()) yield return new RecipeNode(e, File, $"{Path}[{i++}]");
    }

    public float Float(string key, float fallback, float min, float max) =>
        Has(key) ? At(key).AsFloat(min, max) : fallback;

    public float RequiredFloat(string key, float min, float max) => Required(key).AsFloat(min, max);

    public int Int(string key, int fallback, int min, int max) => Has(key) ? At(key).AsInt(min, max) : fallback;

    public bool Bool(string key, bool fallback)
    {
        if (!Has(key)) return fallback;
        var n = At(key);
        return n.Element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw n.Error($"expected true or false, found {Kind(n.Element)}"),
        };
    }

    public string String(string key) => Required(key).AsString();

    public float AsFloat(float min, float max)
    {
        // The finite check refuses a literal such as 1e999, which can parse to infinity.
        if (Element.ValueKind != JsonValueKind.Number || !Element.TryGetDouble(out var d) || !double.IsFinite(d))
            throw Error($"expected a number, found {Kind(Element)}");
        if (d < min) throw Error($"must be at least {min.ToString(CultureInfo.InvariantCulture)} (is {d.ToString(CultureInfo.InvariantCulture)})");
        if (d > max) throw Error($"must be at most {max.ToString(CultureInfo.InvariantCulture)} (is {d.ToString(CultureInfo.InvariantCulture)})");
        return (float)d;
    }

    public int AsInt(int min, int max)
    {
        // TryGetInt32 returns false for a fraction such as 2.5 and for values beyond the int
        // range.
        if (Element.ValueKind != JsonValueKind.Number || !Element.TryGetInt32(out var v))
            throw Error($"expected a whole number, found {Kind(Element)}");
        if (v < min) throw Error($"must be at least {min} (is {v})");
        if (v > max) throw Error($"must be at most {max} (is {v})");
        return v;
    }

    public string AsString()
    {
        if (Element.ValueKind != JsonValueKind.String) throw Error($"expected a text, found {Kind(Element)}");
        return Element.GetString()!;
    }

    /// <summary>
    /// Extends the path without looking the key up, for callers that already hold the property.
    /// </summary>
    private string Sub(string key) => Path.Length == 0 ? key : $"{Path}.{key}";

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
