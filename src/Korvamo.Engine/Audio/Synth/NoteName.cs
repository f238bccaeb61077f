namespace Korvamo.Engine.Audio.Synth;

/// <summary>Note names such as "A4", "C#3" or "Bb2" (A4 = 440 Hz, equal temperament).</summary>
public static class NoteName
{
    private static readonly int[] Semitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G from C

    /// <summary>The MIDI number of the note, or false when the text is not a note name.</summary>
    public static bool TryParse(string text, out int midi)
    {
        midi = 0;
        if (string.IsNullOrEmpty(text) || text.Length < 2) return false;
        char letter = char.ToUpperInvariant(text[0]);
        if (letter < 'A' || letter > 'G') return false;
        int semitone = Semitones[letter - 'A'];
        int i = 1;
        if (text[i] == '#') { semitone++; i++; }
        else if (text[i] == 'b') { semitone--; i++; }
        if (i >= text.Length) return false;
        bool negative = text[i] == '-';
        if (negative) i++;
        if (i != text.Length - 1 || !char.IsAsciiDigit(text[i])) return false;
        int octave = (text[i] - '0') * (negative ? -1 : 1);
        midi = (octave + 1) * 12 + semitone;
        return midi is >= 0 and <= 127;
    }

    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
