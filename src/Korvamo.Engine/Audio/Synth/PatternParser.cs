/*
 * Parse works in two passes. It tokenizes each pattern once, then lays the patterns named by the
 * sequence end to end in one flat list, so that an index in the list is a step of the loop. The
 * second pass walks that list and merges each note with the ties after it into one MusicNote. Bad
 * input ends in an exception made by the RecipeNode it was found in.
 */
namespace Korvamo.Engine.Audio.Synth;

/// <summary>
/// Turns a channel's patterns and sequence into notes. One token per sequencer step:
/// a note ("C4", "F#3", "Bb2"), a chord ("C4+E4+G4"), a hit at the instrument's own pitch
/// ("x"), a rest ("."), or "-" to hold the note before for one more step. A trailing "'"
/// plays the note softly. "|" marks bars for the reader and is skipped. A sequence entry names
/// a pattern and may transpose it: "A", "A+5", "A-12".
/// </summary>
internal static class PatternParser
{
    public const float SoftVelocity = 0.55f;

    /// <summary>
    /// Midi is null for a rest or a tie, empty for an "x" hit, and otherwise holds one number per
    /// chord tone.
    /// </summary>
    private readonly record struct Token(int[]? Midi, float Velocity, bool Tie, bool Rest);

    public static List<MusicNote> Parse(RecipeNode patterns, RecipeNode sequence, int totalSteps)
    {
        // Names are case-sensitive, and a later entry with the same name replaces the earlier one.
        var byName = new Dictionary<string, (List<Token> Tokens, RecipeNode Node)>(StringComparer.Ordinal);
        foreach (var (name, node) in patterns.Entries()) byName[name] = (Tokenize(node), node);
        if (byName.Count == 0) throw patterns.Error("no patterns");

        var flat = new List<Token>(totalSteps);
        foreach (var item in sequence.Items())
        {
            var text = item.AsString();
            SplitTranspose(item, text, out var name, out int shift);
            if (!byName.TryGetValue(name, out var pattern)) throw item.Error($"no pattern named '{name}'");
            foreach (var t in pattern.Tokens)
                flat.Add(t.Midi is { Length: > 0 } && shift != 0 ? t with { Midi = Shift(item, t.Midi, shift) } : t);
        }
        if (flat.Count != totalSteps)
            throw sequence.Error($"the sequence is {flat.Count} steps long; the loop needs exactly {totalSteps}");

        var notes = new List<MusicNote>();
        // The step where the note still being held began, or null when nothing is held.
        int? open = null;
        int openLength = 0;
        Token openToken = default;
        // "C4 - . x" gives C4 at step 0 with length 2, closed by the rest, and a hit at step 3
        // with length 1.
        for (int step = 0; step < flat.Count; step++)
        {
            var t = flat[step];
            if (t.Tie)
            {
                // Patterns are already joined here, so a pattern may begin with "-" and hold the
                // last note of the one before; only a tie at the loop's first step or after a rest
                // fails.
                if (open == null) throw sequence.Error($"step {step}: '-' holds nothing (no note before it)");
                openLength++;
                continue;
            }
            if (open != null) notes.Add(new MusicNote(open.Value, openLength, openToken.Midi!, openToken.Velocity));
            open = null;
            if (t.Rest) continue;
            open = step;
            openLength = 1;
            openToken = t;
        }
        // The last note has no later token to close it, so it is added here.
        if (open != null) notes.Add(new MusicNote(open.Value, openLength, openToken.Midi!, openToken.Velocity));
        return notes;
    }

    private static List<Token> Tokenize(RecipeNode node)
    {
        var text = node.AsString();
        var tokens = new List<Token>();
        foreach (var raw in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (raw == "|") continue;
            if (raw == ".") { tokens.Add(new Token(null, 0, false, true)); continue; }
            if (raw == "-") { tokens.Add(new Token(null, 0, true, false)); continue; }
            var body = raw;
            float velocity = 1f;
            // The quote is cut off before the pitches are read, so it softens a whole chord, as in
            // "C4+E4'". Rests and ties were matched with the raw text above, so ".'" ends in the
            // error below.
            if (body.EndsWith('\''))
            {
                velocity = SoftVelocity;
                body = body[..^1];
            }
            if (body == "x")
            {
                tokens.Add(new Token(Array.Empty<int>(), velocity, false, false));
                continue;
            }
            var parts = body.Split('+');
            var midi = new int[parts.Length];
            for (int i = 0; i < parts.Length; i++)
                if (!NoteName.TryParse(parts[i], out midi[i]))
                    throw node.Error($"token {tokens.Count} '{raw}' is not a note, chord, 'x', '.', '-' or '|'");
            tokens.Add(new Token(midi, velocity, false, false));
        }
        if (tokens.Count == 0) throw node.Error("the pattern is empty");
        return tokens;
    }

    private static void SplitTranspose(RecipeNode item, string text, out string name, out int shift)
    {
        // The sign stays with the number: "A-12" splits at 1 into the name "A" and "-12", parsed
        // as -12. The first sign ends the name, so a pattern whose own name contains "+" or "-"
        // can't be reached from a sequence.
        int at = text.AsSpan().IndexOfAny('+', '-');
        shift = 0;
        name = text;
        if (at < 0) return;
        name = text[..at];
        if (!int.TryParse(text.AsSpan(at), out shift) || shift is < -48 or > 48)
            throw item.Error($"'{text}': a transposition is a whole number of semitones from -48 to 48");
    }

    private static int[] Shift(RecipeNode item, int[] midi, int shift)
    {
        var o = new int[midi.Length];
        for (int i = 0; i < midi.Length; i++)
        {
            o[i] = midi[i] + shift;
            // One chord tone outside 0 to 127 rejects the whole transposition; nothing is clamped
            // or dropped.
            if (o[i] is < 0 or > 127) throw item.Error("transposed out of the note range");
        }
        return o;
    }
}
