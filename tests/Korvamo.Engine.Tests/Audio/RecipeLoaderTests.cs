/*
 * Feeds small JSON recipes to SoundRecipeLoader and checks the notes that come out or the
 * RecipeException that is thrown. The helpers Effects, Track and NotesOf wrap a fragment in an
 * otherwise valid document, so that a test spells out only the part it is about. An exception must
 * name the file, the path inside the JSON and the reason, so that whoever edits a recipe can find
 * the mistake.
 */
using Korvamo.Engine.Audio.Synth;

namespace Korvamo.Engine.Tests.Audio;

public sealed class RecipeLoaderTests
{
    /// <summary>
    /// Used where the fault lies outside the layer, so it must stay valid or those cases would fail
    /// for the wrong reason.
    /// </summary>
    private const string GoodLayer = """{ "wave": "sine", "freq": 440, "env": { "attack": 0.01, "decay": 0.1 } }""";

    /// <summary>
    /// With two dollar signs only double braces are filled in; the single braces stay part of the
    /// JSON.
    /// </summary>
    private static string Effects(string effectBody) => $$"""{ "effects": { "Beep": {{effectBody}} } }""";

    /// <summary>
    /// Each row gives the JSON, the start of the expected path and a piece of the reason. A bad
    /// value is reported at its own key, a missing key at the object that lacks it. The badly named
    /// effect also has no layers, yet the name is what gets reported. The last row cannot be parsed
    /// at all, so its path is a place in the text that begins with "line".
    /// </summary>
    public static TheoryData<string, string, string> BadEffects => new()
    {
        { Effects("""{ "layers": [ { "wave": "sine", "freq": 440, "env": { "attack": 0.01, "decay": -1 } } ] }"""),
            "effects.Beep.layers[0].env.decay", "at least 0" },
        { Effects("""{ "layers": [ { "wave": "sine", "frq": 440, "env": {} } ] }"""),
            "effects.Beep.layers[0].frq", "unknown key" },
        { Effects("""{ "layers": [ { "wave": "sine", "env": { "decay": 0.1 } } ] }"""),
            "effects.Beep.layers[0]", "'freq' is missing" },
        { Effects("""{ "layers": [ { "wave": "buzz", "freq": 440, "env": {} } ] }"""),
            "effects.Beep.layers[0].wave", "unknown wave 'buzz'" },
        { Effects("""{ "loop": true, "layers": [ """ + GoodLayer + """ ] }"""),
            "effects.Beep", "needs a 'length'" },
        { Effects("""{ "layers": [] }"""), "effects.Beep.layers", "at least one layer" },
        { Effects("""{ "layers": [ { "wave": "sine", "freq": 440 } ] }"""), "effects.Beep.layers[0]", "needs an 'env'" },
        { Effects("""{ "peak": 1.5, "layers": [ """ + GoodLayer + """ ] }"""), "effects.Beep.peak", "at most 0.98" },
        { Effects("""{ "layers": [ { "wave": "sine", "freq": "high", "env": {} } ] }"""), "effects.Beep.layers[0].freq", "expected a number" },
        { Effects("""{ "layers": [ { "wave": "sine", "freq": 440, "env": {}, "filter": { "type": "notch", "cutoff": 100 } } ] }"""),
            "effects.Beep.layers[0].filter.type", "unknown filter 'notch'" },
        { Effects("""{ "layers": [ { "wave": "sine", "freq": 440, "env": {}, "steps": [0, 7] } ] }"""),
            "effects.Beep.layers[0]", "'stepTime' is missing" },
        { """{ "sampleRate": 48000, "effects": {} }""", "sampleRate", "22050 or 44100" },
        { """{ "effects": { "Bad Name": { "layers": [] } } }""", "effects.Bad Name", "letters, digits" },
        { """{ "effects": { "Beep": { "layers": [ """ + GoodLayer + """ ] }, } """, "line", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadEffects))]
    public void A_bad_effect_recipe_is_refused_with_the_file_the_path_and_the_reason(string json, string path, string reason)
    {
        var e = Assert.Throws<RecipeException>(() => SoundRecipeLoader.ParseEffects(json, "effects.json"));
        Assert.Equal("effects.json", e.File);
        // Only the start is compared, because the path for broken JSON goes on after the word
        // "line".
        Assert.StartsWith(path, e.Path);
        Assert.Contains(reason, e.Reason);
        Assert.StartsWith("effects.json: ", e.Message);
    }

    /// <summary>
    /// One track named Song with a single instrument, lead. A bar is 16 steps, so a channel's
    /// sequence must fill bars × 16 steps exactly.
    /// </summary>
    private static string Track(string channels, int bars = 1) => $$"""
        { "tracks": { "Song": { "tempo": 120, "bars": {{bars}},
            "instruments": { "lead": { "wave": "square", "env": { "attack": 0.01, "release": 0.05 } } },
            "channels": [ {{channels}} ] } } }
        """;

    /// <summary>
    /// Parses one channel and returns its notes: the first track, the first channel. Errors from
    /// the parser pass through, which the refusal test relies on.
    /// </summary>
    private static IReadOnlyList<MusicNote> NotesOf(string patterns, string sequence, int bars = 1) =>
        SoundRecipeLoader.ParseMusic(Track($$"""{ "instrument": "lead", "patterns": {{patterns}}, "sequence": {{sequence}} }""", bars), "music.json")[0]
            .Channels[0].Notes;

    [Fact]
    public void Patterns_become_notes_with_ties_chords_soft_hits_and_transposition()
    {
        // Each token is one step and the bar sign takes none. C4 and two ties fill steps 0 to 2,
        // the chord starts at 4 with one tie, x' is at 6, the second C4 at 8 and A3 at 15: five
        // notes in 16 steps. Middle C, C4, is MIDI 60.
        var notes = NotesOf(
            """{ "A": "C4 - - . | E4+G4 - x' . C4 . . . | . . . A3" }""",
            """["A"]""");
        Assert.Equal(5, notes.Count);
        Assert.Equal((0, 3, 1f), (notes[0].Step, notes[0].Length, notes[0].Velocity));
        Assert.Equal(new[] { 60 }, notes[0].Midi);
        Assert.Equal((4, 2), (notes[1].Step, notes[1].Length));
        Assert.Equal(new[] { 64, 67 }, notes[1].Midi);
        Assert.Equal((6, 1), (notes[2].Step, notes[2].Length));
        Assert.Empty(notes[2].Midi); // a hit at the instrument's own pitch
        Assert.Equal(PatternParser.SoftVelocity, notes[2].Velocity);
        Assert.Equal(new[] { 57 }, notes[4].Midi);
        Assert.Equal(15, notes[4].Step);

        // The suffix moves the pattern by semitones: 60 + 7 = 67 and 60 - 12 = 48. The pattern is
        // 16 steps long, so its second use starts at step 16 and two bars are needed.
        var shifted = NotesOf("""{ "A": "C4 - - - - - - - | . . . . . . . ." }""", """["A+7", "A-12"]""", bars: 2);
        Assert.Equal(new[] { 67 }, shifted[0].Midi);
        Assert.Equal(16, shifted[1].Step);
        Assert.Equal(new[] { 48 }, shifted[1].Midi);
    }

    [Fact]
    public void A_tie_carries_a_note_across_pattern_boundaries()
    {
        // The note fills all 16 steps of A and the four ties that open B, so 16 + 4 = 20 steps in
        // one note, with no new hit at the boundary.
        var notes = NotesOf("""{ "A": "C4 - - - - - - - - - - - - - - -", "B": "- - - - . . . . . . . . . . . ." }""", """["A", "B"]""", bars: 2);
        Assert.Single(notes);
        Assert.Equal(20, notes[0].Length);
    }

    /// <summary>
    /// The path depends on what is wrong: a bad token points to its pattern, an unknown name or too
    /// large a shift to the entry in the sequence, and a wrong total length or a tie with no note
    /// before it to the sequence as a whole.
    /// </summary>
    public static TheoryData<string, string, string, string> BadTracks => new()
    {
        { """{ "A": "C4 - - -" }""", """["A"]""", "tracks.Song.channels[0].sequence", "4 steps long; the loop needs exactly 16" },
        { """{ "A": "- C4 . . . . . . . . . . . . . ." }""", """["A"]""", "tracks.Song.channels[0].sequence", "holds nothing" },
        { """{ "A": "C4 . . . . . . . . . . . . . . ." }""", """["B"]""", "tracks.Song.channels[0].sequence[0]", "no pattern named 'B'" },
        { """{ "A": "C4 . . . . . . . . . . . . . . Q9" }""", """["A"]""", "tracks.Song.channels[0].patterns.A", "'Q9' is not a note" },
        { """{ "A": "C4 . . . . . . . . . . . . . . ." }""", """["A+99"]""", "tracks.Song.channels[0].sequence[0]", "transposition" },
    };

    [Theory]
    [MemberData(nameof(BadTracks))]
    public void A_bad_pattern_or_sequence_is_refused_where_it_is(string patterns, string sequence, string path, string reason)
    {
        var e = Assert.Throws<RecipeException>(() => NotesOf(patterns, sequence));
        // Compared in full, unlike the effect cases, since these paths are known to the last
        // character.
        Assert.Equal(path, e.Path);
        Assert.Contains(reason, e.Reason);
    }

    [Fact]
    public void An_unknown_instrument_is_refused()
    {
        // The pattern itself is valid and fills the bar, so the undefined instrument is the only
        // fault.
        var e = Assert.Throws<RecipeException>(() => SoundRecipeLoader.ParseMusic(
            Track("""{ "instrument": "drums", "patterns": { "A": "x . . . . . . . . . . . . . . ." }, "sequence": ["A"] }"""), "music.json"));
        Assert.Equal("tracks.Song.channels[0].instrument", e.Path);
    }

    [Fact]
    public void A_name_used_by_an_effect_and_a_track_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory("korvamo-sounds-");
        try
        {
            // Each file is valid by itself; only reading both can reveal that Song is used twice.
            // The error is placed in the music file.
            File.WriteAllText(Path.Combine(dir.FullName, "effects.json"), $$"""{ "effects": { "Song": { "layers": [ {{GoodLayer}} ] } } }""");
            File.WriteAllText(Path.Combine(dir.FullName, "music.json"),
                Track("""{ "instrument": "lead", "patterns": { "A": "C4 . . . . . . . . . . . . . . ." }, "sequence": ["A"] }"""));
            var e = Assert.Throws<RecipeException>(() => SoundRecipeLoader.LoadFolder(dir.FullName));
            Assert.Equal("music.json", e.File);
            Assert.Equal("tracks.Song", e.Path);
            // The folder is removed on purpose, so that the next load finds no files and must
            // report the missing one as a RecipeException too.
            Directory.Delete(dir.FullName, true);
            var missing = Assert.Throws<RecipeException>(() => SoundRecipeLoader.LoadFolder(dir.FullName));
            Assert.Equal("effects.json", missing.File);
        }
        finally
        {
            // On success the test has already deleted the folder, and deleting it again would
            // throw.
            if (dir.Exists) dir.Delete(true);
        }
    }
}
