/*
 * Follows clips from the bank to the output device. A clip added with samples is uploaded at once;
 * one added with only its size stays pending until Complete queues its samples and the main thread
 * drains that queue. The last tests swap the output while a source is playing and check which
 * sample rates a clip accepts.
 */
using Korvamo.Engine.Audio;

namespace Korvamo.Engine.Tests.Audio;

public sealed class ClipBankTests
{
    [Fact]
    public void Clips_are_found_by_name_and_a_missing_name_is_reported()
    {
        var (rt, output) = AudioTestKit.Host();
        var bank = rt.Audio.Clips;
        var clip = AudioTestKit.Tone("Coin", 0.2f);
        bank.Add(clip);
        Assert.Same(clip, bank.Require("Coin"));
        Assert.Null(bank.Get("coin")); // names are case-sensitive, like the content that names them
        Assert.True(output.IsUploaded(clip));
        var e = Assert.Throws<KeyNotFoundException>(() => bank.Require("Bell"));
        Assert.Contains("'Bell'", e.Message);
        // The name alone decides: a different clip called Coin is still refused.
        Assert.Throws<ArgumentException>(() => bank.Add(AudioTestKit.Tone("Coin", 0.1f)));
    }

    [Fact]
    public void A_clip_made_on_a_worker_arrives_only_when_the_main_thread_drains_the_queue()
    {
        var (rt, output) = AudioTestKit.Host();
        var bank = rt.Audio.Clips;
        // Made without samples, from a rate and a sample count: 22050 samples at 22050 per second
        // give the 1 s length at once.
        var clip = new AudioClip("Music", 22050, 22050, loop: true);
        bank.Add(clip);
        Assert.Equal(1, bank.PendingCount);
        Assert.Equal(1f, clip.Length);

        var worker = new Thread(() => bank.Complete(clip, new float[22050]));
        worker.Start();
        // After the join, Complete has surely returned, so a clip that is still unloaded proves
        // that the handover waits for the main thread.
        worker.Join();
        Assert.False(clip.IsLoaded); // nothing changes under the game loop's feet
        Assert.False(output.IsUploaded(clip));

        rt.Audio.Update();
        Assert.True(clip.IsLoaded);
        Assert.True(output.IsUploaded(clip));
        Assert.Equal(0, bank.PendingCount);
    }

    [Fact]
    public void Samples_of_the_wrong_length_are_refused()
    {
        var (rt, _) = AudioTestKit.Host();
        var clip = new AudioClip("Music", 22050, 100);
        rt.Audio.Clips.Add(clip);
        // Complete takes the 99 samples without complaint. The length is checked while draining,
        // so the exception reaches the main thread and not the worker.
        rt.Audio.Clips.Complete(clip, new float[99]);
        Assert.Throws<ArgumentException>(() => rt.Audio.Clips.DrainCompleted());
    }

    [Fact]
    public void A_new_output_receives_the_clips_already_made_and_sources_move_to_it_at_their_next_play()
    {
        var rt = new Runtime();
        var clip = AudioTestKit.Tone("Tap", 0.1f);
        rt.Audio.Clips.Add(clip);
        var first = new SilentAudioOutput(rt.Time);
        rt.Audio.Output = first;
        Assert.True(first.IsUploaded(clip));

        var src = AudioTestKit.Source(rt);
        src.PlayOnce(clip);
        var second = new SilentAudioOutput(rt.Time);
        rt.Audio.Output = second;
        // Swapping the output takes the source's voice away, since a voice number means something
        // only on the device that gave it.
        Assert.Equal(-1, src.Voice);
        src.Volume = 0.3f; // nothing reaches the old device any more
        // Voice 0 of the old device still has the volume it started with, not 0.3.
        Assert.Equal(1f, first.VolumeOf(0));
        // This play takes a voice on the new device, and destroying the source must give it back
        // there.
        src.PlayOnce(clip);
        Assert.Equal(1, second.VoicesInUse);
        Assert.Equal(1, second.StartedCount);
        src.GameObject.Destroy();
        rt.Step();
        Assert.Equal(0, second.VoicesInUse);
    }

    [Theory]
    [InlineData(11025)]
    [InlineData(48000)]
    public void Only_the_two_supported_sample_rates_are_accepted(int rate)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new float[10], rate));
    }
}
