namespace Korvamo.Engine.Audio.Synth;

/// <summary>
/// One note (or chord) of a channel: where it starts and how long it is held, in sequencer
/// steps. A drum hit has no pitch of its own (an empty <see cref="Midi"/>) and sounds at its
/// instrument's frequency.
/// </summary>
public sealed record MusicNote(int Step, int Length, int[] Midi, float Velocity);
