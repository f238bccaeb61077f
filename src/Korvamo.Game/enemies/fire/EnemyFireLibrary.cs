/*
 * Turns the fire content file and the pattern folder into templates and particle bursts that are
 * asked for by name. Load reads both, builds the catalogs and checks models, colours and pattern
 * bullets before it returns the library; CheckLinks checks sounds in a separate step, since it
 * needs a sound catalog from the caller. A template method then looks up its definition, resolves
 * the models, colours and inner templates it needs, and caches the result for later requests.
 * LaserBeam differs in that it builds a new template on each call.
 */
using Korvamo.Engine.Patterns;
using Korvamo.Engine.Pooling;
using Korvamo.Engine.Rendering;
using Korvamo.Game.Content;
using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>
/// Templates of everything enemies fire, read from content/enemy-guns/enemy-fire.json, and the
/// bullet patterns of content/patterns/. Templates are made on first request and shared.
/// Every name in them is resolved when the content is loaded.
/// <c>var gun = GameServices.Content.EnemyFire.Gun("shooterGun").Instantiate(scene);</c>
/// </summary>
public sealed class EnemyFireLibrary
{
    public const string PatternsFolder = "patterns";

    private readonly Dictionary<string, IGameObjectTemplate> _bullets = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept apart from _bullets although the names are the same, because these templates have
    /// ForPatterns set. With one shared cache, whichever kind was requested first would be handed
    /// to guns and patterns alike.
    /// </summary>
    private readonly Dictionary<string, IGameObjectTemplate> _patternBullets = new(StringComparer.Ordinal);
    /// <summary>
    /// Shared by explosions, guns, launchers and grids, so the keys carry a prefix: a gun and an
    /// explosion both named 'boss' are stored as 'gun:boss' and 'explosion:boss'.
    /// </summary>
    private readonly Dictionary<string, IGameObjectTemplate> _others = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ParticleBurst> _effects = new(StringComparer.Ordinal);

    private readonly ContentCatalog<BulletPattern> _patternCatalog;

    /// <summary>
    /// Private, so that outside code gets a library only through Load, which runs the cross-checks
    /// first.
    /// </summary>
    private EnemyFireLibrary(EnemyFireFile file, ModelLibrary models, BulletPatternCatalog patterns, ContentCatalog<BulletPattern> patternCatalog)
    {
        File = file;
        Models = models;
        Patterns = patterns;
        _patternCatalog = patternCatalog;
        var shown = ContentLoader.ShownName(EnemyFireFile.Path);
        Bullets = Named(file.Bullets, b => b.Name, "enemy bullet", shown, "bullets");
        Explosions = Named(file.Explosions, b => b.Name, "explosion", shown, "explosions");
        Guns = Named(file.Guns, b => b.Name, "enemy gun", shown, "guns");
        MissileLaunchers = Named(file.MissileLaunchers, b => b.Name, "missile launcher", shown, "missileLaunchers");
        LaserGrids = Named(file.LaserGrids, b => b.Name, "laser grid", shown, "laserGrids");
        LaserBeams = Named(file.LaserBeams, b => b.Name, "laser beam", shown, "laserBeams");
        Effects = ContentCatalogs.Of(file.Effects, "effect", EnemyFireFile.Path, "effects");
    }

    public EnemyFireFile File { get; }
    public ModelLibrary Models { get; }
    public BulletPatternCatalog Patterns { get; }
    public ContentCatalog<BulletPattern> PatternCatalog => _patternCatalog;
    public ContentCatalog<EnemyBulletDefinition> Bullets { get; }
    public ContentCatalog<EnemyExplosionDefinition> Explosions { get; }
    public ContentCatalog<EnemyGunDefinition> Guns { get; }
    public ContentCatalog<MissileLauncherDefinition> MissileLaunchers { get; }
    public ContentCatalog<LaserGridDefinition> LaserGrids { get; }
    public ContentCatalog<LaserBeamDefinition> LaserBeams { get; }
    public ContentCatalog<EffectDefinition> Effects { get; }

    public static EnemyFireLibrary Load(ContentLoader loader, ModelLibrary models)
    {
        var file = loader.Load<EnemyFireFile>(EnemyFireFile.Path);
        var (patterns, catalog) = LoadPatterns(loader);
        var library = new EnemyFireLibrary(file, models, patterns, catalog);
        // Runs on the finished library because it reads the catalogs that the constructor fills.
        library.CheckModelsAndPatterns();
        return library;
    }

