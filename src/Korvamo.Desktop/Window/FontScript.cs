namespace Korvamo.Desktop.Window;

/// <summary>Which shipped font draws a character.</summary>
public enum FontScript
{
    /// <summary>Latin, Greek, Cyrillic and symbols: DejaVu Sans.</summary>
    Latin,
    /// <summary>Chinese and Japanese (and CJK punctuation): Droid Sans Fallback.</summary>
    Cjk,
    /// <summary>Korean Hangul: NanumGothic.</summary>
    Hangul,
}
