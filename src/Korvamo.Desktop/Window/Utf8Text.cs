using System.Text;

namespace Korvamo.Desktop.Window;

/// <summary>
/// Hands strings to raylib as zero-terminated UTF-8 in one reused buffer, so drawing a text
/// each frame allocates nothing. The caller pins <see cref="Buffer"/> while it draws.
/// </summary>
internal sealed class Utf8Text
{
    private byte[] _buffer = new byte[256];

    public byte[] Buffer => _buffer;

    /// <summary>Encodes <paramref name="text"/> into <see cref="Buffer"/>, zero-terminated; returns its length in bytes.</summary>
    public int Encode(string text) => Encode(text.AsSpan());

    public int Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_buffer.Length < needed) _buffer = new byte[Math.Max(needed, _buffer.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _buffer);
        _buffer[n] = 0;
        return n;
    }
}
