/*
 * Loads the player's content files and turns the names inside them into direct references, so
 * later code follows fields instead of searching by string. The private constructor does the work:
 * it reads the files, publishes the dictionaries, then links effects, bullets, guns, vehicles and
 * tuning in turn. The private lookup helpers throw a ContentException that carries the file and
 * path of the entry holding the bad name. Shared caches one linked instance per content root,
 * while Load builds a new one on each call.
 */
using Korvamo.Engine.Rendering;
using Korvamo.Game.Content;
using Korvamo.Game.Player.Bullets;
using Korvamo.Game.Player.Camera;
using Korvamo.Game.Player.Guns;
using Korvamo.Game.Player.Vehicles;

namespace Korvamo.Game.Player;

/// <summary>
/// The player's side of the content, read and linked once per content folder: bullets, effects,
/// guns, vehicles, the player's tuning and the camera's. Every name one file gives another (a
/// gun's bullet, a vehicle's guns, a model, a colour, an effect) is checked here, so a typo fails
/// at start with its file and path.
/// </summary>
internal sealed class PlayerContent
{
    /// <summary>
    /// These two change together: the cached instance counts only while _sharedRoot equals the
    /// current content root.
    /// </summary>
    private static PlayerContent? _shared;
    private static string? _sharedRoot;

    public IReadOnlyDictionary<string, BulletTemplate> Bullets { get; }
    public IReadOnlyDictionary<string, EffectTemplate> Effects { get; }
    public IReadOnlyDictionary<string, GunTemplate> Guns { get; }
    public IReadOnlyList<VehicleTemplate> Vehicles { get; }
    public PlayerTuning Player { get; }
    public CameraTuning Camera { get; }
    public BulletTemplate ShieldBullet { get; }
    public ModelShape? MagnetReach { get; }

    private PlayerContent(ContentLoader loader, ModelLibrary models)
    {
        var effects = loader.Read<PlayerEffectsFile>(PlayerEffectsFile.Path);
        var bullets = loader.Read<BulletsFile>(BulletsFile.Path);
        var guns = loader.Read<GunsFile>(GunsFile.Path);
        var vehicles = loader.Read<VehiclesFile>(VehiclesFile.Path);
        Player = loader.Read<PlayerTuning>(PlayerTuning.Path);
        Camera = loader.Read<CameraTuning>(CameraTuning.Path);
        // Set before any linking, because Bullet, Gun and OptionalEffect search these properties
        // rather than the local variables.
        Effects = effects.Effects;
        Bullets = bullets.Bullets;
        Guns = guns.Guns;
        Vehicles = vehicles.Vehicles;

        var ef = Shown(PlayerEffectsFile.Path);
        foreach (var (name, e) in effects.Effects)
        {
            var path = "$.effects." + name;
            e.Validate(new ContentValidator(ef, path));
            // Link calls this back for every entry of Colors and for EndColor when there is one,
            // so a bad colour stops loading here and not when the effect first plays.
            e.Link(c => Colour(models, c, ef, path + ".colors"));
        }

        var bf = Shown(BulletsFile.Path);
        foreach (var (name, b) in bullets.Bullets)
        {
            var path = "$.bullets." + name;
            b.Validate(new ContentValidator(bf, path));
            b.shape = OptionalModel(models, b.Model, bf, path + ".model");
            // Runs parallel to Pieces: slot i belongs to piece i and stays null when that piece
            // names no model.
            b.pieceShapes = new ModelShape?[b.Pieces.Count];
            for (int i = 0; i < b.Pieces.Count; i++)
                b.pieceShapes[i] = OptionalModel(models, b.Pieces[i].Model, bf, $"{path}.pieces[{i}].model");
            b.impactEffect = OptionalEffect(b.ImpactEffect, bf, path + ".impactEffect");
            b.effect = OptionalEffect(b.Effect, bf, path + ".effect");
            if (b.Explosion != null)
            {
                // The blast may stand later in the dictionary and still be unlinked at this point.
                // That is enough here, since only the reference is stored and only its Kind is
                // read.
                b.explosion = Bullet(b.Explosion, bf, path + ".explosion");
                if (b.explosion.Kind != BulletKind.BulletMissileExplode)
                    throw new ContentException(bf, path + ".explosion", $"'{b.Explosion}' is not a blast (BulletMissileExplode)");
            }
            if (b.Beam != null)
            {
                b.beamColor = Colour(models, b.Beam.Color, bf, path + ".beam.color");
                b.beamCore = Colour(models, b.Beam.CoreColor, bf, path + ".beam.coreColor");
            }
        }

        var gf = Shown(GunsFile.Path);
        foreach (var (name, g) in guns.Guns)
        {
            var path = "$.guns." + name;
            g.Validate(new ContentValidator(gf, path));
            g.bullet = Bullet(g.Bullet, gf, path + ".bullet");
            // Stays unset when the gun names no invisible bullet; a name that is given must exist.
            if (g.InvisibleBullet != null) g.invisibleBullet = Bullet(g.InvisibleBullet, gf, path + ".invisibleBullet");
            g.smokeEffect = OptionalEffect(g.SmokeEffect, gf, path + ".smokeEffect");
        }

        var vf = Shown(VehiclesFile.Path);
        for (int i = 0; i < vehicles.Vehicles.Count; i++)
        {
            var v = vehicles.Vehicles[i];
            var path = $"$.vehicles[{i}]";
            // All three guns must resolve for each vehicle, unlike the models and effects below,
            // where null means none.
            v.mainGun = Gun(v.MainGun, vf, path + ".mainGun");
            v.secondaryGun = Gun(v.SecondaryGun, vf, path + ".secondaryGun");
            v.sidekickGun = Gun(v.SidekickGun, vf, path + ".sidekickGun");
            v.shape = OptionalModel(models, v.Model, vf, path + ".model");
            v.wheelsShape = OptionalModel(models, v.WheelsModel, vf, path + ".wheelsModel");
            v.explodeEffect = OptionalEffect(v.ExplodeEffect, vf, path + ".explodeEffect");
            v.rapidPickUpEffect = OptionalEffect(v.RapidPickUpEffect, vf, path + ".rapidPickUpEffect");
        }

        var pf = Shown(PlayerTuning.Path);
        ShieldBullet = Bullet(Player.ShieldBullet, pf, "$.shieldBullet");
        // PlayerController fetches a BulletShieldBall component from the object built with this
        // template, so another kind has to fail here.
        if (ShieldBullet.Kind != BulletKind.BulletShieldBall)
            throw new ContentException(pf, "$.shieldBullet", $"'{Player.ShieldBullet}' is not a shield ball (BulletShieldBall)");
        // The results of these colour and effect calls are dropped on purpose: they only prove
        // that the names exist. PlayerController looks them up again by name, and Effect would
        // answer an unknown name with a silent null. Only the magnet's reach model is kept.
        Colour(models, Player.HealthBarBack, pf, "$.healthBarBack");
        Colour(models, Player.HealthBarFill, pf, "$.healthBarFill");
        OptionalEffect(Player.RunningEffect, pf, "$.runningEffect");
        OptionalEffect(Player.MagnetEffect, pf, "$.magnetEffect");
        MagnetReach = OptionalModel(models, Player.MagnetReachModel, pf, "$.magnetReachModel");
        OptionalEffect(Player.HealEffect, pf, "$.healEffect");
        OptionalEffect(Player.XpEffect, pf, "$.xpEffect");
    }