    /// <summary>Every pattern file of the content, checked; a problem names the file and the pattern's place in it.</summary>
    public static (BulletPatternCatalog, ContentCatalog<BulletPattern>) LoadPatterns(ContentLoader loader)
    {
        var catalog = new BulletPatternCatalog();
        // Holds the same patterns as catalog, but can also tell which file a name came from, which
        // the later error messages need.
        var named = new ContentCatalog<BulletPattern>("pattern", ContentLoader.FolderName + "/" + PatternsFolder + "/");
        var problems = new List<string>();
        foreach (var relative in loader.FilesIn(PatternsFolder))
        {
            var shown = ContentLoader.ShownName(relative);
            List<BulletPattern> list;
            try
            {
                list = BulletPatternJson.ParseList(loader.ReadText(relative));
            }
            catch (System.Text.Json.JsonException e)
            {
                // A JsonException may carry no path; the root '$' is reported then.
                throw new ContentException(shown, e.Path ?? "$", JsonMessages.Describe(e), e);
            }
            for (int i = 0; i < list.Count; i++)
            {
                var path = $"$[{i}]";
                // The list is reused for each pattern, so it must be emptied first, or an earlier
                // pattern's problems would be blamed on this one. Loading stops at the first
                // problem found.
                problems.Clear();
                list[i].Validate(problems);
                if (problems.Count > 0) throw PatternProblem(shown, path, list[i], problems[0]);
                named.Add(list[i].Name, list[i], shown, path + ".name");
                catalog.Add(list[i], shown);
            }
        }
        return (catalog, named);
    }

    /// <summary>"ring 'ring10': count must be above 0" becomes "$[0].count: must be above 0".</summary>
    private static ContentException PatternProblem(string file, string path, BulletPattern pattern, string problem)
    {
        var prefix = $"{pattern.Kind} '{pattern.Name}': ";
        if (problem.StartsWith(prefix, StringComparison.Ordinal)) problem = problem.Substring(prefix.Length);
        int space = problem.IndexOf(' ', StringComparison.Ordinal);
        // Only a purely alphanumeric first word is taken as the field name. With 'count must be
        // above 0' the space is at index 5, so 'count' joins the path and the rest becomes the
        // message. A text with no space, or with punctuation in its first word, is kept whole
        // under the entry's own path.
        if (space > 0 && problem.Substring(0, space).All(char.IsLetterOrDigit))
            return new ContentException(file, string.Concat(path, ".", problem.AsSpan(0, space)), problem.Substring(space + 1));
        return new ContentException(file, path, problem);
    }

    /// <summary>The models and colours the file names, the effects' colours and the bullets patterns ask for.</summary>
    private void CheckModelsAndPatterns()
    {
        var file = ContentLoader.ShownName(EnemyFireFile.Path);
        // The results are dropped: these calls are here to report an unknown name at load, with
        // its place in the file, and not when a template is first built.
        for (int i = 0; i < File.Bullets.Count; i++) Models.Catalog.Resolve(File.Bullets[i].Model, file, $"$.bullets[{i}].model");
        for (int i = 0; i < File.MissileLaunchers.Count; i++) Models.Catalog.Resolve(File.MissileLaunchers[i].MarkerModel, file, $"$.missileLaunchers[{i}].markerModel");
        for (int i = 0; i < File.LaserGrids.Count; i++)
        {
            Colour(File.LaserGrids[i].WarningColor, file, $"$.laserGrids[{i}].warningColor");
            Colour(File.LaserGrids[i].BurningColor, file, $"$.laserGrids[{i}].burningColor");
        }
        for (int i = 0; i < File.LaserBeams.Count; i++) Colour(File.LaserBeams[i].Color, file, $"$.laserBeams[{i}].color");
        // Effects are keyed by name and not listed, so their path ends in the name where the
        // others have an index.
        foreach (var (name, effect) in File.Effects) effect.CheckColours(Models, file, "$.effects." + name);
        foreach (var (name, pattern) in _patternCatalog.Entries)
        {
            // The bullet key is written in the pattern's file, so errors point there and not at
            // the fire file.
            var bullet = Bullets.Resolve(pattern.BulletKey, _patternCatalog.FileOf(name), PatternPath(name) + ".bulletKey");
            // PatternBullet would otherwise build a missile that also carries pattern motion.
            if (bullet.Kind != EnemyBulletKind.Bullet)
                throw new ContentException(_patternCatalog.FileOf(name), PatternPath(name) + ".bulletKey", $"'{pattern.BulletKey}' is a {bullet.Kind.ToString().ToLowerInvariant()}; patterns fire plain bullets");
        }
    }

