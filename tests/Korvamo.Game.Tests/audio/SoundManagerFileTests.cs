/*
 * Parses the sound manager's JSON through ContentLoader, once as valid text and then with one
 * mistake at a time, checking that the error carries the JSON path of the mistake.
 */
using Korvamo.Game.Audio;
using Korvamo.Game.Content;

namespace Korvamo.Game.Tests.Audio;

public sealed class SoundManagerFileTests
{
    private const string Good = """
        { "music": ["MainMusic", "BossMusic"], "tapSound": ["Tap1"], "tapCancelSound": "Cancel", "swooshSFX": [],
          "positionalSources": 8, "spatialBlend": 0.5, "minDistance": 10, "maxDistance": 50 }
        """;

    [Fact]
    public void The_authored_file_reads()
    {
        var file = ContentLoader.Parse<SoundManagerFile>(Good, "content/sounds/manager.json");
        Assert.Equal(8, file.PositionalSources);
        Assert.Equal(new[] { "MainMusic", "BossMusic" }, file.Music);
    }

    /// <summary>
    /// Each case swaps one fragment of Good. A maxDistance of 5, for instance, falls below the
    /// minDistance of 10. The fragment must match Good exactly, otherwise Replace changes nothing,
    /// the text parses and Assert.Throws fails.
    /// </summary>
    [Theory]
    [InlineData("\"music\": [\"MainMusic\", \"BossMusic\"]", "\"music\": [\"MainMusic\"]", "$.music")]
    [InlineData("\"positionalSources\": 8", "\"positionalSources\": 0", "$.positionalSources")]
    [InlineData("\"maxDistance\": 50", "\"maxDistance\": 5", "$.maxDistance")]
    [InlineData("\"spatialBlend\": 0.5", "\"spatialBlend\": 2", "$.spatialBlend")]
    [InlineData("\"tapCancelSound\": \"Cancel\"", "\"tapCancel\": \"Cancel\"", "$")]
    public void Mistakes_are_reported_where_they_are(string replace, string with, string path)
    {
        var e = Assert.Throws<ContentException>(() =>
            ContentLoader.Parse<SoundManagerFile>(Good.Replace(replace, with), "content/sounds/manager.json"));
        // A prefix match also accepts a deeper path, such as an element inside the named array.
        Assert.StartsWith(path, e.JsonPath);
    }
}
