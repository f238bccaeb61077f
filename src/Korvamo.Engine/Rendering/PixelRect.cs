namespace Korvamo.Engine.Rendering;

/// <summary>A rectangle of window pixels with its origin at the bottom left, y up.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>The part of this rectangle inside a screen of the given size (empty when none is).</summary>
    public PixelRect ClipTo(int screenWidth, int screenHeight)
    {
        int x0 = Math.Clamp(X, 0, screenWidth), y0 = Math.Clamp(Y, 0, screenHeight);
        int x1 = Math.Clamp(X + Width, 0, screenWidth), y1 = Math.Clamp(Y + Height, 0, screenHeight);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
