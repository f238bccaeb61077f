namespace Korvamo.Desktop.Window;

/// <summary>
/// The Chinese, Japanese and Korean characters the game can show: every such character in the
/// string tables of the content folder. Only these are rasterised from the large fallback font.
/// </summary>
internal static class CjkCodepoints
{
    public static IReadOnlyCollection<int> FromStrings(string contentRoot)
    {
        var set = new SortedSet<int>();
        var folder = Path.Combine(contentRoot, "strings");
        if (!Directory.Exists(folder)) return set;
        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
            Collect(File.ReadAllText(file), set);
        return set;
    }

    public static void Collect(string text, ISet<int> into)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            else
            {
                cp = text[i];
            }
            if (cp >= 0x1100 && (cp > 0xFFFF || FontLibrary.ScriptOf((char)cp) != FontScript.Latin)) into.Add(cp);
        }
    }
}