    /// <summary>The sounds the file names.</summary>
    public void CheckLinks(ContentCatalog<string> sounds)
    {
        var file = ContentLoader.ShownName(EnemyFireFile.Path);
        // An empty ExplodeSFX means the launcher names no sound, so there is nothing to resolve.
        for (int i = 0; i < File.MissileLaunchers.Count; i++)
            if (File.MissileLaunchers[i].ExplodeSFX.Length > 0) sounds.Resolve(File.MissileLaunchers[i].ExplodeSFX, file, $"$.missileLaunchers[{i}].explodeSFX");
    }

    private string PatternPath(string name)
    {
        // Patterns are lists: find the entry's index in its file for the path.
        var file = _patternCatalog.FileOf(name);
        // Counts the patterns of the same file that come before this one, which relies on Entries
        // keeping the order of adding. If one file holds p and q and the next holds r and s, then
        // for s the first two are skipped, r counts one, and the path is '$[1]'.
        int index = 0;
        foreach (var (other, _) in _patternCatalog.Entries)
        {
            if (other == name) break;
            if (_patternCatalog.FileOf(other) == file) index++;
        }
        return $"$[{index}]";
    }

    private void Colour(string nameOrHex, string file, string path) => ContentColours.Require(Models, nameOrHex, file, path);

    private static ContentCatalog<T> Named<T>(List<T> items, Func<T, string> nameOf, string what, string file, string list) where T : class
    {
        var catalog = new ContentCatalog<T>(what, file + " " + list);
        // File and path go in with each entry so that a later error can point at its place in the
        // content.
        for (int i = 0; i < items.Count; i++) catalog.Add(nameOf(items[i]), items[i], file, $"$.{list}[{i}].name");
        return catalog;
    }

    public BulletPattern Pattern(string name) => _patternCatalog.Get(name);

    public EnemyBulletDefinition BulletDefinition(string name) => Bullets.Get(name);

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
        // EnemyBulletPoolManager catches KeyNotFoundException around this method, logs it and
        // hands out no bullet, so changing what an unknown name throws here would change that
        // behaviour.
        var d = BulletDefinition(name);
        t = new EnemyBulletTemplate(d, Models.Get(d.Model)) { ForPatterns = true };
        _patternBullets[name] = t;
        return t;
    }

    public IGameObjectTemplate Explosion(string name) => Cached("explosion:" + name, () =>
    {
        var d = Explosions.Get(name);
        return new EnemyExplosionTemplate(d, Effect(d.Effect));
    });

    public IGameObjectTemplate Gun(string name) => Cached("gun:" + name, () =>
    {
        var d = Guns.Get(name);
        // Uses Bullet and not PatternBullet, so a gun's bullets are built without
        // PatternBulletMotion. Guns that name the same bullet share one template.
        return new EnemyGunTemplate(d, Bullet(d.Bullet));
    });

    public IGameObjectTemplate MissileLauncher(string name) => Cached("launcher:" + name, () =>
    {
        var d = MissileLaunchers.Get(name);
        var marker = new EnemyMissileMarkerTemplate(Models.Get(d.MarkerModel), d.MarkerSize);
        // Explosion goes through Cached as well, so launchers naming the same blast share its
        // template.
        return new EnemyMissileLauncherTemplate(d, Bullet(d.Missile), marker, Explosion(d.Explosion));
    });

    public IGameObjectTemplate LaserGrid(string name) => Cached("grid:" + name, () =>
    {
        var d = LaserGrids.Get(name);
        // The colour names become colours here, once per grid, and the cached template keeps them.
        return new EnemyLaserGridTemplate(d, Models.Color(d.WarningColor), Models.Color(d.BurningColor),
            d.Glow.Length == 0 ? null : Effect(d.Glow));
    });

    public EnemyLaserBeamTemplate LaserBeam(string name)
    {
        var d = LaserBeams.Get(name);
        return new EnemyLaserBeamTemplate(d, Models.Color(d.Color));
    }

    public ParticleBurst Effect(string name)
    {
        // The burst is converted from its definition on first request; explosions and grids that
        // name the same effect then get it from the cache.
        if (_effects.TryGetValue(name, out var burst)) return burst;
        burst = Effects.Get(name).ToBurst(name, Models);
        _effects[name] = burst;
        return burst;
    }

    /// <summary>
    /// Asks the catalog and not the cache, so the answer is true even for an effect that has not
    /// been built yet.
    /// </summary>
    public bool HasEffect(string name) => Effects.Contains(name);

    private IGameObjectTemplate Cached(string key, Func<IGameObjectTemplate> make)
    {
        if (_others.TryGetValue(key, out var t)) return t;
        // The entry is stored only after make returns. That lets make call Cached itself, as
        // MissileLauncher does through Explosion, and a make that throws leaves nothing behind, so
        // the next request tries again.
        t = make();
        _others[key] = t;
        return t;
    }
}
