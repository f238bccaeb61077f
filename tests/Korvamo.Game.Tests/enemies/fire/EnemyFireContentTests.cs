/*
 * Checks the enemy-fire content for references that lead nowhere. One test walks the shared
 * library and builds its bullets, guns, launchers and grids in a live scene; the other feeds a
 * small broken file to ContentLoader and reads the error.
 */
using Korvamo.Game.Content;
using Korvamo.Game.Enemies.Fire;
using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Tests.Enemies.Fire;

public class EnemyFireContentTests
{
    [Fact]
    public void Every_pattern_names_a_bullet_and_every_template_can_be_built()
    {
        var game = FireGame.AtLevel(1);
        var lib = FireGame.Library;
        Assert.NotEmpty(lib.Patterns.Patterns);
        // The result is dropped on purpose: only a lookup that throws can fail here.
        foreach (var p in lib.Patterns.Patterns) lib.BulletDefinition(p.BulletKey);
        foreach (var b in lib.File.Bullets) Assert.NotNull(lib.Bullet(b.Name).Instantiate(game.Scene()));
        foreach (var g in lib.File.Guns) Assert.NotNull(lib.Gun(g.Name).Instantiate(game.Scene()));
        foreach (var m in lib.File.MissileLaunchers) Assert.NotNull(lib.MissileLauncher(m.Name).Instantiate(game.Scene()));
        foreach (var g in lib.File.LaserGrids) Assert.NotNull(lib.LaserGrid(g.Name).Instantiate(game.Scene()));
        foreach (var e in lib.File.Effects) Assert.True(lib.Effect(e.Name).Colors.Length > 0);
    }

    [Fact]
    public void A_gun_naming_an_unknown_bullet_is_reported_with_its_place_in_the_file()
    {
        // The bullet list is empty, so the gun's reference cannot resolve, and the other sections
        // are left empty to keep them out of the error.
        const string json = """
        { "patternBounds": [-1, -1, 1, 1], "bulletDisablerCenter": [0, 0, 0], "bulletDisablerSize": [1, 1, 1], "bullets": [], "explosions": [], "missileLaunchers": [], "laserGrids": [], "laserBeams": [], "effects": [],
          "guns": [ { "name": "g", "bullet": "nothing", "bulletDamage": 1 } ] }
        """;
        var e = Assert.Throws<ContentException>(() => ContentLoader.Parse<EnemyFireFile>(json, "content/enemy-guns/enemy-fire.json"));
        // The message has to carry both the JSON path and the bad name, so that a content author
        // can find the entry.
        Assert.Contains("$.guns", e.Message);
        Assert.Contains("'nothing'", e.Message);
    }
}
