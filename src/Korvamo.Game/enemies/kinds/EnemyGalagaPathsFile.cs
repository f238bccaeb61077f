using Korvamo.Game.Content;

namespace Korvamo.Game.Enemies.Kinds;

/// <summary>
/// The flight paths of the snake enemies (content/enemies/galaga_paths.json), by name. Points are
/// [x, y, z] in the wave's space (the wave's origin is where it entered the field); a path is
/// authored for the left side and flown mirrored by enemies that enter on the right.
/// </summary>
internal sealed class EnemyGalagaPathsFile : IValidatedContent
{
    public const string Path = "enemies/galaga_paths.json";

    public required Dictionary<string, float[][]> Paths { get; init; }

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Paths, nameof(Paths));
        foreach (var (name, points) in Paths)
        {
            check.Require(points.Length >= 2, nameof(Paths) + "." + name, "a path needs at least two points");
            foreach (var p in points) check.Count(p, 3, nameof(Paths) + "." + name);
        }
    }

    /// <summary>The named path's points; an unknown name is a content mistake and says so.</summary>
    public Vector3[] Points(string name)
    {
        if (!Paths.TryGetValue(name, out var points))
            throw new KeyNotFoundException($"no path named '{name}' in {ContentLoader.FolderName}/{Path} (known: {string.Join(", ", Paths.Keys)})");
        var result = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++) result[i] = new Vector3(points[i][0], points[i][1], points[i][2]);
        return result;
    }
}
