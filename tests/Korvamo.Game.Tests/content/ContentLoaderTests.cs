/*
 * Checks how ContentLoader turns a JSON file into typed records and how it reports a file it
 * cannot accept, using two small record types declared in the test class. Each test instance owns
 * a temporary folder, made in the constructor and deleted in Dispose; With writes one file there
 * and returns a loader over that folder. The fault tables send broken JSON down the same path and
 * look at the ContentException: failed validation by its whole message, unreadable JSON by its
 * file and the start of its path. The last test calls the static FindRoot on a folder tree built
 * under the same temporary folder.
 */
using Korvamo.Game.Content;
using Korvamo.Game.Player.Vehicles;

namespace Korvamo.Game.Tests.Content;

public sealed class ContentLoaderTests : IDisposable
{
    private sealed record VehicleEntry : IValidatedContent
    {
        public required string Id { get; init; }
        public required int BaseHitPoints { get; init; }
        public float Speed { get; init; } = 1f;

        /// <summary>
        /// The property names and limits given here end up in the error text that Faults compares
        /// word for word: a Speed of 11 must give "must be between 0 and 10".
        /// </summary>
        public void Validate(ContentValidator check)
        {
            check.NotEmpty(Id, nameof(Id));
            check.Above(BaseHitPoints, 0, nameof(BaseHitPoints));
            check.InRange(Speed, 0, 10, nameof(Speed));
        }
    }

    private sealed record VehiclesFile : IValidatedContent
    {
        public required List<VehicleEntry> Vehicles { get; init; }

        /// <summary>
        /// Passing the list's name to Each lets a fault inside an entry carry its index, as in
        /// $.vehicles[3].speed. An empty list has no entry to fail, so it needs the check of its
        /// own.
        /// </summary>
        public void Validate(ContentValidator check)
        {
            check.NotEmpty(Vehicles, nameof(Vehicles));
            check.Each(Vehicles, nameof(Vehicles));
        }
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the Guid gives each case a
    /// folder that no other one writes to or deletes.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "korvamo-content-" + Guid.NewGuid().ToString("N"));

    public ContentLoaderTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private ContentLoader With(string json, string file = "vehicles.json")
    {
        File.WriteAllText(Path.Combine(_root, file), json);
        return new ContentLoader(_root);
    }

    /// <summary>
    /// BAD is replaced before the text is used: 800 makes it valid, the other replacements put a
    /// fault in the fourth entry, index 3. The note and the comma after the last entry belong to
    /// the input, since the good-content test passes only if the loader accepts both.
    /// </summary>
    private const string FourVehicles = """
        { "vehicles": [
            { "id": "Tank01", "baseHitPoints": 500 },
            { "id": "Tank02", "baseHitPoints": 600, "speed": 2.5 },
            // authors may leave notes
            { "id": "Tank03", "baseHitPoints": 700 },
            { "id": "Tank04", "baseHitPoints": BAD },
        ] }
        """;

    [Fact]
    public void Good_content_is_read_into_typed_records_and_cached()
    {
        var loader = With(FourVehicles.Replace("BAD", "800"));
        var file = loader.Load<VehiclesFile>("vehicles.json");
        Assert.Equal(4, file.Vehicles.Count);
        Assert.Equal(2.5f, file.Vehicles[1].Speed);
        // Tank01 gives no speed, so the record's own initial value of 1 must survive the reading.
        Assert.Equal(1f, file.Vehicles[0].Speed);
        // Same compares references: a second load that read the file again and built another
        // object would fail here.
        Assert.Same(file, loader.Load<VehiclesFile>("vehicles.json"));
    }

    /// <summary>
    /// These texts fit the records and fail in Validate. The replacement 5, "speed": 11 first
    /// completes baseHitPoints and then adds a second property to the same entry, which is how a
    /// one-word placeholder can test Speed.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { FourVehicles.Replace("BAD", "0"), "content/vehicles.json: $.vehicles[3].baseHitPoints: must be above 0" },
        { FourVehicles.Replace("BAD", "5, \"speed\": 11"), "content/vehicles.json: $.vehicles[3].speed: must be between 0 and 10" },
        { """{ "vehicles": [] }""", "content/vehicles.json: $.vehicles: must not be empty" },
        { """{ "vehicles": [ { "id": "", "baseHitPoints": 1 } ] }""", "content/vehicles.json: $.vehicles[0].id: must not be empty" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_value_names_the_file_the_path_and_the_problem(string json, string message)
    {
        var e = Assert.Throws<ContentException>(() => With(json).Load<VehiclesFile>("vehicles.json"));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// These fail while the JSON is being mapped onto the records, before Validate can judge the
    /// values: a word for a number, a property the record lacks, a missing required member, null
    /// for a string that may not be null, and text that breaks off.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { FourVehicles.Replace("BAD", "\"lots\""), "$.vehicles[3].baseHitPoints" },
        { FourVehicles.Replace("BAD", "1, \"colour\": 3"), "$.vehicles[3].colour" },
        { """{ "vehicles": [ { "id": "Tank01" } ] }""", "$.vehicles[0]" },
        { """{ "vehicles": [ { "id": null, "baseHitPoints": 1 } ] }""", "$.vehicles[0].id" },
        { """{ "vehicles": [ { "id": "Tank01", "baseHitPoints": 1 """, "$.vehicles[0]" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Json_that_does_not_fit_the_record_is_reported_at_its_path(string json, string path)
    {
        var e = Assert.Throws<ContentException>(() => With(json).Load<VehiclesFile>("vehicles.json"));
        Assert.Equal("content/vehicles.json", e.File);
        // The table gives the start of the path, so a case may name the entry and still pass when
        // the reported path goes on to a member inside it.
        Assert.StartsWith(path, e.JsonPath);
        Assert.StartsWith("content/vehicles.json: " + e.JsonPath + ": ", e.Message);
    }

    [Fact]
    public void A_missing_file_says_so()
    {
        var e = Assert.Throws<ContentException>(() => new ContentLoader(_root).Load<VehiclesFile>("waves/level1.json"));
        Assert.StartsWith("content/waves/level1.json: file not found", e.Message);
    }

    [Fact]
    public void The_content_folder_is_found_beside_the_program_or_beside_the_solution_above()
    {
        // Imitates a checkout: a solution file with content beside it, a bin folder for the
        // program, and a source folder that is also called content.
        var repo = Path.Combine(_root, "repo");
        var codeFolder = Path.Combine(repo, "src", "Korvamo.Game", "content");
        var program = Path.Combine(repo, "bin");
        Directory.CreateDirectory(codeFolder);
        Directory.CreateDirectory(program);
        Directory.CreateDirectory(Path.Combine(repo, "content"));
        File.WriteAllText(Path.Combine(repo, "Korvamo.sln"), "");

        // A folder merely named content (such as the loader's own code folder) does not count.
        Assert.Equal(Path.Combine(repo, "content"), ContentLoader.FindRoot(program, codeFolder));

        // Once the program's folder has its own content folder, that one wins: the same call that
        // gave repo/content now gives bin/content.
        Directory.CreateDirectory(Path.Combine(program, "content"));
        Assert.Equal(Path.Combine(program, "content"), ContentLoader.FindRoot(program, codeFolder));

        // codeFolder lies below the solution and the call still throws, so the first argument is
        // looked into but not climbed from. The climb starts at the second, which means this test
        // needs a temp folder with no solution and content above it.
        var e = Assert.Throws<ContentException>(() => ContentLoader.FindRoot(codeFolder, Path.GetTempPath()));
        Assert.StartsWith("content/: folder not found", e.Message);
    }
}
