using Korvamo.Game.Content;

namespace Korvamo.Game.Enemies;

/// <summary>
/// Every authored enemy template, read once from content/enemies/types/ (one file per
/// <see cref="NormalType"/>, named after it), checked, and turned into object templates the pools
/// make enemies from.
/// </summary>
public sealed class EnemyTemplates
{
    public const string Folder = "enemies/types";
    public static readonly int NormalTypeCount = Enum.GetValues<NormalType>().Length;
    public static readonly int BossTypeCount = Enum.GetValues<BossType>().Length;

    private readonly EnemyTypeFile?[] _data;
    private readonly EnemyTemplate?[] _templates;

    private EnemyTemplates(EnemyTypeFile?[] data, EnemyTemplate?[] templates)
    {
        _data = data;
        _templates = templates;
    }

    /// <summary>The authored data of a kind, or null when the content has none.</summary>
    public EnemyTypeFile? Normal(NormalType type) => _data[(int)type];

    public EnemyTemplate TemplateOf(NormalType type) =>
        _templates[(int)type] ?? throw new KeyNotFoundException($"no enemy template for {type} in {ContentLoader.FolderName}/{Folder}/");

    /// <summary>The file of a kind's template, below the content folder.</summary>
    public static string FileOf(NormalType type) => Folder + "/" + ContentFileNames.Of(type.ToString()) + ".json";

    /// <summary>Reads every template; each <see cref="NormalType"/> must have one.</summary>
    public static EnemyTemplates Load(ContentLoader loader, ModelLibrary models, EffectsFile effects, FieldWidgetsFile widgets)
    {
        var data = new EnemyTypeFile?[NormalTypeCount];
        var templates = new EnemyTemplate?[NormalTypeCount];
        var healthBar = new EnemyHealthBarTemplate(widgets.HealthBar);
        for (int i = 0; i < NormalTypeCount; i++)
        {
            var type = (NormalType)i;
            var relative = FileOf(type);
            var shown = ContentLoader.ShownName(relative);
            var d = loader.Load<EnemyTypeFile>(relative);
            var model = models.Catalog.ResolveOptional(d.Model, shown, "$.model");
            effects.Catalog.ResolveOptional(d.DeathEffect, shown, "$.deathEffect");
            data[i] = d;
            templates[i] = new EnemyTemplate(type.ToString(), d, model, healthBar);
        }
        return new EnemyTemplates(data, templates);
    }
}
