using Korvamo.Desktop.Window;

namespace Korvamo.Desktop.Tests.Window;

public sealed class WindowPlaceTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("korvamo-place-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static readonly (int X, int Y, int Width, int Height)[] TwoMonitors = { (0, 0, 1920, 1080), (1920, 0, 1280, 1024) };

    public static TheoryData<int[], int[]> Places => new()
    {
        // On the first monitor, on the second, and hanging half off an edge: kept as they are.
        { new[] { 100, 50, 540, 960, 0 }, new[] { 100, 50, 540, 960, 0 } },
        { new[] { 2100, 30, 540, 960, 1 }, new[] { 2100, 30, 540, 960, 1 } },
        { new[] { -300, 100, 540, 900, 0 }, new[] { -300, 100, 540, 900, 0 } },
        // Left where a third monitor used to be: centred on the first, at its size.
        { new[] { 3400, 100, 540, 960, 0 }, new[] { 690, 60, 540, 960, 0 } },
        // The title bar above every monitor: brought back.
        { new[] { 200, -500, 540, 960, 0 }, new[] { 690, 60, 540, 960, 0 } },
        // Larger than the first monitor: shrunk to it.
        { new[] { 5000, 5000, 2000, 3000, 1 }, new[] { 0, 0, 1920, 1080, 1 } },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_stored_place_no_monitor_shows_is_brought_onto_the_first(int[] stored, int[] expected) =>
        Assert.Equal(Place(expected), Place(stored).OnScreen(TwoMonitors, 180, 320));

    private static WindowPlace Place(int[] p) => new(p[0], p[1], p[2], p[3], p[4] == 1);

    [Fact]
    public void The_place_reads_back_and_a_damaged_file_gives_the_defaults()
    {
        var path = Path.Combine(_dir, WindowPlace.FileName);
        new WindowPlace(-20, 40, 700, 1200, true).Save(path);
        Assert.Equal(new WindowPlace(-20, 40, 700, 1200, true), WindowPlace.Load(path));

        foreach (var damaged in new[] { "{\"x\": 1", "[]", "{\"x\": 1, \"y\": 2, \"width\": 0, \"height\": 5, \"fullscreen\": false}", "{\"x\": \"a\"}" })
        {
            File.WriteAllText(path, damaged);
            Assert.Null(WindowPlace.Load(path));
        }
        Assert.Null(WindowPlace.Load(Path.Combine(_dir, "missing.json")));
        Directory.CreateDirectory(Path.Combine(_dir, "folder.json"));
        Assert.Null(WindowPlace.Load(Path.Combine(_dir, "folder.json")));
    }
}
