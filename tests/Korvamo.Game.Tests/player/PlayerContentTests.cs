/*
 * Runs the content loaders on a private copy of the content folder and checks both outcomes: the
 * files as they stand load with linked guns, and a single wrong name or number stops the load with
 * a located error. xUnit builds a new instance for each test case, so an edit made for one row
 * cannot reach another, and Dispose releases the copy afterwards. Edits must come before Load,
 * which reads the files through a loader on the copy's root.
 */
using Korvamo.Game.Content;
using Korvamo.Game.Player;

namespace Korvamo.Game.Tests.Player;

/// <summary>A typo in the vehicle, gun or bullet files fails at start with its file and path.</summary>
public sealed class PlayerContentTests : IDisposable
{
    private readonly ContentCopy _copy = new(ContentLoader.FindRoot());

    private string Root => _copy.Root;

    public void Dispose() => _copy.Dispose();

    /// <summary>
    /// The same loader feeds the model library and the player content, so both see the edited copy.
    /// </summary>
    private PlayerContent Load()
    {
        var loader = new ContentLoader(Root);
        return PlayerContent.Load(loader, ModelLibrary.Load(loader));
    }

    private void Edit(string relative, string from, string to) => _copy.Edit(relative, from, to);

    [Fact]
    public void The_shipped_files_load_with_ten_vehicles_whose_guns_are_linked()
    {
        var content = Load();
        Assert.Equal(10, content.Vehicles.Count);
        foreach (var v in content.Vehicles)
            Assert.All(new[] { v.mainGun, v.secondaryGun, v.sidekickGun }, g => Assert.NotNull(g));
    }

    /// <summary>
    /// Each row gives the file to edit, the text to find, its replacement, then the file and JSON
    /// path the error must name. The reported file carries a content/ prefix that the edited path
    /// lacks.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Typos => new()
    {
        { "vehicles/vehicles.json", "\"mainGun\": \"MiniGun\"", "\"mainGun\": \"MiniGunn\"", "content/vehicles/vehicles.json", "$.vehicles[1].mainGun" },
        { "vehicles/vehicles.json", "\"sidekickGun\": \"SidekickCannon\"", "\"sidekickGun\": \"Nothing\"", "content/vehicles/vehicles.json", "$.vehicles[0].sidekickGun" },
        { "guns/guns.json", "\"shootRate\": [0.15, 0.11, 0.08]", "\"shootRate\": [0.15, 0.11]", "content/guns/guns.json", "$.guns.Cannon.shootRate" },
        { "guns/guns.json", "\"shootRate\": [0.15, 0.11, 0.08]", "\"shootRate\": [0.15, 0, 0.08]", "content/guns/guns.json", "$.guns.Cannon.shootRate" },
        { "guns/guns.json", "\"bullet\": \"Shell\", \"shootRate\": [0.15", "\"bullet\": \"Shel\", \"shootRate\": [0.15", "content/guns/guns.json", "$.guns.Cannon.bullet" },
        { "vehicles/player.json", "\"shieldBullet\": \"ShieldBall\"", "\"shieldBullet\": \"Orb\"", "content/vehicles/player.json", "$.shieldBullet" },
        // A flame drawn longer than it burns: the picture would promise a reach it does not have.
        { "bullets/bullets.json", "\"beam\": { \"length\": 18,", "\"beam\": { \"length\": 20,", "content/bullets/bullets.json", "$.bullets.Flame.beam" },
        { "bullets/bullets.json", "\"explosion\": \"BombBlast\"", "\"explosion\": \"Bomb\"", "content/bullets/bullets.json", "$.bullets.Bomb.explosion" },
    };

    [Theory]
    [MemberData(nameof(Typos))]
    public void A_wrong_name_or_value_is_reported_with_its_file_and_path(string relative, string from, string to, string file, string path)
    {
        Edit(relative, from, to);
        var e = Assert.Throws<ContentException>(Load);
        Assert.Equal(file, e.File);
        // A prefix is enough, so an error that points deeper, such as at one element of shootRate,
        // also passes.
        Assert.StartsWith(path, e.JsonPath);
    }
}
