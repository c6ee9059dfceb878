namespace SoundGen.Dsp;

/// <summary>
/// Phase-accumulating oscillator. Saw and pulse shapes use PolyBLEP edges so the
/// effects rendered at 22.05 kHz stay free of aliasing fizz.
/// </summary>
public struct Oscillator
{
    private double phase;

    public Oscillator(double startPhase)
    {
        phase = startPhase - Math.Floor(startPhase);
    }

    public float Next(double frequency, int sampleRate, Waveform waveform)
    {
        double dt = Math.Clamp(frequency / sampleRate, 0.0, 0.5);
        double value = waveform switch
        {
            Waveform.Sine => Math.Sin(2.0 * Math.PI * phase),
            Waveform.Triangle => 1.0 - 4.0 * Math.Abs(Wrap(phase + 0.25) - 0.5),
            Waveform.Saw => 2.0 * phase - 1.0 - PolyBlep(phase, dt),
            Waveform.Square => Pulse(phase, dt, 0.5),
            Waveform.Pulse25 => Pulse(phase, dt, 0.25),
            _ => throw new ArgumentOutOfRangeException(nameof(waveform), waveform, null),
        };
        phase = Wrap(phase + dt);
        return (float)value;
    }

    private static double Pulse(double phase, double dt, double width)
    {
        double naive = phase < width ? 1.0 : -1.0;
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
            double x = t / dt;
            return x + x - x * x - 1.0;
        }

        if (t > 1.0 - dt)
        {
            double x = (t - 1.0) / dt;
            return x * x + x + x + 1.0;
        }

        return 0.0;
    }
}
