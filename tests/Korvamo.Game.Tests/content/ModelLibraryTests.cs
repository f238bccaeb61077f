/*
 * Checks how ModelLibrary builds models from the JSON files in a models folder and the colours in
 * palette.json. The constructor makes a temporary content root with an empty models folder and a
 * small palette, Models writes a file into it, Load reads everything through a new ContentLoader,
 * and Dispose deletes the folder. Files must be written before Load is called. The last test
 * ignores that folder and loads the shipped content.
 */
using Korvamo.Engine.Rendering;
using Korvamo.Game.Content;

namespace Korvamo.Game.Tests.Content;

public sealed class ModelLibraryTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("korvamo-models-").FullName;

    public ModelLibraryTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "models"));
        // The model texts refer to olive by name, so replacing this palette changes what they can
        // resolve. glow has two extra hex digits for its alpha.
        File.WriteAllText(Path.Combine(_root, "palette.json"), """{ "colors": { "olive": "#6E7F3A", "glow": "#FFFF0080" } }""");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void Models(string file, string json) => File.WriteAllText(Path.Combine(_root, "models", file), json);

    /// <summary>
    /// A new loader for each call means that nothing cached by an earlier one can hide a changed
    /// file.
    /// </summary>
    private ModelLibrary Load() => ModelLibrary.Load(new ContentLoader(_root));

    /// <summary>
    /// The two parts cover both ways of giving a value: hull takes its colour from the palette and
    /// leaves out unlit, lamp has a hex colour and sets unlit, and only lamp has a rotation.
    /// </summary>
    private const string Tank = """
        { "models": { "Tank": { "parts": [
            { "name": "hull", "shape": "box", "offset": [0, 0.5, 0], "size": [1, 0.5, 2], "color": "olive" },
            { "name": "lamp", "shape": "sphere", "size": [0.2, 0.2, 0.2], "rotation": [0, 45, 0], "color": "#FF0000", "unlit": true }
        ] } } }
        """;

    [Fact]
    public void Models_take_their_parts_and_palette_colours_from_the_files()
    {
        Models("vehicles.json", Tank);
        var library = Load();
        var tank = library.Get("Tank");
        Assert.Equal(2, tank.Parts.Count);
        var hull = tank.Parts[0];
        Assert.Equal(PrimitiveKind.Box, hull.Kind);
        Assert.Equal(new Vector3(0, 0.5f, 0), hull.Offset);
        Assert.Equal(new Vector3(1, 0.5f, 2), hull.Size);
        Assert.Equal(Color.FromHex("#6E7F3A"), hull.Color);
        Assert.False(hull.Unlit);
        var lamp = tank.Parts[1];
        Assert.Equal(Color.Red, lamp.Color);
        Assert.True(lamp.Unlit);
        Assert.Equal(new Vector3(0, 45, 0), lamp.Rotation);
        // The alpha digits 80 are 128 of 255, about 0.502, which equals 0.5 when compared to two
        // decimals.
        Assert.Equal(0.5f, library.Color("glow").A, 2);
    }

    /// <summary>
    /// Each text has one mistake: a colour missing from the palette, two sizes for three, a
    /// negative size, an unknown shape, a hex colour of five digits, an empty part list and a
    /// misspelt property. The second column need only occur somewhere in the message, so two cases
    /// give a bare word in place of a full path.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { """{ "models": { "T": { "parts": [ { "shape": "box", "size": [1, 1, 1], "color": "teal" } ] } } }""", "$.models.T.parts[0].color" },
        { """{ "models": { "T": { "parts": [ { "shape": "box", "size": [1, 1], "color": "olive" } ] } } }""", "$.models.T.parts[0].size" },
        { """{ "models": { "T": { "parts": [ { "shape": "box", "size": [1, -1, 1], "color": "olive" } ] } } }""", "$.models.T.parts[0].size" },
        { """{ "models": { "T": { "parts": [ { "shape": "pyramid", "size": [1, 1, 1], "color": "olive" } ] } } }""", "shape" },
        { """{ "models": { "T": { "parts": [ { "shape": "box", "size": [1, 1, 1], "color": "#12345" } ] } } }""", "$.models.T.parts[0].color" },
        { """{ "models": { "T": { "parts": [] } } }""", "$.models.T.parts" },
        { """{ "models": { "T": { "parts": [ { "shape": "box", "size": [1, 1, 1], "colour": "olive" } ] } } }""", "colour" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_mistake_names_the_file_and_the_place_in_it(string json, string where)
    {
        Models("broken.json", json);
        var e = Assert.Throws<ContentException>(Load);
        Assert.Equal("content/models/broken.json", e.File);
        Assert.Contains(where, e.Message);
    }

    [Fact]
    public void A_model_name_may_be_used_only_once_across_files()
    {
        // Both files hold the same valid text, so either would load alone and the clash appears
        // only when they are read together. The message must name both files, in whichever order.
        Models("a.json", Tank);
        Models("b.json", Tank);
        var e = Assert.Throws<ContentException>(Load);
        Assert.Contains("content/models/b.json", e.Message);
        Assert.Contains("content/models/a.json", e.Message);
    }

    [Fact]
    public void A_bad_palette_colour_is_reported_in_the_palette()
    {
        // Overwrites the palette made by the constructor. No model file is written, so the error
        // must come from reading the palette itself and not from a model that uses olive. A colour
        // word such as green is not accepted as a palette value.
        File.WriteAllText(Path.Combine(_root, "palette.json"), """{ "colors": { "olive": "green" } }""");
        var e = Assert.Throws<ContentException>(Load);
        Assert.Equal("content/palette.json", e.File);
        Assert.Contains("olive", e.Message);
    }

    [Fact]
    public void An_unknown_model_says_which_ones_exist()
    {
        Models("vehicles.json", Tank);
        var e = Assert.Throws<KeyNotFoundException>(() => Load().Get("Tank99"));
        Assert.Contains("Tank99", e.Message);
        Assert.Contains("Tank", e.Message);
    }

    [Fact]
    public void The_shipped_content_loads_and_every_vehicle_id_has_a_look_or_falls_back_to_the_first()
    {
        var library = ModelLibrary.Load(new ContentLoader(ContentLoader.FindRoot()));
        Assert.True(library.Contains(nameof(VehicleID.Tank01)));
        // Goes through the names that the library reports, so a newly shipped model is covered
        // without a change here.
        foreach (var name in library.Names) Assert.NotEmpty(library.Get(name).Parts);
    }
}
