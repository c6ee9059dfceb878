/*
 * Selects the shape that Oscillator.Next computes for each sample.
 */
namespace SoundGen.Dsp;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
    Pulse25,
}
