using Korvamo.Engine;
using Korvamo.Engine.Synth;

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
        Assert.True(src.IsPlaying);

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
            File.WriteAllText(Path.Combine(dir.FullName, "effects.json"), """{ "effects": { "A": { "layers": [ { "wave": "sine" } ] } } }""");
            File.WriteAllText(Path.Combine(dir.FullName, "music.json"), """{ "tracks": {} }""");
            Assert.Throws<RecipeException>(() => SoundBankBuilder.Build(rt.Audio.Clips, dir.FullName, false));
            Assert.Equal(0, rt.Audio.Clips.Count);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
