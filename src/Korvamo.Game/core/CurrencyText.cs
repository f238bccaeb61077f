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

    // Room for any float written as below: 39 digits, a sign, a separator, two decimals, a suffix.
    public const int LongestText = 64;

    public static string Format(float value) => Format(value, CultureInfo.CurrentCulture);

    public static string Format(float value, IFormatProvider culture)
    {
        Span<char> text = stackalloc char[LongestText];
        return new string(text[..Write(value, culture, text)]);
    }

    /// <summary>How many characters <see cref="Format(float, IFormatProvider)"/> writes for <paramref name="value"/>, without making its text.</summary>
    public static int Length(float value, IFormatProvider culture)
    {
        Span<char> text = stackalloc char[LongestText];
        return Write(value, culture, text);
    }

    /// <summary>Writes the text of <paramref name="value"/> into <paramref name="into"/> (at least 64 long); returns its length.</summary>
    public static int Write(float value, IFormatProvider culture, Span<char> into)
    {
        if (value < Thousand) return Scaled(value, "", culture, into);
        if (value < Million) return Scaled(value / Thousand, "K", culture, into);
        if (value < Billion) return Scaled(value / Million, "M", culture, into);
        if (value < Trillion) return Scaled(value / Billion, "B", culture, into);
        if (value < Quadrillion) return Scaled(value / Trillion, "T", culture, into);
        return Written(value.TryFormat(into, out int n, default, culture), n);
    }

    private static int Scaled(float shown, string suffix, IFormatProvider culture, Span<char> into)
    {
        string pattern = shown >= 100f ? "0" : shown >= 10f ? "0.#" : "0.##";
        int n = Written(shown.TryFormat(into, out int w, pattern, culture), w);
        suffix.CopyTo(into[n..]);
        return n + suffix.Length;
    }

    private static int Written(bool fitted, int length) =>
        fitted ? length : throw new InvalidOperationException("an amount's text is longer than its buffer");
}
