using System.Globalization;
using System.Text.Json;

namespace Korvamo.Game.Content;

/// <summary>
/// Checks the values of one content object and reports the first problem with its JSON path.
/// Names are given as the C# property names (nameof); the path shows them as they are written
/// in the file.
/// </summary>
public sealed class ContentValidator
{
    private readonly string _file;

    internal ContentValidator(string file, string path)
    {
        _file = file;
        Path = path;
    }

    /// <summary>JSON path of the object being checked, "$" for the document.</summary>
    public string Path { get; }

    public void Require(bool condition, string name, string problem)
    {
        if (!condition) throw new ContentException(_file, PathOf(name), problem);
    }

    public void Above(float value, float limit, string name) =>
        Require(value > limit, name, "must be above " + Text(limit));

    public void AtLeast(float value, float limit, string name) =>
        Require(value >= limit, name, "must be at least " + Text(limit));

    public void InRange(float value, float min, float max, string name) =>
        Require(value >= min && value <= max, name, $"must be between {Text(min)} and {Text(max)}");

    public void NotEmpty(string? value, string name) =>
        Require(!string.IsNullOrEmpty(value), name, "must not be empty");

    public void NotEmpty<T>(IReadOnlyCollection<T>? items, string name) =>
        Require(items != null && items.Count > 0, name, "must not be empty");

    public void Count<T>(IReadOnlyCollection<T>? items, int expected, string name) =>
        Require(items != null && items.Count == expected, name, $"must have {expected} entries");

    /// <summary>Validates a nested object.</summary>
    public void Child(IValidatedContent? item, string name)
    {
        Require(item != null, name, "is missing");
        item!.Validate(new ContentValidator(_file, PathOf(name)));
    }

    /// <summary>Validates every entry of a list, each under its index.</summary>
    public void Each<T>(IReadOnlyList<T>? items, string name) where T : IValidatedContent
    {
        if (items == null) return;
        var listPath = PathOf(name);
        for (int i = 0; i < items.Count; i++)
        {
            var itemPath = listPath + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (items[i] == null) throw new ContentException(_file, itemPath, "is missing");
            items[i].Validate(new ContentValidator(_file, itemPath));
        }
    }

    /// <summary>Path of a property of the current object.</summary>
    public string PathOf(string name) => Path + "." + JsonNamingPolicy.CamelCase.ConvertName(name);

    private static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);
}
