/*
 * Checks WAV encoding from both sides: the header is read byte by byte at fixed offsets, and the
 * samples are judged by decoding what was encoded. A clip must be complete before it can be
 * encoded.
 */
using System.Buffers.Binary;
using Korvamo.Engine.Audio;

namespace Korvamo.Engine.Tests.Audio;

public sealed class WavFileTests
{
    [Fact]
    public void The_header_describes_mono_16_bit_pcm()
    {
        var clip = AudioTestKit.Tone("t", 0.01f, rate: 44100);
        var b = WavFile.Encode(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        // The RIFF size leaves out the four-byte tag and the size field itself, hence the 8.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(b, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20))); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22))); // mono
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
        // Bytes per second: 44100 samples * 1 channel * 2 bytes.
        Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        Assert.Equal(clip.SampleCount * 2, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));
        // The header takes 44 bytes, and each 16-bit sample adds two.
        Assert.Equal(44 + clip.SampleCount * 2, b.Length);
    }

    [Fact]
    public void Samples_survive_a_round_trip_and_out_of_range_values_are_clamped()
    {
        // NaN needs a rule of its own, because an ordinary clamp lets it through; it must come
        // back as silence. Three decimals are enough for the comparison, as one 16-bit step is
        // only about 0.00003.
        var clip = new AudioClip("t", new[] { 0f, 0.5f, -0.5f, 1f, -1f, 1.7f, -3f, float.NaN }, 22050);
        var back = WavFile.Decode("t", WavFile.Encode(clip));
        Assert.Equal(22050, back.SampleRate);
        var expected = new[] { 0f, 0.5f, -0.5f, 1f, -1f, 1f, -1f, 0f };
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], back.Samples[i], 3);
    }

    [Fact]
    public void A_clip_still_being_made_cannot_be_encoded()
    {
        // This constructor takes a sample count in place of samples, which leaves the clip
        // unfinished, and encoding it must throw.
        Assert.Throws<InvalidOperationException>(() => WavFile.Encode(new AudioClip("m", 22050, 100)));
    }
}
