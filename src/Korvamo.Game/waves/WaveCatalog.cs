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

    private readonly ContentCatalog<WaveTemplate> _templates;

    private WaveCatalog(ContentCatalog<WaveTemplate> templates, LevelSetFile[] levels)
    {
        _templates = templates;
        Levels = levels;
    }

    /// <summary>The wave templates by name, for resolving the names other files give.</summary>
    public ContentCatalog<WaveTemplate> Catalog => _templates;

    /// <summary>Level sets by index: entry i serves level i + 1.</summary>
    public LevelSetFile[] Levels { get; }

    public IReadOnlyCollection<string> TemplateNames => _templates.Names;

    public WaveTemplate Template(string name) => _templates.Get(name);

    public bool TryTemplate(string name, out WaveTemplate template) => _templates.TryGet(name, out template);

    public static string LevelFile(int index) => $"{LevelsFolder}/level{index + 1:00}.json";

    public static WaveCatalog Load(ContentLoader loader)
    {
        var templates = new ContentCatalog<WaveTemplate>("wave template", ContentLoader.FolderName + "/" + TemplatesFolder + "/");
        foreach (var relative in loader.FilesIn(TemplatesFolder))
        {
            var shown = ContentLoader.ShownName(relative);
            var file = loader.Load<WaveTemplatesFile>(relative);
            foreach (var (name, data) in file.Waves) templates.Add(name, new WaveTemplate(name, data), shown, "$.waves." + name);
        }

        var levels = new LevelSetFile[LevelSetCount];
        for (int i = 0; i < LevelSetCount; i++)
        {
            var relative = LevelFile(i);
            var shown = ContentLoader.FolderName + "/" + relative;
            var level = loader.Load<LevelSetFile>(relative);
            Check(level.WavesList, "$.wavesList", shown, templates, bossGroups: false);
            Check(level.BossWaveList, "$.bossWaveList", shown, templates, bossGroups: true);
            levels[i] = level;
        }
        return new WaveCatalog(templates, levels);
    }

    private static void Check(string[][] groups, string path, string shown, ContentCatalog<WaveTemplate> templates, bool bossGroups)
    {
        for (int g = 0; g < groups.Length; g++)
        {
            for (int w = 0; w < groups[g].Length; w++)
            {
                var name = groups[g][w];
                var t = templates.Resolve(name, shown, $"{path}[{g}][{w}]");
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
            for (int w = 0; w < waves.Length; w++) waves[w] = Template(names[g][w]);
            groups[g] = new ManualWavesManager(waves);
        }
        return groups;
    }
}
