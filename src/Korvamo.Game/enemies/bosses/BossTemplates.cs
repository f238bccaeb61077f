/*
 * Reads the content file of each BossType value and swaps the names in it for the objects they
 * stand for, so that a bad name stops loading instead of surfacing in a fight. Load goes through
 * the types in enum order, using Waves and Resolve for lookups and BarOf for health bars, and
 * stores one BossTemplate per type. Shared keeps the result for the current content root, and
 * TemplateOf and Data read from it by enum value.
 */
using Korvamo.Engine.Patterns;
using Korvamo.Engine.Pooling;
using Korvamo.Game.Content;
using Korvamo.Game.Enemies.Fire;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Enemies.Bosses;

/// <summary>
/// Every authored boss, read once from content/bosses/ (one file per <see cref="BossType"/>,
/// named after it), checked against the models, patterns, waves and enemy fire it names, and
/// turned into templates the boss pools make bosses from.
/// </summary>
internal sealed class BossTemplates
{
    public const string Folder = "bosses";

    private static BossTemplates? _shared;
    private static string? _sharedRoot;

    /// <summary>
    /// Indexed by the numeric value of BossType, which relies on the enum running from 0 upward
    /// without gaps.
    /// </summary>
    private readonly BossTemplate[] _templates;

    private BossTemplates(BossTemplate[] templates) => _templates = templates;

    public static BossTemplates Shared
    {
        get
        {
            var root = GameServices.ContentRoot;
            // A changed content root makes the cached set stale. The root is recorded only after
            // Load returns, so a failed load leaves the cache as it was and the next access tries
            // again.
            if (_shared == null || _sharedRoot != root)
            {
                _shared = Load(global::Korvamo.Game.Content.Content.Loader);
                _sharedRoot = root;
            }
            return _shared;
        }
    }

    public BossTemplate TemplateOf(BossType type) => _templates[(int)type];

    public BossTemplateData Data(BossType type) => _templates[(int)type].Data;

    public static string FileOf(BossType type) => Folder + "/" + type + ".json";

