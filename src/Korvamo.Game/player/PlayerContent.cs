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
public sealed class PlayerContent
{
    private readonly ContentCatalog<BulletDefinition> _bullets;
    private readonly ContentCatalog<EffectTemplate> _effects;
    private readonly ContentCatalog<GunDefinition> _guns;

    public IReadOnlyDictionary<string, BulletDefinition> Bullets => _bullets.Entries;
    public IReadOnlyDictionary<string, EffectTemplate> Effects => _effects.Entries;
    public IReadOnlyDictionary<string, GunDefinition> Guns => _guns.Entries;
    public IReadOnlyList<VehicleDefinition> Vehicles { get; }
    public PlayerTuningFile Player { get; }
    public CameraTuningFile Camera { get; }
    public BulletDefinition ShieldBullet { get; }
    public ModelShape? MagnetReach { get; }

    private readonly ModelLibrary _models;

    private PlayerContent(ContentLoader loader, ModelLibrary models)
    {
        _models = models;
        var effects = loader.Read<PlayerEffectsFile>(PlayerEffectsFile.Path);
        var bullets = loader.Read<BulletsFile>(BulletsFile.Path);
        var guns = loader.Read<GunsFile>(GunsFile.Path);
        var vehicles = loader.Read<VehiclesFile>(VehiclesFile.Path);
        Player = loader.Read<PlayerTuningFile>(PlayerTuningFile.Path);
        Camera = loader.Read<CameraTuningFile>(CameraTuningFile.Path);
        Vehicles = vehicles.Vehicles;
        _bullets = ContentCatalogs.Of(bullets.Bullets, "bullet", BulletsFile.Path, "bullets");
        _guns = ContentCatalogs.Of(guns.Guns, "gun", GunsFile.Path, "guns");

        var ef = Shown(PlayerEffectsFile.Path);
        _effects = new ContentCatalog<EffectTemplate>("effect", ef);
        foreach (var (name, e) in effects.Effects)
        {
            var path = "$.effects." + name;
            e.CheckColours(models, ef, path);
            _effects.Add(name, new EffectTemplate(name, e, e.ToBurst(name, models)), ef, path);
        }

        var bf = Shown(BulletsFile.Path);
        foreach (var (name, b) in bullets.Bullets)
        {
            var path = "$.bullets." + name;
            b.Validate(new ContentValidator(bf, path));
            b.shape = OptionalModel(models, b.Model, bf, path + ".model");
            b.pieceShapes = new ModelShape?[b.Pieces.Count];
            for (int i = 0; i < b.Pieces.Count; i++)
                b.pieceShapes[i] = OptionalModel(models, b.Pieces[i].Model, bf, $"{path}.pieces[{i}].model");
            b.impactEffect = OptionalEffect(b.ImpactEffect, bf, path + ".impactEffect");
            b.effect = OptionalEffect(b.Effect, bf, path + ".effect");
            if (b.Explosion != null)
            {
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
            if (g.InvisibleBullet != null) g.invisibleBullet = Bullet(g.InvisibleBullet, gf, path + ".invisibleBullet");
            g.smokeEffect = OptionalEffect(g.SmokeEffect, gf, path + ".smokeEffect");
        }

        var vf = Shown(VehiclesFile.Path);
        for (int i = 0; i < vehicles.Vehicles.Count; i++)
        {
            var v = vehicles.Vehicles[i];
            var path = $"$.vehicles[{i}]";
            v.mainGun = Gun(v.MainGun, vf, path + ".mainGun");
            v.secondaryGun = Gun(v.SecondaryGun, vf, path + ".secondaryGun");
            v.sidekickGun = Gun(v.SidekickGun, vf, path + ".sidekickGun");
            v.shape = OptionalModel(models, v.Model, vf, path + ".model");
            v.wheelsShape = OptionalModel(models, v.WheelsModel, vf, path + ".wheelsModel");
            v.explodeEffect = OptionalEffect(v.ExplodeEffect, vf, path + ".explodeEffect");
            v.rapidPickUpEffect = OptionalEffect(v.RapidPickUpEffect, vf, path + ".rapidPickUpEffect");
        }

        var pf = Shown(PlayerTuningFile.Path);
        ShieldBullet = Bullet(Player.ShieldBullet, pf, "$.shieldBullet");
        if (ShieldBullet.Kind != BulletKind.BulletShieldBall)
            throw new ContentException(pf, "$.shieldBullet", $"'{Player.ShieldBullet}' is not a shield ball (BulletShieldBall)");
        Colour(models, Player.HealthBarBack, pf, "$.healthBarBack");
        Colour(models, Player.HealthBarFill, pf, "$.healthBarFill");
        OptionalEffect(Player.RunningEffect, pf, "$.runningEffect");
        OptionalEffect(Player.MagnetEffect, pf, "$.magnetEffect");
        MagnetReach = OptionalModel(models, Player.MagnetReachModel, pf, "$.magnetReachModel");
        OptionalEffect(Player.HealEffect, pf, "$.healEffect");
        OptionalEffect(Player.XpEffect, pf, "$.xpEffect");
    }

    public static PlayerContent Load(ContentLoader loader, ModelLibrary models) => new(loader, models);

    public VehicleDefinition? Vehicle(VehicleID id)
    {
        foreach (var v in Vehicles)
            if (v.Id == id) return v;
        return null;
    }

    public EffectTemplate? Effect(string? name) => name != null && Effects.TryGetValue(name, out var e) ? e : null;

    public Color Colour(string nameOrHex) => _models.Color(nameOrHex);

    private static string Shown(string relative) => ContentLoader.FolderName + "/" + relative;

    private BulletDefinition Bullet(string name, string file, string path) => _bullets.Resolve(name, file, path);

    private GunDefinition Gun(string name, string file, string path) => _guns.Resolve(name, file, path);

    private EffectTemplate? OptionalEffect(string? name, string file, string path) => _effects.ResolveOptional(name, file, path);

    private static ModelShape? OptionalModel(ModelLibrary models, string? name, string file, string path) =>
        models.Catalog.ResolveOptional(name, file, path);

    private static Color Colour(ModelLibrary models, string nameOrHex, string file, string path) => ContentColours.Require(models, nameOrHex, file, path);
}
