/*
 * Holds an immutable four-float colour with blending, channel-wise multiplication and hex parsing.
 * Lerp and FromHex are thin layers over LerpUnclamped and TryParseHex, adding a clamp on t and an
 * exception. Nothing clamps the components themselves, so results can leave 0..1.
 */
using System.Globalization;

namespace Korvamo.Engine.Core;

/// <summary>Linear RGBA colour with components in 0..1, as the palette and the widgets use it.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// Extrapolates when t is outside 0..1: from 0.2 to 0.6, t = 1.5 gives 0.8.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading # is optional).</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        // Every failed parse leaves the result equal to Clear.
        color = default;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text[0] == '#' ? text.AsSpan(1) : text.AsSpan();
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits gain an opaque alpha byte so both forms unpack alike: FF8000 becomes
        // FF8000FF, or 1, 0.502, 0, 1.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public static Color FromHex(string text) =>
        TryParseHex(text, out var c) ? c : throw new FormatException($"'{text}' is not a colour in #RRGGBB or #RRGGBBAA form");

    /// <summary>
    /// Alpha multiplies too, so two half-transparent colours give 0.25; White changes nothing.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
