using System.Globalization;

namespace Korvamo.Game.Core;

/// <summary>
/// The one way amounts are written on screen: below a thousand as they are, then in thousands
/// (K), millions (M), billions (B) and trillions (T), with at most two digits after the decimal
/// separator for small values, one from 10 and none from 100; from 10^15 on, the plain float text.
/// </summary>
internal static class CurrencyText
{
    // Bounds are compared in single precision on purpose: the amounts are floats.
    private const float Thousand = 1e3f;
    private const float Million = 1e6f;
    private const float Billion = 1e9f;
    private const float Trillion = 1e12f;
    private const float Quadrillion = 1e15f;

    public static string Format(float value) => Format(value, CultureInfo.CurrentCulture);

    public static string Format(float value, IFormatProvider culture)
    {
        if (value < Thousand) return Scaled(value, "", culture);
        if (value < Million) return Scaled(value / Thousand, "K", culture);
        if (value < Billion) return Scaled(value / Million, "M", culture);
        if (value < Trillion) return Scaled(value / Billion, "B", culture);
        if (value < Quadrillion) return Scaled(value / Trillion, "T", culture);
        return value.ToString(culture);
    }

    private static string Scaled(float shown, string suffix, IFormatProvider culture)
    {
        string pattern = shown >= 100f ? "0" : shown >= 10f ? "0.#" : "0.##";
        return shown.ToString(pattern, culture) + suffix;
    }
}
