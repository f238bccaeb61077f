using System.Globalization;

namespace Korvamo.Game.Core;

/// <summary>
/// The texts of the last damages asked for, handed out again while they are kept; another
/// culture starts the table afresh.
/// </summary>
internal sealed class DamageTexts
{
    private const int Kept = 32;

    private readonly string?[] _texts = new string?[Kept];
    private readonly int[] _for = new int[Kept];
    private int _next;
    private CultureInfo? _culture;

    public string Of(int hundredths)
    {
        var culture = CultureInfo.CurrentCulture;
        if (!ReferenceEquals(culture, _culture))
        {
            Array.Clear(_texts);
            _culture = culture;
        }
        for (int i = 0; i < Kept; i++)
        {
            var text = _texts[i];
            if (text != null && _for[i] == hundredths) return text;
        }
        var made = CurrencyText.Format(hundredths / 100f, culture);
        _for[_next] = hundredths;
        _texts[_next] = made;
        _next = (_next + 1) % Kept;
        return made;
    }
}
