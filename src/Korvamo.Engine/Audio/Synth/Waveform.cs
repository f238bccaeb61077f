/*
 * Lists the wave shapes a tone can choose; Sine is value zero.
 */
namespace Korvamo.Engine.Synth;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
