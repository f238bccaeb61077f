namespace Korvamo.Game.UI.Widgets;

/// <summary>The colours of a pressable button: its face, the plate below it and its label.</summary>
internal readonly record struct ButtonStyle(Color Face, Color Plate, Color Label)
{
    /// <summary>The one main action of a screen.</summary>
    public static ButtonStyle Primary => new(UiPalette.Gold, UiPalette.GoldDark, UiPalette.TextOnGold);

    public static ButtonStyle Secondary => new(UiPalette.Slate, UiPalette.SlateDark, UiPalette.Text);

    public static ButtonStyle Go => new(UiPalette.Go, UiPalette.GoDark, UiPalette.Text);

    public static ButtonStyle Danger => new(UiPalette.Danger, UiPalette.DangerDark, UiPalette.Text);

    public static ButtonStyle Bolt => new(UiPalette.Sky, UiPalette.SkyDark, UiPalette.Text);
}
