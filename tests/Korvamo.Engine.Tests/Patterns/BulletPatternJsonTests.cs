/*
 * Checks reading, writing and validating bullet patterns kept as JSON. Parsing picks the pattern
 * type from "kind" and throws a JsonException for text of the wrong shape. Values that read well
 * but make no sense are left to Validate, which returns messages. BulletPatternCatalog loads
 * several lists, finds patterns by name and puts the file name before each problem. The Content
 * list is shared by the reading, round-trip and catalog tests, so adding, moving or renaming an
 * entry affects all three.
 */
using System.Text.Json;
using Korvamo.Engine.Patterns;

namespace Korvamo.Engine.Tests.Patterns;

public sealed class BulletPatternJsonTests
{
    /// <summary>
    /// Nine entries, each of a different kind. The comment and the comma after the last entry are
    /// there on purpose, since hand-written files may have both. Tests refer to entries by position
    /// and by name, and expect all of them to be valid.
    /// </summary>
    private const string Content = """
        [
          // the spinning boss
          { "kind": "spiral", "name": "boss07_spin", "bulletKey": "orb", "count": 3, "angleStep": 12.5,
            "speed": 4, "acceleration": 1, "maxSpeed": 7, "repeatCount": 40, "repeatInterval": 0.05 },
          { "name": "wall", "kind": "ringGap", "bulletKey": "orb_big", "count": 24, "gapAngle": 50, "aimGap": true },
          { "kind": "wavy", "name": "snake", "bulletKey": "orb", "waveAmplitude": 0.8, "waveFrequency": 1.5,
            "wavePhaseStep": 180, "count": 2, "spread": 10, "aim": true, "lifetime": 5 },
          { "kind": "ring", "name": "burst", "bulletKey": "orb", "count": 16, "relativeToFacing": true },
          { "kind": "fan", "name": "fan5", "bulletKey": "orb", "count": 5, "spread": 80, "centerAngle": 10 },
          { "kind": "aimed", "name": "snipe", "bulletKey": "dart", "count": 3, "speedStep": 1.5 },
          { "kind": "aimedFan", "name": "claw", "bulletKey": "dart", "count": 3, "spread": 30, "angleOffset": 5 },
          { "kind": "random", "name": "rain", "bulletKey": "orb", "count": 6, "spread": 90, "speedSpread": 2 },
          { "kind": "line", "name": "beam", "bulletKey": "dart", "count": 4, "angle": 0, "speedStep": 0.5,
            "angularVelocity": -30, "minSpeed": 1 },
        ]
        """;

    [Fact]
    public void A_content_list_reads_into_the_right_kinds_with_their_fields()
    {
        var list = BulletPatternJson.ParseList(Content);
        Assert.Equal(9, list.Count);

        var spiral = Assert.IsType<SpiralPattern>(list[0]);
        Assert.Equal(("boss07_spin", "orb", 3, 12.5f), (spiral.Name, spiral.BulletKey, spiral.Count, spiral.AngleStep));
        // MinSpeed is not in the JSON, so the 0 here is its default. The floats can be compared
        // exactly because both sides come from the same decimal text.
        Assert.Equal((4f, 1f, 7f, 0f, 40, 0.05f), (spiral.Speed, spiral.Acceleration, spiral.MaxSpeed, spiral.MinSpeed, spiral.RepeatCount, spiral.RepeatInterval));

        var gap = Assert.IsType<RingGapPattern>(list[1]); // "kind" need not come first
        Assert.Equal((24, 50f, true, "orb_big"), (gap.Count, gap.GapAngle, gap.AimGap, gap.BulletKey));

        var wavy = Assert.IsType<WavyPattern>(list[2]);
        Assert.Equal((0.8f, 1.5f, 180f, true, 5f), (wavy.WaveAmplitude, wavy.WaveFrequency, wavy.WavePhaseStep, wavy.Aim, wavy.Lifetime));

        Assert.True(Assert.IsType<RingPattern>(list[3]).RelativeToFacing);
        Assert.Equal(10f, Assert.IsType<FanPattern>(list[4]).CenterAngle);
        Assert.Equal(1.5f, Assert.IsType<AimedPattern>(list[5]).SpeedStep);
        Assert.Equal(5f, Assert.IsType<AimedFanPattern>(list[6]).AngleOffset);
        Assert.Equal(2f, Assert.IsType<RandomSpreadPattern>(list[7]).SpeedSpread);
        var line = Assert.IsType<LinePattern>(list[8]);
        Assert.Equal((-30f, 1f), (line.AngularVelocity, line.MinSpeed));

        // The shared list must be free of problems, because the catalog test expects messages only
        // from its second file.
        foreach (var p in list) Assert.Empty(p.Validate());
    }

    [Fact]
    public void Fields_left_out_take_their_defaults()
    {
        var p = BulletPatternJson.Parse("""{ "kind": "ring", "name": "r", "bulletKey": "orb" }""");
        // Patterns compare by value, so this covers all the compared fields at once, including any
        // that the JSON leaves out.
        Assert.Equal(new RingPattern { Name = "r", BulletKey = "orb" }, p);
    }

    /// <summary>
    /// Takes each of the nine kinds through Write and Parse. The written text must carry "kind", or
    /// Parse could not choose the type again.
    /// </summary>
    [Fact]
    public void Writing_and_reading_back_gives_the_same_pattern()
    {
        foreach (var p in BulletPatternJson.ParseList(Content))
            Assert.Equal(p, BulletPatternJson.Parse(BulletPatternJson.Write(p)));
    }

