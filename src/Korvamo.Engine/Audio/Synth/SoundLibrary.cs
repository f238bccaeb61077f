using Korvamo.Engine.Services;

namespace Korvamo.Engine.Audio.Synth;

/// <summary>
/// The game's sounds, made once per process and shared by every runtime that asks (each gets
/// its own clips over the same samples). A restarted game, or the many hosts of a test run,
/// pay for synthesis once. Music renders on worker threads; a runtime that asks before it is
/// ready gets clips of the right length whose samples arrive through its bank's queue.
/// </summary>
public static class SoundLibrary
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Entry> Cache = new(StringComparer.Ordinal);

    private static readonly Dictionary<SoundRecipes, Entry> ByRecipes = new(ReferenceEqualityComparer.Instance);

    /// <summary>Adds every clip of the recipes in <paramref name="soundsFolder"/> to <paramref name="bank"/>; returns what making them cost the first time.</summary>
    public static SynthesisReport LoadInto(ClipBank bank, string soundsFolder, bool waitForMusic = false) =>
        AddClips(bank, EntryFor(Path.GetFullPath(soundsFolder)), waitForMusic);

    /// <summary>Adds every clip of recipes already read (and checked) to <paramref name="bank"/>; the same recipes are rendered once.</summary>
    public static SynthesisReport LoadInto(ClipBank bank, SoundRecipes recipes, bool waitForMusic = false)
    {
        Entry? entry;
        lock (Gate)
        {
            if (!ByRecipes.TryGetValue(recipes, out entry))
            {
                entry = Render(recipes, 0);
                ByRecipes[recipes] = entry;
            }
        }
        return AddClips(bank, entry, waitForMusic);
    }

    private static SynthesisReport AddClips(ClipBank bank, Entry entry, bool waitForMusic)
    {
        var recipes = entry.Recipes;
        for (int i = 0; i < recipes.Effects.Count; i++)
        {
            var e = recipes.Effects[i];
            bank.Add(new AudioClip(e.Name, entry.Effects[i], e.SampleRate, e.Loop));
        }
        for (int i = 0; i < recipes.Music.Count; i++)
        {
            var m = recipes.Music[i];
            var task = entry.Music[i];
            if (waitForMusic) task.Wait();
            if (task.IsCompletedSuccessfully)
            {
                bank.Add(new AudioClip(m.Name, task.Result, m.SampleRate, loop: true));
                continue;
            }
            var clip = new AudioClip(m.Name, m.SampleRate, m.SampleCount, loop: true);
            bank.Add(clip);
            task.ContinueWith(t =>
            {
                if (t.IsCompletedSuccessfully) bank.Complete(clip, t.Result);
                else bank.Fail(clip, t.Exception?.GetBaseException() ?? new OperationCanceledException());
            }, TaskScheduler.Default);
        }
        return entry.Report;
    }

    private static Entry EntryFor(string folder)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(folder, out var found)) return found;
            long start = SystemWallClock.Timestamp();
            var recipes = SoundRecipeLoader.LoadFolder(folder);
            var entry = Render(recipes, SystemWallClock.Since(start).TotalMilliseconds);
            Cache[folder] = entry;
            return entry;
        }
    }

    private static Entry Render(SoundRecipes recipes, double parse)
    {
        long start = SystemWallClock.Timestamp();
        var effects = SoundBankBuilder.RenderEffects(recipes);
        double effectTime = SystemWallClock.Since(start).TotalMilliseconds;
        var music = new Task<float[]>[recipes.Music.Count];
        for (int i = 0; i < music.Length; i++)
        {
            var recipe = recipes.Music[i];
            music[i] = Task.Factory.StartNew(() => MusicSynth.Render(recipe), TaskCreationOptions.LongRunning);
        }
        return new Entry(recipes, effects, music,
            new SynthesisReport(recipes.Effects.Count, recipes.Music.Count, parse, effectTime, 0, MusicInBackground: true));
    }

    private sealed record Entry(SoundRecipes Recipes, float[][] Effects, Task<float[]>[] Music, SynthesisReport Report);
}