    public static BossTemplates Load(ContentLoader loader)
    {
        // The shared fire library is reused when the loader reads the same root; a loader with
        // another root gets a library of its own.
        var fire = loader.Root == GameServices.ContentRoot ? EnemyFireLibrary.Shared : EnemyFireLibrary.Load(loader);
        var models = fire.Models;
        var waves = WaveCatalog.Shared;
        var widgets = loader.Load<FieldWidgetsFile>(FieldWidgetsFile.Path);
        IGameObjectTemplate? charge = null;
        var count = Enum.GetValues<BossType>().Length;
        var templates = new BossTemplate[count];
        for (int i = 0; i < count; i++)
        {
            var type = (BossType)i;
            var relative = FileOf(type);
            var shown = ContentLoader.FolderName + "/" + relative;
            var d = loader.Load<BossTemplateData>(relative);

            if (!models.TryGet(d.Model, out var model))
                throw new ContentException(shown, "$.model", $"'{d.Model}' is not a model of {ContentLoader.FolderName}/{ModelLibrary.ModelsFolder}/");

            // Order matters: the position of a pattern here is the index StartPattern takes.
            var patterns = new List<BulletPattern>(d.Patterns.Count);
            for (int p = 0; p < d.Patterns.Count; p++)
            {
                if (!fire.Patterns.TryGet(d.Patterns[p], out var pattern))
                    throw new ContentException(shown, $"$.patterns[{p}]", $"'{d.Patterns[p]}' is not a pattern of {ContentLoader.FolderName}/{EnemyFireLibrary.PatternsFolder}/");
                patterns.Add(pattern);
            }

            var summons = Waves(waves, d.Waves, shown, "$.waves");

            // Made for the first boss that wants a warning, then shared by the later ones.
            if (d.ChargeIndicator) charge ??= new EnemyChargeIndicatorTemplate(models.Get("ChargeArrow"), models.Get("ChargeLane"));

            IGameObjectTemplate? grid = null;
            if (!string.IsNullOrEmpty(d.LaserGrid)) grid = Resolve(() => fire.LaserGrid(d.LaserGrid), shown, "$.laserGrid");

            var launchers = new List<(IGameObjectTemplate, Vector3)>();
            for (int m = 0; m < d.MissileLaunchers.Count; m++)
            {
                var slot = d.MissileLaunchers[m];
                var t = Resolve(() => fire.MissileLauncher(slot.Launcher), shown, $"$.missileLaunchers[{m}].launcher");
                launchers.Add((t, new Vector3(slot.Offset[0], slot.Offset[1], slot.Offset[2])));
            }

            var bars = new List<IGameObjectTemplate>();
            IGameObjectTemplate? spawner = null;
            if (d.Slime != null)
            {
                // Runs one past the number of splits because the unsplit boss is generation 0:
                // with SlimeIteration 2 there are three bars, for 0, 1 and 2. Generations without
                // a width of their own take the boss's, so widths of [260, 180] leave generation 2
                // with HealthBarWidth.
                for (int g = 0; g <= d.Slime.SlimeIteration; g++)
                {
                    float width = g < d.Slime.HealthBarWidths.Count ? d.Slime.HealthBarWidths[g] : d.HealthBarWidth;
                    bars.Add(BarOf(widgets.HealthBar, width));
                }
                var spawnerWaves = Waves(waves, d.Slime.SpawnerWaves, shown, "$.slime.spawnerWaves");
                // Without waves the slime gets no spawner at all.
                if (spawnerWaves.Count > 0) spawner = new EnemyBossSlimeWaveSpawnerTemplate(spawnerWaves, d.Slime.DelayBetweenWaves);
            }

            // The flag is tested again because charge may already be set by an earlier boss that
            // has the warning.
            templates[i] = new BossTemplate(type.ToString(), d, model, BarOf(widgets.HealthBar, d.HealthBarWidth), patterns, summons,
                d.ChargeIndicator ? charge : null, grid, launchers, bars, spawner);
        }
        return new BossTemplates(templates);
    }

    /// <summary>The bosses' bar: the enemies' look, wider and a little taller.</summary>
    private static IGameObjectTemplate BarOf(HealthBarLook look, float width) => new EnemyHealthBarTemplate(new HealthBarLook
    {
        Width = width,
        Height = look.Height * 1.5f,
        Scale = look.Scale,
        Tilt = look.Tilt,
        BackColor = look.BackColor,
        FillColor = look.FillColor,
    });

    /// <summary>
    /// Returns one template per name in the same order, so summoning by index matches the content.
    /// An unknown name throws rather than being skipped, and the error points at the entry, as in
    /// "$.waves[1]".
    /// </summary>
    private static List<WaveTemplate> Waves(WaveCatalog catalog, List<string> names, string shown, string path)
    {
        var list = new List<WaveTemplate>(names.Count);
        for (int w = 0; w < names.Count; w++)
        {
            if (!catalog.TryTemplate(names[w], out var wave))
                throw new ContentException(shown, $"{path}[{w}]", $"'{names[w]}' is not a wave template of {ContentLoader.FolderName}/{WaveCatalog.TemplatesFolder}/");
            if (wave.IsBossWave)
                throw new ContentException(shown, $"{path}[{w}]", $"'{names[w]}' is a boss wave; a boss summons ordinary waves");
            list.Add(wave);
        }
        return list;
    }

    /// <summary>
    /// Runs the lookup at once and turns a missing key into a content error that names the boss
    /// file and field. Other exceptions pass through unchanged.
    /// </summary>
    private static IGameObjectTemplate Resolve(Func<IGameObjectTemplate> find, string shown, string path)
    {
        try
        {
            return find();
        }
        catch (KeyNotFoundException e)
        {
            throw new ContentException(shown, path, e.Message);
        }
    }
}
