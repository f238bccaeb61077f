namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// A palette shared by pressable widgets: the plate (back), the face (front) and its outline,
/// each with the normal colour at entry 0 and a second colour that a highlight alternates with,
/// and single colours for the disabled look.
/// </summary>
internal sealed class ColorButton
{
    public Color[] frontColor;
    public Color[] outlineColor;
    public Color[] backColor;
    public Color frontDisableColor;
    public Color backDisableColor;

    public ColorButton(Color[] front, Color[] outline, Color[] back, Color frontDisabled, Color backDisabled)
    {
        frontColor = front;
        outlineColor = outline;
        backColor = back;
        frontDisableColor = frontDisabled;
        backDisableColor = backDisabled;
    }

    /// <summary>The palette of a kit button of this style: it highlights by lighting its face.</summary>
    public static ColorButton Of(ButtonStyle style) => new(
        [style.Face, Lighter(style.Face)],
        [UiPalette.Outline, UiPalette.Text],
        [style.Plate, style.Plate],
        UiPalette.Disabled,
        UiPalette.DisabledDark);

    /// <summary>The palette of a tab: slate while it is off, gold (entry 1) while it is the selected one.</summary>
    public static ColorButton Tab() => new(
        [UiPalette.Slate, UiPalette.Gold],
        [UiPalette.Outline, UiPalette.Outline],
        [UiPalette.SlateDark, UiPalette.GoldDark],
        UiPalette.Disabled,
        UiPalette.DisabledDark);

    private static Color Lighter(Color c) => new(c.R + (1 - c.R) * 0.45f, c.G + (1 - c.G) * 0.45f, c.B + (1 - c.B) * 0.45f, c.A);
}
