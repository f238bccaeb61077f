namespace Korvamo.Engine.Patterns;

/// <summary>Patterns by name, as loaded from the content files; templates refer to them by name.</summary>
public sealed class BulletPatternCatalog
{
    private readonly Dictionary<string, BulletPattern> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _fileOf = new(StringComparer.Ordinal);
    private readonly List<string> _duplicates = new();

    public int Count => _byName.Count;

    public IEnumerable<BulletPattern> Patterns => _byName.Values;

    /// <summary>Adds every pattern of a JSON array; <paramref name="file"/> names the source in problems.</summary>
    public void Load(string json, string file)
    {
        foreach (var p in BulletPatternJson.ParseList(json)) Add(p, file);
    }

    public void Add(BulletPattern pattern, string file = "")
    {
        ArgumentNullException.ThrowIfNull(pattern);
        if (_byName.TryAdd(pattern.Name, pattern))
        {
            _fileOf[pattern.Name] = file;
            return;
        }
        _duplicates.Add(Prefix(file) + $"{pattern.Kind} '{pattern.Name}': the name is used twice");
    }

    public bool TryGet(string name, out BulletPattern pattern) => _byName.TryGetValue(name, out pattern!);

    public BulletPattern Get(string name) =>
        _byName.TryGetValue(name, out var p) ? p : throw new KeyNotFoundException($"no bullet pattern named '{name}'");

    /// <summary>Every problem of every pattern, led by its file, and names used twice; empty when all is well.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>(_duplicates);
        var one = new List<string>();
        foreach (var (name, pattern) in _byName)
        {
            one.Clear();
            pattern.Validate(one);
            var prefix = Prefix(_fileOf[name]);
            foreach (var line in one) problems.Add(prefix + line);
        }
        return problems;
    }

    private static string Prefix(string file) => file.Length == 0 ? "" : file + ": ";
}
