/*
 * Turns the authored wave and level files into objects a run can use, with wave names resolved to
 * templates. Shared calls Load on first use; Load reads the templates before the level sets,
 * because Check looks up each level's names among them. LevelWaveManager.From then passes a
 * level's name arrays to Groups, which swaps the names for the WaveTemplate instances held here.
 * The constructor runs only at the end of Load, so content that fails a check throws and leaves no
 * half-filled catalog.
 */
using Korvamo.Game.Content;

namespace Korvamo.Game.Waves;

/// <summary>
/// Every wave template (content/waves/templates/*.json) and the thirteen level sets
/// (content/levels/level01.json ... level13.json), read once and checked together: every name a
/// level uses must be a template, and a boss group must start with a boss wave.
/// </summary>
public sealed class WaveCatalog
{
    public const string TemplatesFolder = "waves/templates";
    public const string LevelsFolder = "levels";

    /// <summary>Authored level sets; later levels reuse the last one.</summary>
    public const int LevelSetCount = 13;

    private static WaveCatalog? _shared;
    private static string? _sharedRoot;

    private readonly Dictionary<string, WaveTemplate> _templates;

    private WaveCatalog(Dictionary<string, WaveTemplate> templates, LevelSetData[] levels)
    {
        _templates = templates;
        Levels = levels;
    }

    public static WaveCatalog Shared
    {
        get
        {
            var root = GameServices.ContentRoot;
            // The cache holds for one content root, and a changed root loads again. The new
            // catalog has new WaveTemplate instances, which WaveLibrary, keyed by reference,
            // treats as different waves. Both fields are set only after Load returns, so a load
            // that throws is tried again at the next access.
            if (_shared == null || _sharedRoot != root)
            {
                _shared = Load(global::Korvamo.Game.Content.Content.Loader);
                _sharedRoot = root;
            }
            return _shared;
        }
    }

    /// <summary>Level sets by index: entry i serves level i + 1.</summary>
    public LevelSetData[] Levels { get; }

    public IReadOnlyCollection<string> TemplateNames => _templates.Keys;

    public WaveTemplate Template(string name) =>
        _templates.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"no wave template named '{name}'");

    public bool TryTemplate(string name, out WaveTemplate template) => _templates.TryGetValue(name, out template!);

    /// <summary>
    /// Takes the zero-based index, not the level number: index 0 gives levels/level01.json and
    /// index 12 gives levels/level13.json.
    /// </summary>
    public static string LevelFile(int index) => $"{LevelsFolder}/level{index + 1:00}.json";

    public static WaveCatalog Load(ContentLoader loader)
    {
        var templates = new Dictionary<string, WaveTemplate>(StringComparer.Ordinal);
        var origin = new Dictionary<string, string>(StringComparer.Ordinal);
        var folder = Path.Combine(loader.Root, TemplatesFolder);
        if (!Directory.Exists(folder))
            throw new ContentException(ContentLoader.FolderName + "/" + TemplatesFolder + "/", null, "folder not found");
        var files = Directory.GetFiles(folder, "*.json");
        // GetFiles promises no order; sorting fixes which file counts as the first definition when
        // a name is duplicated.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            var relative = TemplatesFolder + "/" + Path.GetFileName(path);
            var shown = ContentLoader.FolderName + "/" + relative;
            var file = loader.Load<WaveTemplatesFile>(relative);
            foreach (var (name, data) in file.Waves)
            {
                // Names must be unique across all template files, compared by exact case; origin
                // remembers the defining file so the error can name both.
                if (origin.TryGetValue(name, out var first))
                    throw new ContentException(shown, "$.waves." + name, $"a wave named '{name}' is already defined in {first}");
                origin[name] = shown;
                templates[name] = new WaveTemplate(name, data);
            }
        }

        var levels = new LevelSetData[LevelSetCount];
        for (int i = 0; i < LevelSetCount; i++)
        {
            var relative = LevelFile(i);
            var shown = ContentLoader.FolderName + "/" + relative;
            var level = loader.Load<LevelSetData>(relative);
            Check(level.WavesList, "$.wavesList", shown, templates, bossGroups: false);
            Check(level.BossWaveList, "$.bossWaveList", shown, templates, bossGroups: true);
            levels[i] = level;
        }
        return new WaveCatalog(templates, levels);
    }

    private static void Check(string[][] groups, string path, string shown, Dictionary<string, WaveTemplate> templates, bool bossGroups)
    {
        for (int g = 0; g < groups.Length; g++)
        {
            for (int w = 0; w < groups[g].Length; w++)
            {
                var name = groups[g][w];
                if (!templates.TryGetValue(name, out var t))
                    throw new ContentException(shown, $"{path}[{g}][{w}]", $"'{name}' is not a wave of {ContentLoader.FolderName}/{TemplatesFolder}/");
                // Only the first entry must be a boss wave, since LevelWaveManager.GetNextWave
                // hands out just manualWaves[0] of a boss group. A wrong first name in the second
                // group is reported at $.bossWaveList[1][0].
                if (bossGroups && w == 0 && !t.IsBossWave)
                    throw new ContentException(shown, $"{path}[{g}][0]", $"'{name}' is not a boss wave; a boss group starts with one");
            }
        }
    }

    /// <summary>The templates of one level's groups, made into groups the level's wave set hands out.</summary>
    public ManualWavesManager[] Groups(string[][] names)
    {
        var groups = new ManualWavesManager[names.Length];
        for (int g = 0; g < names.Length; g++)
        {
            var waves = new WaveTemplate[names[g].Length];
            // Order is kept, and a name listed twice yields the same template instance twice. An
            // unknown name throws from Template.
            for (int w = 0; w < waves.Length; w++) waves[w] = Template(names[g][w]);
            groups[g] = new ManualWavesManager(waves);
        }
        return groups;
    }
}
