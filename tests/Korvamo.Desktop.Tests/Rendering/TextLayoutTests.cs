using Korvamo.Desktop.Rendering;
using Korvamo.Desktop.Window;

namespace Korvamo.Desktop.Tests.Rendering;

public sealed class TextLayoutTests
{
    // Every character is 10 pixels wide.
    private static float Measure(ReadOnlySpan<char> piece) => piece.Length * 10f;

    private static string[] Lines(string text, bool wrap, float width)
    {
        // The layout yields start and length pairs, not strings, so they are cut out of the same
        // text that was passed to Break.
        var layout = new TextLayout();
        layout.Break(text, wrap, width, Measure);
        var lines = new string[layout.Lines.Count];
        for (int i = 0; i < lines.Length; i++) lines[i] = text.Substring(layout.Lines[i].Start, layout.Lines[i].Length);
        return lines;
    }

    /// <summary>
    /// A line may fill the width exactly: "two words" is 9 characters, 90 pixels, and fits in 90.
    /// Spaces at a wrap belong to neither line, an empty line is kept, and a word wider than the
    /// line is cut, here after 5 characters at 50 pixels.
    /// </summary>
    [Theory]
    [InlineData("short", true, 100f, new[] { "short" })]
    [InlineData("two words here", true, 90f, new[] { "two words", "here" })]
    [InlineData("two words here", false, 90f, new[] { "two words here" })]
    [InlineData("first\nsecond", false, 500f, new[] { "first", "second" })]
    [InlineData("a\n\nb", true, 500f, new[] { "a", "", "b" })]
    [InlineData("unbreakableword", true, 50f, new[] { "unbre", "akabl", "eword" })]
    [InlineData("spaces   between", true, 80f, new[] { "spaces", "between" })]
    [InlineData("日本語のテキスト", true, 40f, new[] { "日本語の", "テキスト" })]
    public void Texts_break_at_newlines_and_wrap_at_spaces_within_the_width(string text, bool wrap, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, wrap, width));
    }

    /// <summary>
    /// A space stays in a Latin or Hangul run but ends a CJK run, which is why " " stands alone
    /// after 日本語.
    /// </summary>
    [Theory]
    [InlineData("Level 3 日本語 한국어", new[] { "Level 3 ", "日本語", " ", "한국어" })]
    [InlineData("한국어 게임", new[] { "한국어 게임" })]
    [InlineData("Coins: 1.2K", new[] { "Coins: 1.2K" })]
    [InlineData("中文ABC", new[] { "中文", "ABC" })]
    public void Mixed_texts_split_into_runs_each_drawn_with_one_font(string text, string[] runs)
    {
        var found = new List<string>();
        for (int start = 0; start < text.Length;)
        {
            // The end is exclusive and becomes the next start, so RunEnd must move past start or
            // this loop would not finish.
            int end = TextPainter.RunEnd(text, start, out _);
            found.Add(text[start..end]);
            start = end;
        }
        Assert.Equal(runs, found);
    }

    [Theory]
    [InlineData('A', FontScript.Latin)]
    [InlineData('é', FontScript.Latin)]
    [InlineData('Ж', FontScript.Latin)]
    [InlineData('€', FontScript.Latin)]
    [InlineData('日', FontScript.Cjk)]
    [InlineData('の', FontScript.Cjk)]
    [InlineData('。', FontScript.Cjk)]
    [InlineData('한', FontScript.Hangul)]
    [InlineData('ㄱ', FontScript.Hangul)]
    public void Each_character_goes_to_the_font_that_has_it(char c, FontScript script)
    {
        Assert.Equal(script, FontLibrary.ScriptOf(c));
    }

    [Fact]
    public void Only_the_cjk_and_korean_characters_of_the_strings_are_collected()
    {
        var set = new SortedSet<int>();
        // 𠀋 is U+2000B, a surrogate pair in the string, and must arrive as one code point. The
        // Latin letters, é and the JSON punctuation are left out.
        CjkCodepoints.Collect("{\"terms\":{\"a\":\"Level 日本 한 𠀋 é\"}}", set);
        Assert.Equal(new[] { 0xD55C, 0x65E5, 0x672C, 0x2000B }.OrderBy(x => x), set);
    }
}
