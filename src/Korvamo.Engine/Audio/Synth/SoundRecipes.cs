namespace Korvamo.Engine.Audio.Synth;

/// <summary>Everything the synthesiser makes at start: the effects and the music loops.</summary>
public sealed record SoundRecipes(IReadOnlyList<EffectRecipe> Effects, IReadOnlyList<MusicRecipe> Music);
