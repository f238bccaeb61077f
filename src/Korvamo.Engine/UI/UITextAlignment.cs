namespace Korvamo.Engine.UI;

/// <summary>Where a text sits inside its rectangle.</summary>
public enum UITextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
