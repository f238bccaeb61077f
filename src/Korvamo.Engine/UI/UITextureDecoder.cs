using StbImageSharp;

namespace Korvamo.Engine.UI;

/// <summary>
/// Turns the bytes of a PNG, JPEG, GIF or BMP file into a <see cref="UITexture"/>. The size
/// written in the file's header is checked before any pixel is decoded, so a small file that
/// claims an enormous picture is refused without allocating it. Never throws.
/// </summary>
public static class UITextureDecoder
{
    /// <summary>Longest side accepted: larger pictures are no use on a phone-sized screen.</summary>
    public const int MaxSide = 4096;

    /// <summary>Most pixels accepted (16 million: 64 MB once decoded).</summary>
    public const long MaxPixels = 4096L * 4096L;

    public static bool TryDecode(byte[]? bytes, out UITexture? texture, out string error) =>
        TryDecode(bytes, MaxSide, out texture, out error);

    /// <summary>As <see cref="TryDecode(byte[], out UITexture, out string)"/>, refusing pictures with a side longer than <paramref name="maxSide"/>.</summary>
    public static bool TryDecode(byte[]? bytes, int maxSide, out UITexture? texture, out string error)
    {
        maxSide = Math.Clamp(maxSide, 1, MaxSide);
        texture = null;
        if (bytes == null || bytes.Length == 0)
        {
            error = "no bytes";
            return false;
        }
        try
        {
            ImageInfo? info;
            using (var stream = new MemoryStream(bytes, writable: false)) info = ImageInfo.FromStream(stream);
            if (info is not { } header)
            {
                error = "not a picture this game can read";
                return false;
            }
            if (header.Width <= 0 || header.Height <= 0 || header.Width > maxSide || header.Height > maxSide ||
                (long)header.Width * header.Height > MaxPixels)
            {
                error = $"picture of {header.Width} × {header.Height} pixels is out of bounds";
                return false;
            }
            ImageResult image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Data == null || image.Data.Length != image.Width * image.Height * 4)
            {
                error = "the picture's pixels are incomplete";
                return false;
            }
            texture = new UITexture(image.Width, image.Height, image.Data);
            error = "";
            return true;
        }
        catch (Exception e)
        {
            // A broken or truncated file: the decoder gives up with an exception of its own.
            error = e.Message;
            return false;
        }
    }
}
