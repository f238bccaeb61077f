using Korvamo.Engine.Patterns;
using Korvamo.Engine.Pooling;
using Korvamo.Engine.Rendering;
using Korvamo.Game.Content;
using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>
/// Templates of everything enemies fire, read from content/enemy-guns/enemy-fire.json, and the
/// bullet patterns of content/patterns/. Templates are made on first request and shared.
/// <c>var gun = EnemyFireLibrary.Shared.Gun("shooterGun").Instantiate(scene);</c>
/// </summary>
internal sealed class EnemyFireLibrary
{
    public const string PatternsFolder = "patterns";

    private static EnemyFireLibrary? _shared;
    private static string? _sharedRoot;

    private readonly Dictionary<string, IGameObjectTemplate> _bullets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IGameObjectTemplate> _patternBullets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IGameObjectTemplate> _others = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ParticleBurst> _effects = new(StringComparer.Ordinal);

    public EnemyFireLibrary(EnemyFireFile file, ModelLibrary models, BulletPatternCatalog patterns)
    {
        File = file;
        Models = models;
        Patterns = patterns;
    }

    /// <summary>The library of the game's content folder, read once per content root.</summary>
    public static EnemyFireLibrary Shared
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

    public EnemyFireFile File { get; }
    public ModelLibrary Models { get; }
    public BulletPatternCatalog Patterns { get; }

    public static EnemyFireLibrary Load(ContentLoader loader)
    {
        var file = loader.Load<EnemyFireFile>(EnemyFireFile.Path);
        var models = ModelLibrary.Load(loader);
        return new EnemyFireLibrary(file, models, LoadPatterns(loader.Root));
    }

    /// <summary>Every pattern file of the content, checked; a problem names the file and the pattern.</summary>
    public static BulletPatternCatalog LoadPatterns(string contentRoot)
    {
        var catalog = new BulletPatternCatalog();
        var folder = System.IO.Path.Combine(contentRoot, PatternsFolder);
        if (!Directory.Exists(folder)) return catalog;
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            var shown = ContentLoader.FolderName + "/" + PatternsFolder + "/" + System.IO.Path.GetFileName(path);
            try
            {
                catalog.Load(System.IO.File.ReadAllText(path), shown);
            }
            catch (System.Text.Json.JsonException e)
            {
                throw new ContentException(shown, e.Path ?? "$", e.Message, e);
            }
        }
        var problems = catalog.Validate();
        if (problems.Count > 0) throw new ContentException(ContentLoader.FolderName + "/" + PatternsFolder + "/", null, string.Join("; ", problems));
        return catalog;
    }

    public BulletPattern Pattern(string name) =>
        Patterns.TryGet(name, out var p) ? p : throw new KeyNotFoundException($"no bullet pattern named '{name}' in {ContentLoader.FolderName}/{PatternsFolder}/");

    public EnemyBulletDefinition BulletDefinition(string name) => Find(File.Bullets, name, b => b.Name, "bullet");

    /// <summary>A bullet for guns and launchers.</summary>
    public IGameObjectTemplate Bullet(string name)
    {
        if (_bullets.TryGetValue(name, out var t)) return t;
        var d = BulletDefinition(name);
        t = new EnemyBulletTemplate(d, Models.Get(d.Model));
        _bullets[name] = t;
        return t;
    }

    /// <summary>A bullet for the pattern pools (it carries its pattern motion from the start).</summary>
    public IGameObjectTemplate PatternBullet(string name)
    {
        if (_patternBullets.TryGetValue(name, out var t)) return t;
        var d = BulletDefinition(name);
        t = new EnemyBulletTemplate(d, Models.Get(d.Model)) { ForPatterns = true };
        _patternBullets[name] = t;
        return t;
    }

    public IGameObjectTemplate Explosion(string name) => Cached("explosion:" + name, () =>
    {
        var d = Find(File.Explosions, name, e => e.Name, "explosion");
        return new EnemyExplosionTemplate(d, Effect(d.Effect));
    });

    public IGameObjectTemplate Gun(string name) => Cached("gun:" + name, () =>
    {
        var d = Find(File.Guns, name, g => g.Name, "gun");
        return new EnemyGunTemplate(d, Bullet(d.Bullet));
    });

    public IGameObjectTemplate MissileLauncher(string name) => Cached("launcher:" + name, () =>
    {
        var d = Find(File.MissileLaunchers, name, m => m.Name, "missile launcher");
        var marker = new EnemyMissileMarkerTemplate(Models.Get(d.MarkerModel), d.MarkerSize);
        return new EnemyMissileLauncherTemplate(d, Bullet(d.Missile), marker, Explosion(d.Explosion));
    });

    public IGameObjectTemplate LaserGrid(string name) => Cached("grid:" + name, () =>
    {
        var d = Find(File.LaserGrids, name, g => g.Name, "laser grid");
        return new EnemyLaserGridTemplate(d, Models.Color(d.WarningColor), Models.Color(d.BurningColor),
            d.Glow.Length == 0 ? null : Effect(d.Glow));
    });

    public EnemyLaserBeamTemplate LaserBeam(string name)
    {
        var d = Find(File.LaserBeams, name, b => b.Name, "laser beam");
        return new EnemyLaserBeamTemplate(d, Models.Color(d.Color));
    }

    public ParticleBurst Effect(string name)
    {
        if (_effects.TryGetValue(name, out var burst)) return burst;
        burst = Find(File.Effects, name, e => e.Name, "effect").ToBurst(Models);
        _effects[name] = burst;
        return burst;
    }

    public bool HasEffect(string name)
    {
        foreach (var e in File.Effects)
            if (e.Name == name) return true;
        return false;
    }

    private IGameObjectTemplate Cached(string key, Func<IGameObjectTemplate> make)
    {
        if (_others.TryGetValue(key, out var t)) return t;
        t = make();
        _others[key] = t;
        return t;
    }

    private static T Find<T>(List<T> items, string name, Func<T, string> nameOf, string what)
    {
        foreach (var item in items)
            if (nameOf(item) == name) return item;
        throw new KeyNotFoundException($"no {what} named '{name}' in {ContentLoader.FolderName}/{EnemyFireFile.Path}");
    }
}
