/*
 * Compares the leading bytes with known image signatures, checking the length before each
 * comparison so that short or empty input gives false.
 */
namespace Korvamo.Engine.Services;

/// <summary>Tells image files from error pages by their first bytes.</summary>
internal static class ImageSignature
{
    public static bool IsImage(ReadOnlySpan<byte> b)
    {
        if (b.Length >= 8 && b.Slice(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A })) return true; // PNG
        if (b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF) return true; // JPEG
        if (b.Length >= 6 && (b.Slice(0, 6).SequenceEqual("GIF87a"u8) || b.Slice(0, 6).SequenceEqual("GIF89a"u8))) return true;
        if (b.Length >= 2 && b[0] == (byte)'B' && b[1] == (byte)'M') return true; // BMP
        // RIFF also wraps other formats, so the tag at bytes 8 to 11 must match too; bytes 4 to 7
        // are skipped.
        if (b.Length >= 12 && b.Slice(0, 4).SequenceEqual("RIFF"u8) && b.Slice(8, 4).SequenceEqual("WEBP"u8)) return true;
        return false;
    }
}
