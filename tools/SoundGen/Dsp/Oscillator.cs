namespace SoundGen.Dsp;

/// <summary>
/// Phase-accumulating oscillator. Saw and pulse shapes use PolyBLEP edges so the
/// effects rendered at 22.05 kHz stay free of aliasing fizz.
/// </summary>
public struct Oscillator
{
    private double _phase;

    public Oscillator(double startPhase)
    {
        _phase = startPhase - Math.Floor(startPhase);
    }

    public float Next(double frequency, int sampleRate, Waveform waveform)
    {
        var dt = Math.Clamp(frequency / sampleRate, 0.0, 0.5);
        var value = waveform switch
        {
            Waveform.Sine => Math.Sin(2.0 * Math.PI * _phase),
            Waveform.Triangle => 1.0 - 4.0 * Math.Abs(Wrap(_phase + 0.25) - 0.5),
            Waveform.Saw => 2.0 * _phase - 1.0 - PolyBlep(_phase, dt),
            Waveform.Square => Pulse(_phase, dt, 0.5),
            Waveform.Pulse25 => Pulse(_phase, dt, 0.25),
            _ => throw new ArgumentOutOfRangeException(nameof(waveform), waveform, null),
        };
        _phase = Wrap(_phase + dt);
        return (float)value;
    }

    private static double Pulse(double phase, double dt, double width)
    {
        var naive = phase < width ? 1.0 : -1.0;
        return naive + PolyBlep(phase, dt) - PolyBlep(Wrap(phase + 1.0 - width), dt);
    }

    private static double Wrap(double x) => x - Math.Floor(x);

    // Smooths the unit step at phase 0 over one sample either side.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0.0)
        {
            return 0.0;
        }

        if (t < dt)
        {
            var x = t / dt;
            return x + x - x * x - 1.0;
        }

        if (t > 1.0 - dt)
        {
            var x = (t - 1.0) / dt;
            return x * x + x + x + 1.0;
        }

        return 0.0;
    }
}
