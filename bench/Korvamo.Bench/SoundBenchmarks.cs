using BenchmarkDotNet.Attributes;
using Korvamo.Engine.Audio;
using Korvamo.Engine.Audio.Synth;
using Korvamo.Engine.SceneModel;
using Korvamo.Game.Audio;
using Korvamo.Game.Content;

namespace Korvamo.Bench;

/// <summary>
/// What the sounds cost: reading the recipes and rendering the effects happen before the first
/// frame (they must stay well under a few hundred milliseconds together); the music loops render
/// on workers. Playing a shot on a source must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    private string _folder = "";
    private SoundRecipes _recipes = null!;
    private AudioSource _source = null!;
    private AudioClip _shot = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(ContentLoader.FindRoot(), "sounds");
        _recipes = SoundRecipeLoader.LoadFolder(_folder);
        var rt = new Runtime();
        _shot = new AudioClip("shot", EffectSynth.Render(_recipes.Effects[0]), _recipes.Effects[0].SampleRate);
        _source = new GameObject("speaker", rt.Scene).AddComponent<AudioSource>();
        _source.PlayOnce(_shot);
    }

    [Benchmark]
    public int ReadRecipes() => SoundRecipeLoader.LoadFolder(_folder).Effects.Count;

    [Benchmark]
    public int RenderEveryEffect() => SoundBankBuilder.RenderEffects(_recipes).Length;

    [Benchmark]
    public int RenderMainMusic() => MusicSynth.Render(Track("MainMusic")).Length;

    [Benchmark]
    public int RenderBossMusic() => MusicSynth.Render(Track("BossMusic")).Length;

    [Benchmark]
    public bool PlayShot()
    {
        _source.PlayOnce(_shot);
        return _source.IsPlaying;
    }

    private MusicRecipe Track(string name)
    {
        foreach (var m in _recipes.Music)
            if (m.Name == name) return m;
        throw new InvalidOperationException(name);
    }
}
