namespace Korvamo.Engine.UI;

/// <summary>
/// A line or block of text: either a localisation term, looked up through <see cref="Localize"/>
/// each time it is read (so a language change shows at once), or a literal text. Texts let touches
/// through unless <see cref="RaycastTarget"/> is set.
/// </summary>
public sealed class UIText : UIGraphic
{
    private string? _term;
    private string _text = "";

    // A text waiting to be made (a number to write out, or a maker): made only when the text is
    // read, so a counter or a description that changes every step costs nothing while unseen.
    private Func<string>? _later;
    private Func<int, string>? _format;
    private int _number;
    private bool _pending;
    private bool _showsNumber; // the literal is (or will be, once read) the text of that number

    /// <summary>Looks up a localisation term in the current language; the game connects its table here.</summary>
    public static Func<string, string>? Localize { get; set; }

    public override bool RaycastTarget { get; set; }

    /// <summary>The localisation term shown, or null when a literal text is shown. Setting it replaces the literal.</summary>
    public string? Term
    {
        get => _term;
        set => _term = value;
    }

    /// <summary>The literal text. Setting it clears the term.</summary>
    public string Text
    {
        get
        {
            if (_pending)
            {
                _pending = false;
                _text = (_later != null ? _later() : _format!(_number)) ?? "";
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _term = null;
            _pending = false;
            _showsNumber = false;
        }
    }

    /// <summary>
    /// Shows <paramref name="number"/> as <paramref name="format"/> writes it, as a literal text. The
    /// text is made when it is next read (drawn), not now; the same number again keeps the text made.
    /// </summary>
    public void ShowNumber(int number, Func<int, string> format)
    {
        ArgumentNullException.ThrowIfNull(format);
        _term = null;
        if (ReferenceEquals(format, _format) && number == _number && _showsNumber) return;
        _later = null;
        _format = format;
        _number = number;
        _pending = true;
        _showsNumber = true;
    }

    /// <summary>
    /// Shows what <paramref name="make"/> returns as a literal text, made when the text is next read
    /// (drawn), not now: for a text that changes more often than it is seen.
    /// </summary>
    public void ShowLater(Func<string> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        _term = null;
        _later = make;
        _pending = true;
        _showsNumber = false;
    }

    /// <summary>What is drawn: the term's localised text (the term itself when there is no table), else the literal.</summary>
    public string ResolvedText => _term == null ? Text : Localize?.Invoke(_term) ?? _term;

    /// <summary>Font size in canvas units (reference pixels).</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>Font size in screen pixels in the last layout.</summary>
    public float ScreenFontSize => FontSize * Rect.PixelScale.Y;

    public UITextAlignment Alignment { get; set; } = UITextAlignment.Center;

    /// <summary>Draw an outline around the glyphs.</summary>
    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Draw a drop shadow below the glyphs.</summary>
    public bool Shadow { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Wrap long texts onto several lines inside the rectangle.</summary>
    public bool WordWrap { get; set; }
}
