namespace Korvamo.Engine.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum UISliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
