namespace Korvamo.Engine.Audio.Synth;

/// <summary>A filter and how its cutoff moves: from <see cref="Cutoff"/> to <see cref="CutoffEnd"/> over the sound.</summary>
public sealed record FilterSettings(FilterType Type, float Cutoff, float CutoffEnd, float Q);
