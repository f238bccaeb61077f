using Korvamo.Engine.Rendering;
using Korvamo.Game.Content;

namespace Korvamo.Game.Enemies;

/// <summary>
/// Every authored enemy template, read once from content/enemies/types/ (one file per
/// <see cref="NormalType"/>, named after it), checked, and turned into object templates the pools
/// make enemies from.
/// </summary>
internal sealed class EnemyTemplates
{
    public const string Folder = "enemies/types";
    public static readonly int NormalTypeCount = Enum.GetValues<NormalType>().Length;
    public static readonly int BossTypeCount = Enum.GetValues<BossType>().Length;

    private static EnemyTemplates? _shared;
    private static string? _sharedRoot;

    private readonly EnemyTemplateData?[] _data;
    private readonly EnemyTemplate?[] _templates;

    private EnemyTemplates(EnemyTemplateData?[] data, EnemyTemplate?[] templates)
    {
        _data = data;
        _templates = templates;
    }

    /// <summary>The templates of the game's content folder, read once per content root.</summary>
    public static EnemyTemplates Shared
    {
        get
        {
            var root = GameServices.ContentRoot;
            if (_shared == null || _sharedRoot != root)
            {
                _shared = Load(global::Korvamo.Game.Content.Content.Loader);
                _sharedRoot = root;
            }
            return _shared;
        }
    }

    /// <summary>The authored data of a kind, or null when the content has none.</summary>
    public EnemyTemplateData? Normal(NormalType type) => _data[(int)type];

    public EnemyTemplate TemplateOf(NormalType type) =>
        _templates[(int)type] ?? throw new KeyNotFoundException($"no enemy template for {type} in {ContentLoader.FolderName}/{Folder}/");

    /// <summary>Reads every template; each <see cref="NormalType"/> must have one.</summary>
    public static EnemyTemplates Load(ContentLoader loader)
    {
        var data = new EnemyTemplateData?[NormalTypeCount];
        var templates = new EnemyTemplate?[NormalTypeCount];
        var models = ModelLibrary.Load(loader);
        var widgets = loader.Load<FieldWidgetsFile>(FieldWidgetsFile.Path);
        var healthBar = new EnemyHealthBarTemplate(widgets.HealthBar);
        for (int i = 0; i < NormalTypeCount; i++)
        {
            var type = (NormalType)i;
            var relative = Folder + "/" + type + ".json";
            var d = loader.Load<EnemyTemplateData>(relative);
            ModelShape? model = null;
            if (d.Model != null && !models.TryGet(d.Model, out model))
                throw new ContentException(ContentLoader.FolderName + "/" + relative, "$.model",
                    $"'{d.Model}' is not a model of {ContentLoader.FolderName}/{ModelLibrary.ModelsFolder}/");
            if (d.DeathEffect != null && !loader.Load<EffectsFile>(EffectsFile.Path).Effects.ContainsKey(d.DeathEffect))
                throw new ContentException(ContentLoader.FolderName + "/" + relative, "$.deathEffect",
                    $"'{d.DeathEffect}' is not an effect of {ContentLoader.FolderName}/{EffectsFile.Path}");
            data[i] = d;
            templates[i] = new EnemyTemplate(type.ToString(), d, model, healthBar);
        }
        return new EnemyTemplates(data, templates);
    }
}
