using Raylib_cs;

namespace Korvamo.Desktop.Window;

/// <summary>
/// The shipped fonts, baked at start at a fixed ladder of pixel sizes (raylib text is only crisp
/// near the size it was rasterised at) so that no font loads while texts grow and shrink in play.
/// The glyphs are rasterised on worker threads while the window opens, and every atlas is made
/// into a texture before the first frame; packed tightly (<see cref="FontAtlas"/>) they take
/// about 40 ms to make under a software GL. Latin, Greek and Cyrillic use DejaVu Sans; Chinese,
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
    private readonly int[] _hangulCodepoints;

    public FontLibrary(IEnumerable<int> cjkCodepoints)
    {
        _latinCodepoints = LatinCodepoints();
        // Each font gets only the characters it draws, so the atlases stay small.
        var all = new SortedSet<int>(cjkCodepoints) { 0x3000, 0x3001, 0x3002, 0xFF01, 0xFF1F };
        _cjkCodepoints = WithAscii(all.Where(c => c > 0xFFFF || ScriptOf((char)c) == FontScript.Cjk));
        _hangulCodepoints = WithAscii(all.Where(c => c <= 0xFFFF && ScriptOf((char)c) == FontScript.Hangul));
        foreach (var script in new[] { FontScript.Latin, FontScript.Cjk, FontScript.Hangul })
            foreach (int size in BakedSizes)
            {
                _jobs.Add((script, false, size));
                if (script == FontScript.Latin) _jobs.Add((script, true, size));
            }
        _baked = new Font[_jobs.Count];
        _atlases = new Image[_jobs.Count];
        _made = new bool[_jobs.Count];
        _baking = Task.Run(Bake);
    }

    /// <summary>
    /// The pixel sizes every font is baked at when the window opens. A text is drawn from the
    /// smallest of them at or above its size and scaled down; steps are two pixels apart where
    /// small texts need them and wider above, where a shrink of up to a third is not seen. Texts above the last size are scaled up.
    /// </summary>
    public static readonly int[] BakedSizes = { 10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 48, 64, 80, 96 };

    /// <summary>The baked size a text of <paramref name="pixels"/> is drawn from.</summary>
    public static int SnapSize(float pixels)
    {
        foreach (int size in BakedSizes)
            if (size >= pixels - 0.25f) return size;
        return BakedSizes[^1];
    }

    private readonly List<(FontScript Script, bool Bold, int Size)> _jobs = new();
    private readonly Font[] _baked;
    private readonly Image[] _atlases;
    private readonly bool[] _made;
    private readonly Task _baking;
    private bool _uploaded;

    /// <summary>
    /// Rasterises every job (script, weight and size) on worker threads, begun as soon as the
    /// library is made, before the window opens; <see cref="Upload"/> makes the textures.
    /// </summary>
    private void Bake()
    {
        var files = new Dictionary<string, byte[]>();
        foreach (var job in _jobs)
        {
            var file = FileOf(job.Script, job.Bold);
            if (!files.ContainsKey(file)) files[file] = File.ReadAllBytes(AssetPaths.Font(file));
        }
        // Largest first, so the longest jobs do not start last.
        var order = Enumerable.Range(0, _jobs.Count).OrderByDescending(i => _jobs[i].Size).ToArray();
        Parallel.ForEach(order, i =>
        {
            var (script, bold, size) = _jobs[i];
            var data = files[FileOf(script, bold)];
            var codepoints = CodepointsOf(script);
            int padding = PaddingFor(size);
            var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = padding };
            fixed (byte* d = data)
            fixed (int* cp = codepoints)
                font.Glyphs = Raylib.LoadFontData(d, data.Length, size, cp, codepoints.Length, FontType.Default);
            var atlas = FontAtlas.Pack(font.Glyphs, codepoints.Length, padding, out var recs);
            font.Recs = recs;
            _baked[i] = font;
            _atlases[i] = atlas;
        });
    }

    /// <summary>
    /// Waits for the glyphs and makes every atlas into a texture (which needs the window), before
    /// the first frame, so that no page, language or text size makes one later.
    /// </summary>
    public void Upload()
    {
        if (_uploaded) return;
        _uploaded = true;
        _baking.GetAwaiter().GetResult();
        for (int i = 0; i < _jobs.Count; i++) Make(i);
    }

    /// <summary>Baked atlas <paramref name="i"/> becomes a texture.</summary>
    private void Make(int i)
    {
        var font = _baked[i];
        font.Texture = Raylib.LoadTextureFromImage(_atlases[i]);
        Raylib.UnloadImage(_atlases[i]);
        // Bilinear filtering keeps text that lands between pixels, or is shrunk a little from
        // the size above, from shimmering.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[_jobs[i]] = font;
        _made[i] = true;
        Counted();
    }

    /// <summary>A font made into a texture now is counted as made after the first frame, and in play, when it is.</summary>
    private void Counted()
    {
        if (_firstFrameShown) _loadsLater++;
        if (_firstFrameShown && InPlay) _loadsInPlay++;
    }

    /// <summary>
    /// The empty atlas pixels around each glyph of a size: room for the widest outline drawn
    /// from it (a fourteenth of the text's size, in one pass by reading the atlas around each
    /// glyph) plus one pixel for the filtering, and never less than four.
    /// </summary>
    public static int PaddingFor(int size) => Math.Max(4, (int)MathF.Ceiling(size / 14f) + 2);

    // Never drawn from the CJK fonts, but raylib sizes the glyph atlas by glyph count, and a
    // handful of large CJK glyphs alone do not fit the atlas it picks.
    private static int[] WithAscii(IEnumerable<int> codepoints)
    {
        var set = new SortedSet<int>(codepoints);
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        return set.ToArray();
    }

    private int[] CodepointsOf(FontScript script) => script switch
    {
        FontScript.Cjk => _cjkCodepoints,
        FontScript.Hangul => _hangulCodepoints,
        _ => _latinCodepoints,
    };

    private static string FileOf(FontScript script, bool bold) => script switch
    {
        FontScript.Cjk => Cjk,
        FontScript.Hangul => Hangul,
        _ => bold ? Bold : Regular,
    };

    /// <summary>The font for a script at a baked size (<see cref="SnapSize"/>).</summary>
    public Font Get(FontScript script, bool bold, int size)
    {
        Upload();
        var key = (script, bold && script == FontScript.Latin, SnapSize(size));
        _drawn.Add(key);
        if (!_fonts.TryGetValue(key, out var font))
        {
            // Only a size outside the baked ones gets here; it is counted so the trace shows it.
            Counted();
            var codepoints = CodepointsOf(script);
            fixed (int* cp = codepoints)
            {
                using var path = new Utf8Buffer(AssetPaths.Font(FileOf(script, bold)));
                font = Raylib.LoadFontEx(path.AsPointer(), size, cp, codepoints.Length);
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _fonts[key] = font;
        }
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
    private int _loadsLater;
    private int _loadsInPlay;
    private readonly HashSet<(FontScript, bool, int)> _drawn = new();

    /// <summary>Atlases loaded so far, how many of them after the first frame was shown, and how many of those in play.</summary>
    public int Loads => _fonts.Count;
    public int LoadsAfterFirstFrame => _loadsLater;
    public int LoadsInPlay => _loadsInPlay;

    /// <summary>Set by the window for each frame: the game is in a run (no font may be made then).</summary>
    public bool InPlay { get; set; }

    /// <summary>The first frame is on the screen: a font made from now on is counted as made after it.</summary>
    public void FirstFrameShown() => _firstFrameShown = true;

    /// <summary>
    /// "TIME\tfonts\tLOADED\tLATER\tUSED\tIN_PLAY" for the trace: atlases made, those made after
    /// the first frame, the fonts (script, weight, size) texts were drawn with, and the atlases
    /// made while the game was in a run.
    /// </summary>
    public string TraceLine(double loopSeconds) =>
        $"{loopSeconds.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)}\tfonts\t{Loads}\t{LoadsAfterFirstFrame}\t{_drawn.Count}\t{LoadsInPlay}";

    public void Dispose()
    {
        if (!_uploaded) return;
        foreach (var f in _fonts.Values) Raylib.UnloadFont(f);
        _fonts.Clear();
        // Atlases rasterised but never made into textures: their images and glyphs (those still
        // being rasterised go with the process).
        for (int i = 0; i < _jobs.Count; i++)
        {
            if (_made[i] || !_baking.IsCompletedSuccessfully) continue;
            _made[i] = true;
            Raylib.UnloadImage(_atlases[i]);
            Raylib.UnloadFontData(_baked[i].Glyphs, _baked[i].GlyphCount);
            Raylib.MemFree(_baked[i].Recs);
        }
    }
}
