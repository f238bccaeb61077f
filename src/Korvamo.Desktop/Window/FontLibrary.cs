using Raylib_cs;

namespace Korvamo.Desktop.Window;

/// <summary>
/// The shipped fonts, each loaded at the pixel sizes actually drawn (raylib text is only crisp
/// at the size it was rasterised at). Latin, Greek and Cyrillic use DejaVu Sans; Chinese,
/// Japanese and Korean characters use the Droid fallback font (which has no Latin letters of
/// its own) and, for Korean, NanumGothic (the Droid font has no Hangul syllables); both are
/// rasterised only for the characters the game's strings use.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    public const string Regular = "DejaVuSans.ttf";
    public const string Bold = "DejaVuSans-Bold.ttf";
    public const string Cjk = "DroidSansFallbackFull.ttf";
    public const string Hangul = "NanumGothic.ttf";

    private readonly Dictionary<(FontScript Script, bool Bold, int Size), Font> _fonts = new();
    private readonly int[] _latinCodepoints;
    private readonly int[] _cjkCodepoints;

    public FontLibrary(IEnumerable<int> cjkCodepoints)
    {
        _latinCodepoints = LatinCodepoints();
        var cjk = new SortedSet<int>(cjkCodepoints) { 0x3000, 0x3001, 0x3002, 0xFF01, 0xFF1F };
        // Never drawn from this font, but raylib sizes the glyph atlas by glyph count, and a
        // handful of large CJK glyphs alone do not fit the atlas it picks.
        for (int c = 0x20; c <= 0x7E; c++) cjk.Add(c);
        _cjkCodepoints = new int[cjk.Count];
        cjk.CopyTo(_cjkCodepoints);
    }

    /// <summary>Font sizes are snapped to steps so that a smoothly scaled window does not load a font per pixel size.</summary>
    public static int SnapSize(float pixels)
    {
        int p = (int)MathF.Round(pixels);
        if (p < 8) return 8;
        if (p <= 32) return p;
        if (p <= 64) return p / 2 * 2;
        return Math.Min(256, p / 4 * 4);
    }

    /// <summary>The font for a script at a pixel size, loaded on first use.</summary>
    public Font Get(FontScript script, bool bold, int size)
    {
        var key = (script, bold && script == FontScript.Latin, size);
        if (_fonts.TryGetValue(key, out var font)) return font;
        var file = AssetPaths.Font(script switch
        {
            FontScript.Cjk => Cjk,
            FontScript.Hangul => Hangul,
            _ => bold ? Bold : Regular,
        });
        var codepoints = script == FontScript.Latin ? _latinCodepoints : _cjkCodepoints;
        fixed (int* cp = codepoints)
        {
            using var path = new Utf8Buffer(file);
            font = Raylib.LoadFontEx(path.AsPointer(), size, cp, codepoints.Length);
        }
        // Bilinear filtering keeps text that lands between pixels from shimmering.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[key] = font;
        if (_firstFrameShown) _loadsInPlay++;
        return font;
    }

    /// <summary>Which font draws a character: Hangul from the Korean font, other CJK from the fallback font, the rest from DejaVu.</summary>
    public static FontScript ScriptOf(char ch)
    {
        if (ch < 0x1100) return FontScript.Latin;
        if (ch <= 0x11FF || (ch >= 0x3130 && ch <= 0x318F) || (ch >= 0xA960 && ch <= 0xA97F) || (ch >= 0xAC00 && ch <= 0xD7FF)) return FontScript.Hangul;
        return ch >= 0x2E80 ? FontScript.Cjk : FontScript.Latin;
    }



    private static int[] LatinCodepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x24F; c++) list.Add(c);   // Latin-1 and Latin Extended A/B
        for (int c = 0x370; c <= 0x3FF; c++) list.Add(c);  // Greek
        for (int c = 0x400; c <= 0x482; c++) list.Add(c);  // Cyrillic, without the combining marks
        for (int c = 0x48A; c <= 0x4FF; c++) list.Add(c);
        foreach (var c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7 })
            if (!list.Contains(c)) list.Add(c);
        return list.ToArray();
    }

    private bool _firstFrameShown;
    private int _loadsInPlay;

    /// <summary>Atlases loaded so far, and how many of them after the first frame was shown.</summary>
    public int Loads => _fonts.Count;
    public int LoadsAfterFirstFrame => _loadsInPlay;

    public void FirstFrameShown() => _firstFrameShown = true;

    /// <summary>"TIME\tfonts\tLOADED\tAFTER_FIRST_FRAME" for the trace.</summary>
    public string TraceLine(double loopSeconds) =>
        $"{loopSeconds.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)}\tfonts\t{Loads}\t{LoadsAfterFirstFrame}";

    public void Dispose()
    {
        foreach (var f in _fonts.Values) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
