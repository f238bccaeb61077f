/*
 * Selects the wave shape that a tone's main and twin oscillators share.
 */
namespace Korvamo.Engine.Audio.Synth;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
