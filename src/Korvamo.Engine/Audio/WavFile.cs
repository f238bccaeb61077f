/*
 * Converts between float samples and the bytes of a WAV file, working in memory only. Encoding a
 * clip passes its samples and rate to the span overload, which writes a fixed header and then each
 * sample through ToPcm16. Decode checks that same fixed layout before it hands the 16-bit samples
 * to AudioClip. Both directions rely on the same byte offsets, so a change to the header must be
 * made in both.
 */
using System.Buffers.Binary;

namespace Korvamo.Engine.Audio;

/// <summary>Mono 16-bit PCM WAV: what the desktop hands to its sound library and what exports write.</summary>
public static class WavFile
{
    /// <summary>
    /// 12 bytes of RIFF header, 24 of format chunk and 8 of data chunk header; samples start right
    /// after.
    /// </summary>
    private const int HeaderSize = 44;

    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!clip.IsLoaded) throw new InvalidOperationException($"clip '{clip.Name}' has no samples yet");
        return Encode(clip.Samples, clip.SampleRate);
    }

    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataBytes];
        var b = bytes.AsSpan();
        WriteTag(b, 0, "RIFF");
        // The RIFF size leaves out the tag and the size field itself: 100 samples give 36 + 200 =
        // 236.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], HeaderSize - 8 + dataBytes);
        WriteTag(b, 8, "WAVE");
        WriteTag(b, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        WriteTag(b, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b[(HeaderSize + i * 2)..], ToPcm16(samples[i]));
        return bytes;
    }

    public static short ToPcm16(float s)
    {
        // Clamp lets NaN through, so it is caught here; infinities also become silence, not full
        // scale.
        if (!float.IsFinite(s)) return 0;
        // Scaling by 32767 on both sides keeps the range symmetric: 1 gives 32767, -1 gives
        // -32767, and 2 is clipped to 32767.
        float v = MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f);
        return (short)v;
    }

    /// <summary>Reads back a mono 16-bit file as written by <see cref="Encode(AudioClip)"/>.</summary>
    public static AudioClip Decode(string name, ReadOnlySpan<byte> bytes, bool loop = false)
    {
        if (bytes.Length < HeaderSize || !HasTag(bytes, 0, "RIFF") || !HasTag(bytes, 8, "WAVE"))
            throw new FormatException("not a RIFF/WAVE file");
        // Tags are looked for at fixed offsets only, so a file with another chunk before its data
        // is refused.
        if (!HasTag(bytes, 12, "fmt ") || !HasTag(bytes, 36, "data"))
            throw new FormatException("only the plain 44-byte header is read");
        short format = BinaryPrimitives.ReadInt16LittleEndian(bytes[20..]);
        short channels = BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]);
        short bits = BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]);
        if (format != 1 || channels != 1 || bits != 16) throw new FormatException("only mono 16-bit PCM is read");
        int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]);
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]);
        if (dataBytes < 0 || HeaderSize + dataBytes > bytes.Length) throw new FormatException("data chunk runs past the end");
        // Integer division drops an odd last byte: 5 data bytes give 2 samples.
        var pcm = new short[dataBytes / 2];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(HeaderSize + i * 2)..]);
        return AudioClip.FromPcm16(name, pcm, rate, loop);
    }

    private static void WriteTag(Span<byte> b, int at, string tag)
    {
        for (int i = 0; i < 4; i++) b[at + i] = (byte)tag[i];
    }

    private static bool HasTag(ReadOnlySpan<byte> b, int at, string tag)
    {
        for (int i = 0; i < 4; i++)
            if (b[at + i] != (byte)tag[i]) return false;
        return true;
    }
}
