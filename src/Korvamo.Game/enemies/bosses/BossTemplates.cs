/*
 * Loads the data of all bosses up front and serves their templates by BossType. Load walks the
 * enum, reads each boss's file, and swaps the names in it for models, patterns, waves and fire
 * templates before building the BossTemplate. A name that cannot be resolved ends the whole load
 * with an error that gives the file and the JSON path of the entry. After that the array is only
 * read, so lookups are plain indexing.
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
public sealed class BossTemplates
{
    public const string Folder = "bosses";

    /// <summary>
    /// Indexed by the numeric value of BossType, so the enum must run from 0 without gaps or
    /// repeated values.
    /// </summary>
    private readonly BossTemplate[] _templates;

    private BossTemplates(BossTemplate[] templates) => _templates = templates;

    public BossTemplate TemplateOf(BossType type) => _templates[(int)type];

    public BossFile Data(BossType type) => _templates[(int)type].Data;

    /// <summary>The most coins one boss drops at its death (its maximum is left out of the draw).</summary>
    public int LargestCoinShower
    {
        // Has to follow the same draw as EnemyBoss.DropBossReward. With 30 and 35 the draw gives
        // 30 to 34, so the answer is 34; when the maximum is not above the minimum, exactly the
        // minimum drops.
        get
        {
            int most = 0;
            foreach (var t in _templates)
                most = Math.Max(most, t.Data.MaxCoinDrop > t.Data.MinCoinDrop ? t.Data.MaxCoinDrop - 1 : t.Data.MinCoinDrop);
            return most;
        }
    }

    public static string FileOf(BossType type) => Folder + "/" + ContentFileNames.Of(type.ToString()) + ".json";

    public static BossTemplates Load(ContentLoader loader, EnemyFireLibrary fire, WaveCatalog waves, FieldWidgetsFile widgets)
    {
        var models = fire.Models;
        // Shared by the bosses that ask for a charge warning and made at the first of them, so a
        // missing arrow or lane model is reported against that boss's file.
        IGameObjectTemplate? charge = null;
        var count = Enum.GetValues<BossType>().Length;
        var templates = new BossTemplate[count];
        for (int i = 0; i < count; i++)
        {
            var type = (BossType)i;
            var relative = FileOf(type);
            // The path as error messages show it; the loader itself takes the relative one.
            var shown = ContentLoader.FolderName + "/" + relative;
            var d = loader.Load<BossFile>(relative);

            var model = models.Catalog.Resolve(d.Model, shown, "$.model");

            var patterns = new List<BulletPattern>(d.Patterns.Count);
            for (int p = 0; p < d.Patterns.Count; p++)
            {
                patterns.Add(fire.PatternCatalog.Resolve(d.Patterns[p], shown, $"$.patterns[{p}]"));
            }

            var summons = Waves(waves, d.Waves, shown, "$.waves");

            if (d.ChargeIndicator)
                charge ??= new EnemyChargeIndicatorTemplate(models.Catalog.Resolve("ChargeArrow", shown, "$.chargeIndicator"),
                    models.Catalog.Resolve("ChargeLane", shown, "$.chargeIndicator"));

            IGameObjectTemplate? grid = null;
            // An empty name means no grid: the template stays null and ConfigureKind skips it.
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
                // The bound is inclusive, because the unsplit slime is iteration 0: a
                // SlimeIteration of 3 makes four bars.
                for (int g = 0; g <= d.Slime.SlimeIteration; g++)
                {
                    // Iterations past the end of the list fall back to the boss's own width:
                    // widths 6 and 4 with a HealthBarWidth of 5 and four bars give 6, 4, 5, 5.
                    float width = g < d.Slime.HealthBarWidths.Count ? d.Slime.HealthBarWidths[g] : d.HealthBarWidth;
                    bars.Add(BarOf(widgets.HealthBar, width));
                }
                var spawnerWaves = Waves(waves, d.Slime.SpawnerWaves, shown, "$.slime.spawnerWaves");
                // With no spawner waves the spawner stays null, and the slime is handed null.
                if (spawnerWaves.Count > 0) spawner = new EnemyBossSlimeWaveSpawnerTemplate(spawnerWaves, d.Slime.DelayBetweenWaves);
            }

            // The flag is tested again because charge may already be set by an earlier boss;
            // passing it directly would give the warning to bosses that did not ask for it.
            templates[i] = new BossTemplate(type.ToString(), d, model, BarOf(widgets.HealthBar, d.HealthBarWidth), patterns, summons,
                d.ChargeIndicator ? charge : null, grid, launchers, bars, spawner);
        }
        return new BossTemplates(templates);
    }

    /// <summary>The bosses' bar: the enemies' look, wider and a little taller.</summary>
    private static IGameObjectTemplate BarOf(HealthBarDefinition look, float width) => new EnemyHealthBarTemplate(new HealthBarDefinition
    {
        Width = width,
        Height = look.Height * 1.5f,
        Scale = look.Scale,
        Tilt = look.Tilt,
        BackColor = look.BackColor,
        FillColor = look.FillColor,
    });

    /// <summary>
    /// Keeps the order and any repeats of the names, since bosses summon by index. An empty list
    /// gives an empty result.
    /// </summary>
    private static List<WaveTemplate> Waves(WaveCatalog catalog, List<string> names, string shown, string path)
    {
        var list = new List<WaveTemplate>(names.Count);
        for (int w = 0; w < names.Count; w++)
        {
            var wave = catalog.Catalog.Resolve(names[w], shown, $"{path}[{w}]");
            if (wave.IsBossWave)
                throw new ContentException(shown, $"{path}[{w}]", $"'{names[w]}' is a boss wave; a boss summons ordinary waves");
            list.Add(wave);
        }
        return list;
    }

    /// <summary>
    /// Takes the lookup as a delegate so that it runs inside the try: a KeyNotFoundException
    /// becomes a ContentException naming the file and entry, while other exceptions pass through
    /// unchanged.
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
