using Korvamo.Engine.Services;

namespace Korvamo.Engine.Audio.Synth;

/// <summary>
/// Makes every clip of the game from its recipe and puts it in the bank. Effects are rendered
/// at once (they are short); music can be rendered on a worker and handed over through the
/// bank's queue, so the first frame does not wait for it. A music clip exists from the start
/// with its final length, so playing it early behaves the same: it becomes audible when ready.
/// </summary>
public static class SoundBankBuilder
{
    public static SynthesisReport Build(ClipBank bank, string soundsFolder, bool musicInBackground)
    {
        long start = SystemWallClock.Timestamp();
        var recipes = SoundRecipeLoader.LoadFolder(soundsFolder);
        double parse = SystemWallClock.Since(start).TotalMilliseconds;
        return Build(bank, recipes, musicInBackground, parse);
    }

    public static SynthesisReport Build(ClipBank bank, SoundRecipes recipes, bool musicInBackground, double parseMilliseconds = 0)
    {
        long start = SystemWallClock.Timestamp();
        var rendered = RenderEffects(recipes);
        for (int i = 0; i < rendered.Length; i++)
        {
            var e = recipes.Effects[i];
            bank.Add(new AudioClip(e.Name, rendered[i], e.SampleRate, e.Loop));
        }
        double effects = SystemWallClock.Since(start).TotalMilliseconds;

        var pending = new List<(MusicRecipe Recipe, AudioClip Clip)>();
        foreach (var m in recipes.Music)
        {
            var clip = new AudioClip(m.Name, m.SampleRate, m.SampleCount, loop: true);
            bank.Add(clip);
            pending.Add((m, clip));
        }

        start = SystemWallClock.Timestamp();
        if (musicInBackground)
        {
            // One worker per loop; each hands its clip over through the bank's queue when done.
            foreach (var job in pending)
            {
                var one = new List<(MusicRecipe, AudioClip)> { job };
                new Thread(() => RenderMusic(bank, one))
                {
                    IsBackground = true,
                    Name = $"music synthesis {job.Recipe.Name}",
                    Priority = ThreadPriority.BelowNormal,
                }.Start();
            }
            return new SynthesisReport(recipes.Effects.Count, recipes.Music.Count, parseMilliseconds, effects, 0, true);
        }
        RenderMusic(bank, pending);
        bank.DrainCompleted();
        return new SynthesisReport(recipes.Effects.Count, recipes.Music.Count, parseMilliseconds, effects,
            SystemWallClock.Since(start).TotalMilliseconds, false);
    }

    /// <summary>Renders every effect; they are independent of each other, so side by side.</summary>
    public static float[][] RenderEffects(SoundRecipes recipes)
    {
        var rendered = new float[recipes.Effects.Count][];
        Parallel.For(0, rendered.Length, i => rendered[i] = EffectSynth.Render(recipes.Effects[i]));
        return rendered;
    }

    private static void RenderMusic(ClipBank bank, List<(MusicRecipe Recipe, AudioClip Clip)> pending)
    {
        foreach (var (recipe, clip) in pending)
        {
            try
            {
                bank.Complete(clip, MusicSynth.Render(recipe));
            }
            catch (Exception e)
            {
                bank.Fail(clip, e);
            }
        }
    }
}
