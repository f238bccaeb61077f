/*
 * Tests the silent device directly, without a runtime or a source: its record of started sounds
 * and its fixed pool of voices. A voice has to be acquired before Play has any effect on it.
 */
using Korvamo.Engine.Audio;
using Korvamo.Engine.Time;

namespace Korvamo.Engine.Tests.Audio;

public sealed class SilentAudioOutputTests
{
    [Fact]
    public void It_keeps_the_latest_starts_oldest_first_and_counts_them_all()
    {
        var time = new GameTime();
        // Room for three records, so five starts push out a and b, while the count still reaches
        // 5.
        var output = new SilentAudioOutput(time, voiceCount: 2, recordCapacity: 3);
        Assert.True(output.TryAcquireVoice(out var v));
        var clips = new[] { "a", "b", "c", "d", "e" }.Select(n => AudioTestKit.Tone(n, 0.1f)).ToArray();
        foreach (var c in clips) output.Play(v, c, false, 0.5f, 1f);
        Assert.Equal(5, output.StartedCount);
        Assert.Equal(new[] { "c", "d", "e" }, output.Started.Select(r => r.Clip.Name));
    }

    [Fact]
    public void Voices_are_a_fixed_set_handed_out_and_taken_back()
    {
        var output = new SilentAudioOutput(new GameTime(), voiceCount: 2);
        Assert.True(output.TryAcquireVoice(out var a));
        Assert.True(output.TryAcquireVoice(out var b));
        Assert.NotEqual(a, b);
        Assert.False(output.TryAcquireVoice(out _));
        output.ReleaseVoice(a);
        Assert.True(output.TryAcquireVoice(out var c));
        // With b still held, the released voice is the only free one, so it must come back.
        Assert.Equal(a, c);
        // Calls on a voice nobody holds are ignored rather than corrupting another's state.
        output.ReleaseVoice(c);
        // A looping clip cannot run out, so not playing can only mean that the call was ignored.
        output.Play(c, AudioTestKit.Tone("x", 1f), true, 1f, 1f);
        Assert.False(output.IsPlaying(c));
    }
}
