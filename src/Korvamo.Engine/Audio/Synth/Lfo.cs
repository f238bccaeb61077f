namespace Korvamo.Engine.Audio.Synth;

/// <summary>A slow sine wobble: vibrato (depth in semitones) or tremolo (depth as a fraction of the level).</summary>
public sealed record Lfo(float Rate, float Depth, float Delay);
