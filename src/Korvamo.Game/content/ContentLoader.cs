using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvamo.Game.Content;

/// <summary>
/// Reads the authored JSON files of the content folder into typed records and validates them.
/// Property names are camelCase in the files; unknown properties, missing required ones and
/// nulls where a value is expected are errors, so a typo never passes silently.
/// </summary>
public sealed class ContentLoader
{
    /// <summary>The folder's name as authors know it; messages name files as "content/NAME".</summary>
    public const string FolderName = "content";

    private readonly Dictionary<(Type, string), object> _cache = new();

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    public ContentLoader(string root) => Root = root;

    public string Root { get; }

    public bool Exists(string relativePath) => File.Exists(FullPath(relativePath));

    /// <summary>Reads, checks and caches one file; later calls return the same object.</summary>
    public T Load<T>(string relativePath) where T : class
    {
        if (_cache.TryGetValue((typeof(T), relativePath), out var cached)) return (T)cached;
        var value = Read<T>(relativePath);
        _cache[(typeof(T), relativePath)] = value;
        return value;
    }

    /// <summary>Reads and checks one file, without caching.</summary>
    public T Read<T>(string relativePath) where T : class
    {
        var shown = ShownName(relativePath);
        var path = FullPath(relativePath);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(shown, null, "file not found (looked in " + Root + ")", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(shown, null, "cannot be read: " + e.Message, e);
        }
        return Parse<T>(json, shown);
    }

    /// <summary>Deserialises and checks a document; <paramref name="shownName"/> names it in errors.</summary>
    public static T Parse<T>(string json, string shownName) where T : class
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new ContentException(shownName, e.Path ?? "$", Describe(e), e);
        }
        catch (NotSupportedException e)
        {
            throw new ContentException(shownName, "$", e.Message, e);
        }
        if (value == null) throw new ContentException(shownName, "$", "must be an object, not null");
        if (value is IValidatedContent v) v.Validate(new ContentValidator(shownName, "$"));
        return value;
    }

    /// <summary>
    /// Where content lives: a "content" folder next to the program (the desktop copies it there),
    /// else the "content" folder beside Korvamo.sln in the working folder or one above it.
    /// </summary>
    public static string FindRoot() => FindRoot(AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    public static string FindRoot(string programFolder, string workingFolder)
    {
        var beside = Path.Combine(programFolder, FolderName);
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(workingFolder); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Korvamo.sln"))) return candidate;
        }
        throw new ContentException(FolderName + "/", null,
            "folder not found next to the program (" + programFolder + ") nor above " + workingFolder);
    }

    private string FullPath(string relativePath) => Path.Combine(Root, relativePath);

    private static string ShownName(string relativePath) => FolderName + "/" + relativePath.Replace('\\', '/');

    private static string Describe(JsonException e)
    {
        // The serializer's message repeats the path and position; keep the part that says what is wrong.
        var m = e.Message;
        int cut = m.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut > 0) m = m.Substring(0, cut);
        if (e.LineNumber is long line) m += $" (line {line + 1})";
        return m;
    }
}
