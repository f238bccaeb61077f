namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// Amounts in the currency text format, remembered once made: counters rewrite their label every
/// step while they count, and the same texts come back again and again, so they are not made
/// afresh each time. Small amounts are kept for good; larger ones in a bounded table.
/// </summary>
internal static class CurrencyLabels
{
    private const int Direct = 1000;
    private const int Capacity = 512;

    private static readonly string?[] Small = new string?[Direct];
    private static readonly Dictionary<int, string> Large = new(Capacity);

    public static string Of(int amount)
    {
        if (amount >= 0 && amount < Direct) return Small[amount] ??= GameManager.CurrencyToString(amount);
        if (Large.TryGetValue(amount, out var text)) return text;
        if (Large.Count >= Capacity) Large.Clear();
        text = GameManager.CurrencyToString(amount);
        Large[amount] = text;
        return text;
    }
}
