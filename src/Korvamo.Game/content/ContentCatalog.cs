namespace Korvamo.Game.Content;

/// <summary>
/// Named entries of one kind of content (models, waves, effects, bullets, guns...), each with the
/// file it came from. A name is defined once across all files; a name that another file gives is
/// resolved with <see cref="Resolve"/>, whose error names the file and path of the reference and
/// says where the entry was looked for.
/// </summary>
public sealed class ContentCatalog<T> where T : class
{
    private readonly Dictionary<string, T> _items = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _origin = new(StringComparer.Ordinal);

    /// <param name="what">What one entry is, as authors say it: "model", "wave template".</param>
    /// <param name="source">Where the entries are written: "content/models/".</param>
    public ContentCatalog(string what, string source)
    {
        What = what;
        Source = source;
    }

    public string What { get; }
    public string Source { get; }
    public int Count => _items.Count;
    public IReadOnlyCollection<string> Names => _items.Keys;
    public IReadOnlyDictionary<string, T> Entries => _items;

    /// <summary>Adds an entry; a name already defined is a mistake at <paramref name="path"/> of <paramref name="file"/>.</summary>
    public void Add(string name, T item, string file, string path)
    {
        if (name.Length == 0) throw new ContentException(file, path, $"a {What} name must not be empty");
        if (_origin.TryGetValue(name, out var first))
            throw new ContentException(file, path, $"a {What} named '{name}' is already defined in {first}");
        _origin[name] = file;
        _items[name] = item;
    }

    public bool Contains(string name) => _items.ContainsKey(name);

    public bool TryGet(string name, out T item) => _items.TryGetValue(name, out item!);

    /// <summary>The file an entry was written in.</summary>
    public string FileOf(string name) => _origin[name];

    /// <summary>An entry code asks for by name; an unknown name is a content mistake and says so.</summary>
    public T Get(string name) => _items.TryGetValue(name, out var item) ? item : throw new KeyNotFoundException(Missing(name));

    /// <summary>The entry a content file names at <paramref name="path"/>.</summary>
    public T Resolve(string name, string file, string path) =>
        _items.TryGetValue(name, out var item) ? item : throw new ContentException(file, path, Missing(name));

    /// <summary>As <see cref="Resolve"/>, for a name that may be left out.</summary>
    public T? ResolveOptional(string? name, string file, string path) => name == null ? null : Resolve(name, file, path);

    /// <summary>"no model named 'Tnak01' in content/models/ (did you mean 'Tank01'?)".</summary>
    public string Missing(string name)
    {
        var text = $"no {What} named '{name}' in {Source}";
        var near = ContentNames.Closest(name, _items.Keys);
        if (near != null) return text + $" (did you mean '{near}'?)";
        if (_items.Count is > 0 and <= 12) return text + " (known: " + string.Join(", ", _items.Keys.Order(StringComparer.Ordinal)) + ")";
        return text;
    }
}

/// <summary>Catalogues of the tables of one file.</summary>
internal static class ContentCatalogs
{
    /// <summary>The entries of a table keyed by name, at "$.LIST.NAME" of the file at <paramref name="relativePath"/>.</summary>
    public static ContentCatalog<T> Of<T>(IReadOnlyDictionary<string, T> entries, string what, string relativePath, string list) where T : class
    {
        var file = ContentLoader.ShownName(relativePath);
        var catalog = new ContentCatalog<T>(what, file);
        foreach (var (name, item) in entries) catalog.Add(name, item, file, $"$.{list}.{name}");
        return catalog;
    }
}
