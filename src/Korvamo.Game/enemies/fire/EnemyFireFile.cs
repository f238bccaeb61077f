/*
 * Holds the enemy fire content as lists of definitions that refer to each other by name. Validate
 * lets the entries check themselves, then requires names to be unique within their list, then
 * requires that guns, launchers, explosions and grids name entries that exist here. Models,
 * colours and sounds are not looked up at this stage; EnemyFireLibrary resolves those and builds
 * its catalogs and templates from these lists.
 */
using Korvamo.Engine.Patterns;
using Korvamo.Game.Content;
using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>content/enemy-guns/enemy-fire.json: every kind of enemy bullet, gun, launcher, blast, laser and effect.</summary>
internal sealed class EnemyFireFile : IValidatedContent
{
    public const string Path = "enemy-guns/enemy-fire.json";

    /// <summary>Pattern bullets leaving this ground rectangle, [minX, minZ, maxX, maxZ], are taken back.</summary>
    public required float[] PatternBounds { get; init; }

    /// <summary>The wall behind the vehicle where enemy bullets end: centre and size, [x, y, z] each.</summary>
    public required float[] BulletDisablerCenter { get; init; }
    public required float[] BulletDisablerSize { get; init; }

    public required List<EnemyBulletDefinition> Bullets { get; init; }
    public required List<EnemyExplosionDefinition> Explosions { get; init; }
    public required List<EnemyGunDefinition> Guns { get; init; }
    public required List<MissileLauncherDefinition> MissileLaunchers { get; init; }
    public required List<LaserGridDefinition> LaserGrids { get; init; }
    public required List<LaserBeamDefinition> LaserBeams { get; init; }
    public required List<FireEffectDefinition> Effects { get; init; }

    /// <summary>
    /// Reads the four numbers by position, so it relies on Validate having accepted PatternBounds.
    /// </summary>
    public GroundRect Bounds => new(PatternBounds[0], PatternBounds[1], PatternBounds[2], PatternBounds[3]);

    public void Validate(ContentValidator check)
    {
        // The null and length tests come first so that the indexing after them cannot fail. The
        // comparisons are strict: [-10, -5, 10, 40] passes, while [0, 0, 0, 5] has no width and is
        // refused.
        check.Require(PatternBounds != null && PatternBounds.Length == 4 && PatternBounds[0] < PatternBounds[2] && PatternBounds[1] < PatternBounds[3],
            nameof(PatternBounds), "must be [minX, minZ, maxX, maxZ] with min below max");
        check.Count(BulletDisablerCenter, 3, nameof(BulletDisablerCenter));
        check.Count(BulletDisablerSize, 3, nameof(BulletDisablerSize));
        check.Each(Bullets, nameof(Bullets));
        check.Each(Explosions, nameof(Explosions));
        check.Each(Guns, nameof(Guns));
        check.Each(MissileLaunchers, nameof(MissileLaunchers));
        check.Each(LaserGrids, nameof(LaserGrids));
        check.Each(LaserBeams, nameof(LaserBeams));
        check.Each(Effects, nameof(Effects));
        // Names need to be unique only within one list. A gun and a bullet may share a name,
        // because the library keeps a catalog for each list.
        Unique(check, Bullets, b => b.Name, nameof(Bullets));
        Unique(check, Explosions, b => b.Name, nameof(Explosions));
        Unique(check, Guns, b => b.Name, nameof(Guns));
        Unique(check, MissileLaunchers, b => b.Name, nameof(MissileLaunchers));
        Unique(check, LaserGrids, b => b.Name, nameof(LaserGrids));
        Unique(check, LaserBeams, b => b.Name, nameof(LaserBeams));
        Unique(check, Effects, b => b.Name, nameof(Effects));
        for (int i = 0; i < Guns.Count; i++)
            check.Require(Has(Bullets, Guns[i].Bullet, b => b.Name), nameof(Guns), $"gun '{Guns[i].Name}' names bullet '{Guns[i].Bullet}', which is not in bullets");
        for (int i = 0; i < MissileLaunchers.Count; i++)
        {
            var m = MissileLaunchers[i];
            // The missile is looked up among the bullets because a missile is a bullet definition
            // whose Kind is Missile.
            check.Require(Has(Bullets, m.Missile, b => b.Name), nameof(MissileLaunchers), $"launcher '{m.Name}' names missile '{m.Missile}', which is not in bullets");
            check.Require(Has(Explosions, m.Explosion, b => b.Name), nameof(MissileLaunchers), $"launcher '{m.Name}' names explosion '{m.Explosion}', which is not in explosions");
        }
        for (int i = 0; i < Explosions.Count; i++)
            check.Require(Has(Effects, Explosions[i].Effect, e => e.Name), nameof(Explosions), $"explosion '{Explosions[i].Name}' names effect '{Explosions[i].Effect}', which is not in effects");
        // An empty Glow is allowed and means a grid without a glow; the library then passes null
        // to the grid's template.
        for (int i = 0; i < LaserGrids.Count; i++)
            check.Require(LaserGrids[i].Glow.Length == 0 || Has(Effects, LaserGrids[i].Glow, e => e.Name), nameof(LaserGrids),
                $"grid '{LaserGrids[i].Name}' names glow '{LaserGrids[i].Glow}', which is not in effects");
    }

    /// <summary>
    /// Compares names exactly, case included, so 'Ring' does not find 'ring'. An empty list gives
    /// false.
    /// </summary>
    private static bool Has<T>(List<T> items, string name, Func<T, string> nameOf)
    {
        foreach (var item in items)
            if (nameOf(item) == name) return true;
        return false;
    }

    private static void Unique<T>(ContentValidator check, List<T> items, Func<T, string> nameOf, string list)
    {
        // Add returns false from the second occurrence of a name on, so the check fails at the
        // repeat and not at the first entry.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in items)
            check.Require(seen.Add(nameOf(item)), list, $"the name '{nameOf(item)}' is used twice");
    }
}
