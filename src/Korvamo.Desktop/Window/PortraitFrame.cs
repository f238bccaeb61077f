using Korvamo.Engine.Input;

namespace Korvamo.Desktop.Window;

/// <summary>
/// The part of the window the game is drawn in. The game is a portrait game: a window wider
/// than the reference screen's 9 : 16 gets the picture at 9 : 16 in its middle with dark bars at
/// the sides, while a narrower (taller) window is used whole, as a tall phone would be.
/// </summary>
internal readonly record struct PortraitFrame(int X, int Y, int Width, int Height)
{
    /// <summary>The widest shape the picture takes: the reference screen's width over its height.</summary>
    public const float WidestAspect = ReferenceScreen.Width / ReferenceScreen.Height;

    public static PortraitFrame For(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth);
        int h = Math.Max(1, windowHeight);
        int widest = Math.Max(1, (int)MathF.Round(h * WidestAspect));
        if (w <= widest) return new PortraitFrame(0, 0, w, h);
        return new PortraitFrame((w - widest) / 2, 0, widest, h);
    }

    /// <summary>Whether the window shows bars beside the picture.</summary>
    public bool HasBars(int windowWidth) => Width < windowWidth;
}