    /// <summary>
    /// In order: an unknown kind, no kind, a misspelt field, a number given as a string, and text
    /// that breaks off. An unknown field is an error and not ignored; otherwise the misspelt count
    /// would quietly fall back to its default.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "hexagon", "name": "x", "bulletKey": "orb" }""")]
    [InlineData("""{ "name": "x", "bulletKey": "orb" }""")]
    [InlineData("""{ "kind": "ring", "name": "x", "bulletKey": "orb", "cuont": 4 }""")]
    [InlineData("""{ "kind": "ring", "name": "x", "bulletKey": "orb", "count": "4" }""")]
    [InlineData("""{ "kind": "ring", "name": "x", "bulletKey": "orb", "count": 4 """)]
    public void Malformed_content_is_a_json_error(string json)
    {
        // ThrowsAny also accepts types derived from JsonException.
        Assert.ThrowsAny<JsonException>(() => BulletPatternJson.Parse(json));
    }

    [Fact]
    public void A_null_entry_in_a_list_is_reported_with_its_place()
    {
        var e = Assert.ThrowsAny<JsonException>(() => BulletPatternJson.ParseList("""[ { "kind": "ring", "name": "a", "bulletKey": "o" }, null ]"""));
        // The path counts from zero, so the second entry is $[1].
        Assert.Equal("$[1]", e.Path);
    }

    /// <summary>
    /// Each pattern has exactly one fault and leaves its other fields valid, since the test
    /// compares the complete list of messages. Messages use the kind and field names of the JSON,
    /// not those of the C# types. The limits differ: spread may be 0 or 360, whereas gapAngle must
    /// lie strictly between them, so both of its ends are tried.
    /// </summary>
    public static TheoryData<BulletPattern, string> Problems() => new()
    {
        { new SpiralPattern { Name = "boss07_spin", BulletKey = "orb", Count = 0 }, "spiral 'boss07_spin': count must be above 0" },
        { new RingPattern { Name = "r", BulletKey = "" }, "ring 'r': bulletKey must not be empty" },
        { new RingPattern { Name = "", BulletKey = "orb" }, "ring '': name must not be empty" },
        { new FanPattern { Name = "f", BulletKey = "orb", RepeatCount = 0 }, "fan 'f': repeatCount must be above 0" },
        { new FanPattern { Name = "f", BulletKey = "orb", RepeatInterval = -0.1f }, "fan 'f': repeatInterval must not be negative" },
        { new FanPattern { Name = "f", BulletKey = "orb", Spread = 400 }, "fan 'f': spread must be between 0 and 360" },
        { new AimedPattern { Name = "a", BulletKey = "orb", Lifetime = 0 }, "aimed 'a': lifetime must be above 0" },
        { new AimedPattern { Name = "a", BulletKey = "orb", Speed = float.NaN }, "aimed 'a': speed must be a finite number" },
        { new LinePattern { Name = "l", BulletKey = "orb", MinSpeed = 5, MaxSpeed = 2 }, "line 'l': minSpeed must not be above maxSpeed" },
        { new RingGapPattern { Name = "g", BulletKey = "orb", GapAngle = 360 }, "ringGap 'g': gapAngle must be above 0 and below 360" },
        { new RingGapPattern { Name = "g", BulletKey = "orb", GapAngle = 0 }, "ringGap 'g': gapAngle must be above 0 and below 360" },
        { new RandomSpreadPattern { Name = "r", BulletKey = "orb", SpeedSpread = -1 }, "random 'r': speedSpread must not be negative" },
        { new WavyPattern { Name = "w", BulletKey = "orb", WaveFrequency = -2 }, "wavy 'w': waveFrequency must not be negative" },
        { new AimedFanPattern { Name = "af", BulletKey = "orb", Spread = -5 }, "aimedFan 'af': spread must be between 0 and 360" },
    };

    [Theory]
    [MemberData(nameof(Problems))]
    public void Validate_names_the_kind_the_pattern_and_what_is_wrong(BulletPattern pattern, string expected)
    {
        Assert.Equal(new[] { expected }, pattern.Validate());
    }

    [Fact]
    public void Validate_reports_every_problem_of_a_pattern()
    {
        // The empty bulletKey, the count and the lifetime are three separate faults. Validate must
        // go on after the first, so that an author sees them together.
        var p = new SpiralPattern { Name = "s", BulletKey = "", Count = -1, Lifetime = -1 };
        Assert.Equal(3, p.Validate().Count);
    }

    [Fact]
    public void Catalog_finds_patterns_by_name_and_reports_problems_with_their_file()
    {
        var catalog = new BulletPatternCatalog();
        // The second file repeats "burst" from the first and adds one pattern with a bad count.
        // Neither makes Load throw; both problems wait for Validate.
        catalog.Load(Content, "patterns.json");
        catalog.Load("""
            [ { "kind": "ring", "name": "burst", "bulletKey": "orb" },
              { "kind": "fan", "name": "bad", "bulletKey": "orb", "count": 0 } ]
            """, "patterns_extra.json");

        // 9 + 2 entries make 10 and not 11, because the two called "burst" share one name. The
        // invalid "bad" is still counted.
        Assert.Equal(10, catalog.Count);
        Assert.IsType<SpiralPattern>(catalog.Get("boss07_spin"));
        Assert.True(catalog.TryGet("claw", out var claw));
        Assert.Equal("claw", claw.Name);
        Assert.False(catalog.TryGet("nope", out _));
        // TryGet answers an unknown name with false, while Get throws, so Get suits names that
        // must exist.
        Assert.Throws<KeyNotFoundException>(() => catalog.Get("nope"));

        // The order of the messages is part of the check, and each begins with the file that
        // caused it. For the repeated name that is the second file, not the one that used it
        // first.
        Assert.Equal(new List<string>
        {
            "patterns_extra.json: ring 'burst': the name is used twice",
            "patterns_extra.json: fan 'bad': count must be above 0",
        }, catalog.Validate());
    }
}
