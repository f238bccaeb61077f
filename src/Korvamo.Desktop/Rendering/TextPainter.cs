using System.Numerics;
using Korvamo.Desktop.Window;
using Raylib_cs;

namespace Korvamo.Desktop.Rendering;

/// <summary>
/// Measures and draws one line of text at a pixel size, switching between the Latin, CJK and
/// Korean fonts run by run, so mixed texts ("Level 3 日本語") show every character.
/// </summary>
internal sealed unsafe class TextPainter
{
    private readonly FontLibrary _fonts;
    private readonly Utf8Text _utf8 = new();
    private Font _latin;
    private Font _cjk;
    private Font _hangul;
    private bool _cjkLoaded;
    private bool _hangulLoaded;
    private bool _bold;
    private int _snapped;

    private TextOutline? _outline;

    public TextPainter(FontLibrary fonts) => _fonts = fonts;

    public float Pixels { get; private set; }
    public float Spacing => Pixels / 40f;

    /// <summary>Picks the fonts for text of this weight and size; the CJK font loads on first need.</summary>
    public void Use(bool bold, float pixels)
    {
        Pixels = pixels;
        int snapped = FontLibrary.SnapSize(pixels);
        if (snapped == _snapped && bold == _bold && _latin.Texture.Id != 0) return;
        _snapped = snapped;
        _bold = bold;
        _latin = _fonts.Get(FontScript.Latin, bold, snapped);
        _cjkLoaded = false;
        _hangulLoaded = false;
    }

    /// <summary>Identifies the fonts in use, so cached layouts can tell when they change.</summary>
    public uint FontId => _latin.Texture.Id;

    public float Measure(ReadOnlySpan<char> text)
    {
        float width = 0;
        int runs = 0;
        for (int start = 0; start < text.Length;)
        {
            int end = RunEnd(text, start, out var script);
            width += MeasureRun(text[start..end], script);
            runs++;
            start = end;
        }
        return width + Math.Max(0, runs - 1) * Spacing;
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 at, Raylib_cs.Color color)
    {
        for (int start = 0; start < text.Length;)
        {
            int end = RunEnd(text, start, out var script);
            var run = text[start..end];
            var font = FontFor(script);
            _utf8.Encode(run);
            fixed (byte* p = _utf8.Buffer)
            {
                Raylib.DrawTextEx(font, (sbyte*)p, at, Pixels, Spacing, color);
                at.X += Raylib.MeasureTextEx(font, (sbyte*)p, Pixels, Spacing).X + Spacing;
            }
            start = end;
        }
    }

    /// <summary>
    /// Draws the outline of <paramref name="text"/> at <paramref name="at"/>, <paramref name="width"/>
    /// screen pixels wide all round, in one pass per font run (see <see cref="TextOutline"/>).
    /// </summary>
    public void DrawOutline(ReadOnlySpan<char> text, Vector2 at, float width, Raylib_cs.Color color)
    {
        _outline ??= new TextOutline();
        for (int start = 0; start < text.Length;)
        {
            int end = RunEnd(text, start, out var script);
            var run = text[start..end];
            var font = FontFor(script);
            // The width in the atlas's pixels; the padding holds it (less one for the filtering).
            float texels = MathF.Min(width * font.BaseSize / Pixels, font.GlyphPadding - 1);
            _outline.Begin(font.Texture, texels);
            _utf8.Encode(run);
            fixed (byte* p = _utf8.Buffer)
            {
                Raylib.DrawTextEx(font, (sbyte*)p, at, Pixels, Spacing, color);
                at.X += Raylib.MeasureTextEx(font, (sbyte*)p, Pixels, Spacing).X + Spacing;
            }
            start = end;
        }
        _outline.End();
    }

    /// <summary>
    /// Where the run of characters drawn with one font that starts at <paramref name="start"/>
    /// ends. Spaces stay with the run they are in, so "한국어 게임" is one run.
    /// </summary>
    internal static int RunEnd(ReadOnlySpan<char> text, int start, out FontScript script)
    {
        script = FontLibrary.ScriptOf(text[start]);
        int i = start + 1;
        while (i < text.Length)
        {
            char c = text[i];
            if (FontLibrary.ScriptOf(c) != script && !(c == ' ' && i + 1 < text.Length && FontLibrary.ScriptOf(text[i + 1]) == script)) break;
            i++;
        }
        return i;
    }

    private float MeasureRun(ReadOnlySpan<char> run, FontScript script)
    {
        var font = FontFor(script);
        _utf8.Encode(run);
        fixed (byte* p = _utf8.Buffer) return Raylib.MeasureTextEx(font, (sbyte*)p, Pixels, Spacing).X;
    }

    private Font FontFor(FontScript script)
    {
        switch (script)
        {
            case FontScript.Cjk:
                if (!_cjkLoaded)
                {
                    _cjk = _fonts.Get(FontScript.Cjk, false, _snapped);
                    _cjkLoaded = true;
                }
                return _cjk;
            case FontScript.Hangul:
                if (!_hangulLoaded)
                {
                    _hangul = _fonts.Get(FontScript.Hangul, false, _snapped);
                    _hangulLoaded = true;
                }
                return _hangul;
            default:
                return _latin;
        }
    }
}