    /// <summary>The content of <see cref="GameServices.ContentRoot"/>, read once.</summary>
    public static PlayerContent Shared
    {
        get
        {
            var root = GameServices.ContentRoot;
            // Loads on first use and again when the content root has changed. If Load throws,
            // neither field is touched, so the next access tries again.
            if (_shared == null || _sharedRoot != root)
            {
                _shared = Load(global::Korvamo.Game.Content.Content.Loader, ModelLibrary.Shared);
                _sharedRoot = root;
            }
            return _shared;
        }
    }

    public static PlayerContent Load(ContentLoader loader, ModelLibrary models) => new(loader, models);

    /// <summary>
    /// Searches in list order, so the first entry wins if two share an id; null when none has it.
    /// </summary>
    public VehicleTemplate? Vehicle(VehicleID id)
    {
        foreach (var v in Vehicles)
            if (v.Id == id) return v;
        return null;
    }

    /// <summary>
    /// Gives null for a missing name and for an unknown one alike, so callers need a null check
    /// such as PlayerController's "?.".
    /// </summary>
    public EffectTemplate? Effect(string? name) => name != null && Effects.TryGetValue(name, out var e) ? e : null;

    public Color Colour(string nameOrHex) => ModelLibrary.Shared.Color(nameOrHex);

    /// <summary>
    /// Builds the file name shown in error messages; reading uses the relative path alone.
    /// </summary>
    private static string Shown(string relative) => ContentLoader.FolderName + "/" + relative;

    /// <summary>
    /// The exception points at the entry that holds the name, by file and path, and its text says
    /// which file was searched. Gun and OptionalEffect follow the same pattern.
    /// </summary>
    private BulletTemplate Bullet(string name, string file, string path) =>
        Bullets.TryGetValue(name, out var b) ? b : throw new ContentException(file, path, $"no bullet named '{name}' in {Shown(BulletsFile.Path)}");

    private GunTemplate Gun(string name, string file, string path) =>
        Guns.TryGetValue(name, out var g) ? g : throw new ContentException(file, path, $"no gun named '{name}' in {Shown(GunsFile.Path)}");

    /// <summary>
    /// Null means that no effect is wanted and passes through; only a name that is given but not
    /// found is an error.
    /// </summary>
    private EffectTemplate? OptionalEffect(string? name, string file, string path)
    {
        if (name == null) return null;
        return Effects.TryGetValue(name, out var e) ? e : throw new ContentException(file, path, $"no effect named '{name}' in {Shown(PlayerEffectsFile.Path)}");
    }

    private static ModelShape? OptionalModel(ModelLibrary models, string? name, string file, string path)
    {
        if (name == null) return null;
        return models.TryGet(name, out var shape) ? shape : throw new ContentException(file, path, $"no model named '{name}' in content/models/");
    }

    private static Color Colour(ModelLibrary models, string nameOrHex, string file, string path) =>
        models.TryColor(nameOrHex, out var c) ? c : throw new ContentException(file, path, $"'{nameOrHex}' is neither a palette colour nor #RRGGBB");
}
