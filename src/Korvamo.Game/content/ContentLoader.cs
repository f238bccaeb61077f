using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvamo.Game.Content;

/// <summary>
/// Reads the authored JSON files of the content folder into typed records and validates them.
/// Property names are camelCase in the files; unknown properties, missing required ones and
/// nulls where a value is expected are errors, so a typo never passes silently. Files may be
/// read from several threads at once.
/// </summary>
public sealed class ContentLoader
{
    /// <summary>The folder's name as authors know it; messages name files as "content/NAME".</summary>
    public const string FolderName = "content";

    private readonly Dictionary<(Type, string), object> _cache = new();
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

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

    /// <summary>Notes a file read by other means (sounds, strings, patterns), so it is not reported as unread.</summary>
    public void MarkRead(string relativePath)
    {
        lock (_lock) _read.Add(Normal(relativePath));
    }

    /// <summary>The JSON files below the root that nothing has read, as "folder/name.json", in order.</summary>
    public List<string> UnreadFiles()
    {
        var unread = new List<string>();
        if (!Directory.Exists(Root)) return unread;
        foreach (var path in Directory.GetFiles(Root, "*.json", SearchOption.AllDirectories))
        {
            var relative = Normal(Path.GetRelativePath(Root, path));
            lock (_lock)
                if (!_read.Contains(relative)) unread.Add(relative);
        }
        unread.Sort(StringComparer.Ordinal);
        return unread;
    }

    /// <summary>The JSON files of a folder below the root, in order; a missing folder is a mistake.</summary>
    public List<string> FilesIn(string folder)
    {
        var full = FullPath(folder);
        if (!Directory.Exists(full)) throw new ContentException(FolderName + "/" + folder + "/", null, "folder not found (looked in " + Root + ")");
        var files = new List<string>();
        foreach (var path in Directory.GetFiles(full, "*.json")) files.Add(folder + "/" + Path.GetFileName(path));
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>The text of a file, for formats read by their own parsers; errors name the file.</summary>
    public string ReadText(string relativePath)
    {
        var shown = ShownName(relativePath);
        MarkRead(relativePath);
        try
        {
            return File.ReadAllText(FullPath(relativePath));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(shown, null, "file not found (looked in " + Root + ")", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(shown, null, "cannot be read: " + e.Message, e);
        }
    }

    /// <summary>Reads, checks and caches one file; later calls return the same object.</summary>
    public T Load<T>(string relativePath) where T : class
    {
        lock (_lock)
            if (_cache.TryGetValue((typeof(T), relativePath), out var cached)) return (T)cached;
        var value = Read<T>(relativePath);
        lock (_lock)
        {
            // Two threads that read the same file at once both get the first one kept.
            if (_cache.TryGetValue((typeof(T), relativePath), out var first)) return (T)first;
            _cache[(typeof(T), relativePath)] = value;
        }
        return value;
    }

    /// <summary>Reads and checks one file, without caching.</summary>
    public T Read<T>(string relativePath) where T : class => Parse<T>(ReadText(relativePath), ShownName(relativePath));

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
            throw new ContentException(shownName, e.Path ?? "$", JsonMessages.Describe(e, typeof(T)), e);
        }
        catch (NotSupportedException e)
        {
            throw new ContentException(shownName, "$", JsonMessages.WithoutTypeNames(e.Message), e);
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

    /// <summary>"content/NAME", the way authors and error messages name a file.</summary>
    public static string ShownName(string relativePath) => FolderName + "/" + Normal(relativePath);

    private static string Normal(string relativePath) => relativePath.Replace('\\', '/');
}
