/*
 * Covers the ways a sound folder is turned into clips: SoundBankBuilder fills one bank,
 * SoundExporter writes WAV files, and SoundLibrary shares rendered samples between runtimes. Most
 * tests read the real content/sounds folder, so they also depend on the recipes there. Background
 * music exists in the bank with a known length before its samples arrive, and WaitForAll completes
 * the handover.
 */
using Korvamo.Engine.Audio;
using Korvamo.Engine.Audio.Synth;

namespace Korvamo.Engine.Tests.Audio;

public sealed class SoundBankBuilderTests
{
    [Fact]
    public void Music_made_in_the_background_can_be_played_at_once_and_becomes_audible_when_handed_over()
    {
        var (rt, output) = AudioTestKit.Host();
        var report = SoundBankBuilder.Build(rt.Audio.Clips, AudioTestKit.SoundsFolder(), musicInBackground: true);
        Assert.True(report.MusicInBackground);
        var music = rt.Audio.Clips.Require("MainMusic");
        Assert.True(rt.Audio.Clips.Require("ShotPlain").IsLoaded); // effects are ready before the first frame
        Assert.InRange(music.Length, 8f, 16.01f);                  // the length is known before the samples

        var src = AudioTestKit.Source(rt);
        src.PlayLooping(music);
        // A source may play a clip that has no samples yet; it counts as playing from the start.
        Assert.True(src.IsPlaying);

        // Nothing else updates the audio here, so WaitForAll must also hand the finished clips
        // over, not just wait for the worker. The time limit keeps a stuck render from hanging the
        // run.
        Assert.True(rt.Audio.Clips.WaitForAll(TimeSpan.FromSeconds(60)));
        Assert.True(music.IsLoaded);
        Assert.True(output.IsUploaded(music));
        Assert.Equal(0, rt.Audio.Clips.PendingCount);
    }

    [Fact]
    public void A_broken_recipe_folder_fails_before_anything_is_added()
    {
        var rt = new Runtime();
        var dir = Directory.CreateTempSubdirectory("korvamo-sounds-");
        try
        {
            // The layer lacks its frequency and envelope, while the music file beside it is valid,
            // so the failure comes from the effects.
            File.WriteAllText(Path.Combine(dir.FullName, "effects.json"), """{ "effects": { "A": { "layers": [ { "wave": "sine" } ] } } }""");
            File.WriteAllText(Path.Combine(dir.FullName, "music.json"), """{ "tracks": {} }""");
            Assert.Throws<RecipeException>(() => SoundBankBuilder.Build(rt.Audio.Clips, dir.FullName, false));
            // Recipes are checked before the bank is touched, so a failed build leaves no
            // half-filled bank behind.
            Assert.Equal(0, rt.Audio.Clips.Count);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}

/// <summary>
/// Exports to a temporary folder and compares the result with the recipes, which are loaded
/// separately.
/// </summary>
public sealed class SoundExporterTests
{
    [Fact]
    public void Every_clip_is_written_as_a_wav_that_reads_back_and_is_listed_in_the_summary()
    {
        var dir = Directory.CreateTempSubdirectory("korvamo-export-");
        try
        {
            var summary = SoundExporter.Export(AudioTestKit.SoundsFolder(), dir.FullName);
            var recipes = SoundRecipeLoader.LoadFolder(AudioTestKit.SoundsFolder());
            var names = recipes.Effects.Select(e => e.Name).Concat(recipes.Music.Select(m => m.Name)).ToList();
            // An equal count also catches two sounds written to the same file name.
            Assert.Equal(names.Count, dir.GetFiles("*.wav").Length);
            foreach (var name in names) Assert.Contains(name, summary);
            var coin = WavFile.Decode("Coin1", File.ReadAllBytes(Path.Combine(dir.FullName, "Coin1.wav")));
            var expected = recipes.Effects.Single(e => e.Name == "Coin1");
            Assert.Equal(expected.SampleCount, coin.SampleCount);
            // Peak is the level the recipe asks for, so reading it back checks both the rendering
            // and the WAV round trip.
            Assert.Equal(expected.Peak, ClipStats.Measure(coin).Peak, 3);
            Assert.True(File.Exists(Path.Combine(dir.FullName, SoundExporter.SummaryFile)));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}

/// <summary>
/// Each runtime gets its own clip objects, but these point to the same sample array, so that array
/// must not be changed through either clip.
/// </summary>
public sealed class SoundLibraryTests
{
    [Fact]
    public void Runtimes_share_one_synthesis_each_with_clips_of_its_own()
    {
        var a = new Runtime();
        var b = new Runtime();
        SoundLibrary.LoadInto(a.Audio.Clips, AudioTestKit.SoundsFolder(), waitForMusic: true);
        SoundLibrary.LoadInto(b.Audio.Clips, AudioTestKit.SoundsFolder());
        Assert.Equal(a.Audio.Clips.Count, b.Audio.Clips.Count);
        var coinA = a.Audio.Clips.Require("Coin1");
        var coinB = b.Audio.Clips.Require("Coin1");
        Assert.NotSame(coinA, coinB);
        Assert.Same(coinA.SampleArray, coinB.SampleArray); // rendered once
        // The second load did not wait for music, so its samples must arrive before the arrays can
        // be compared. A timeout shows up in the next assertion.
        b.Audio.Clips.WaitForAll(TimeSpan.FromSeconds(60));
        Assert.True(b.Audio.Clips.Require("BossMusic").IsLoaded);
        Assert.Same(a.Audio.Clips.Require("BossMusic").SampleArray, b.Audio.Clips.Require("BossMusic").SampleArray);
    }
}
