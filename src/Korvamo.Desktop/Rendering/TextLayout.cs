namespace Korvamo.Desktop.Rendering;

/// <summary>
/// Splits a text into lines that fit a width, given a way to measure a piece of it. Lines are
/// kept as ranges of the original string, so laying out allocates nothing once warm.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<(int Start, int Length)> _lines = new();

    public IReadOnlyList<(int Start, int Length)> Lines => _lines;

    /// <summary>Measures the width of a piece of text in pixels.</summary>
    public delegate float Measure(ReadOnlySpan<char> piece);

    /// <summary>Breaks at newlines always, and at spaces (or anywhere inside a too-long word, and between CJK characters) when wrapping.</summary>
    public void Break(string text, bool wrap, float maxWidth, Measure measure)
    {
        _lines.Clear();
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            if (wrap) Wrap(text, lineStart, i - lineStart, maxWidth, measure);
            else _lines.Add((lineStart, i - lineStart));
            lineStart = i + 1;
        }
    }

    private void Wrap(string text, int start, int length, float maxWidth, Measure measure)
    {
        int end = start + length;
        int lineStart = start;
        while (lineStart < end)
        {
            if (measure(text.AsSpan(lineStart, end - lineStart)) <= maxWidth)
            {
                _lines.Add((lineStart, end - lineStart));
                return;
            }
            // The longest piece that fits, preferring to break after a space or a CJK character.
            int fit = lineStart + 1;
            int lastBreak = -1;
            for (int i = lineStart + 1; i <= end; i++)
            {
                if (measure(text.AsSpan(lineStart, i - lineStart)) > maxWidth) break;
                fit = i;
                char c = text[i - 1];
                if (c == ' ' || c >= 0x2E80) lastBreak = i;
            }
            // A word that ends exactly at the edge keeps its line; otherwise break at the last space.
            bool wordEnds = fit >= end || text[fit] == ' ';
            int cut = !wordEnds && lastBreak > lineStart ? lastBreak : fit;
            int lineEnd = cut;
            while (lineEnd > lineStart && text[lineEnd - 1] == ' ') lineEnd--;
            _lines.Add((lineStart, lineEnd - lineStart));
            lineStart = cut;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
        if (length == 0) _lines.Add((start, 0));
    }
}
