using System.Globalization;

namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// Amounts in the currency text format, remembered once made: counters rewrite their label every
/// step while they count, and the same texts come back again and again, so they are not made
/// afresh each time. Small amounts are kept for good; larger ones in a bounded table, by their
/// text: a counter running through a hundred amounts that all read "12.3K" makes one text.
/// </summary>
internal static class CurrencyLabels
{
    private const int Direct = 1000;
    private const int Capacity = 512;

    private static readonly string?[] Small = new string?[Direct];

    // One table a thread: games (and tests) on other threads never see a half-written entry.
    [ThreadStatic] private static Dictionary<string, string>? _large;

    public static string Of(int amount)
    {
        if (amount >= 0 && amount < Direct) return Small[amount] ??= GameManager.CurrencyToString(amount);
        Span<char> buffer = stackalloc char[CurrencyText.LongestText];
        var written = buffer[..CurrencyText.Write(amount, CultureInfo.CurrentCulture, buffer)];
        // Grown as texts come, up to the bound: a run that never counts past a thousand makes no table.
        var large = _large ??= new Dictionary<string, string>();
        var byText = large.GetAlternateLookup<ReadOnlySpan<char>>();
        if (byText.TryGetValue(written, out var text)) return text;
        if (large.Count >= Capacity) large.Clear();
        text = new string(written);
        large[text] = text;
        return text;
    }
}
