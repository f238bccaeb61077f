using Korvamo.Engine.Input;

namespace Korvamo.Engine.UI;

/// <summary>
/// The size of the real screen (the window) in pixels. The host keeps it current; the UI lays out
/// for it and converts between its pixels (top-left origin, y down) and the reference pixels that
/// touches are given in (1080 × 1920, bottom-left origin, y up, each axis mapped on its own).
/// </summary>
public sealed class Screen
{
    public int Width { get; private set; } = (int)ReferenceScreen.Width;
    public int Height { get; private set; } = (int)ReferenceScreen.Height;

    /// <summary>Bumped on every size change, so layouts can tell they are stale.</summary>
    public int Version { get; private set; }

    /// <summary>Width ÷ height; below 0.5 the game treats the screen as tall.</summary>
    public float Aspect => Height == 0 ? 0 : (float)Width / Height;

    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"screen size {width} × {height} must be positive");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }

    /// <summary>A screen pixel (top-left origin) to reference pixels (bottom-left origin).</summary>
    public Vector2 PixelToReference(Vector2 pixel) =>
        new(pixel.X * ReferenceScreen.Width / Width, ReferenceScreen.Height - pixel.Y * ReferenceScreen.Height / Height);

    /// <summary>Reference pixels (bottom-left origin) to a screen pixel (top-left origin).</summary>
    public Vector2 ReferenceToPixel(Vector2 reference) =>
        new(reference.X * Width / ReferenceScreen.Width, (ReferenceScreen.Height - reference.Y) * Height / ReferenceScreen.Height);
}
