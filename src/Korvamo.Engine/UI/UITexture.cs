namespace Korvamo.Engine.UI;

/// <summary>
/// A picture for the UI decoded from an image file: its size in pixels and its pixels as RGBA,
/// row by row from the top. It needs no window; the desktop uploads it to the GPU when an
/// image first draws it.
/// </summary>
public sealed class UITexture
{
    private static int _nextId;

    internal UITexture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Pixels = rgba;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Tells textures apart for a renderer's cache.</summary>
    public int Id { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Width × Height × 4 bytes: red, green, blue, alpha.</summary>
    public byte[] Pixels { get; }
}
