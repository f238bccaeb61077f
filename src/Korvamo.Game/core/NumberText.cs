using System.Globalization;

namespace Korvamo.Game.Core;

/// <summary>
/// Texts of small whole numbers made once and reused, so a coin taken in play does not build a
/// new string every time its "+N" rises.
/// </summary>
internal static class NumberText
{
    private const int CachedCount = 1000;
    private static readonly string?[] PlusTexts = new string?[CachedCount];

    /// <summary>"+" followed by <paramref name="value"/> in decimal.</summary>
    public static string Plus(int value)
    {
        if (value < 0 || value >= CachedCount) return "+" + value.ToString(CultureInfo.InvariantCulture);
        return PlusTexts[value] ??= "+" + value.ToString(CultureInfo.InvariantCulture);
    }
}
