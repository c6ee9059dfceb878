namespace SoundGen.Dsp;

public static class Pitch
{
    /// <summary>Equal-tempered frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static double Frequency(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>Exponential glide from <paramref name="from"/> to <paramref name="to"/> as <paramref name="progress"/> goes 0..1.</summary>
    public static double Glide(double from, double to, double progress)
    {
        var p = Math.Clamp(progress, 0.0, 1.0);
        return from * Math.Pow(to / from, p);
    }

    public static double Cents(double cents) => Math.Pow(2.0, cents / 1200.0);
}
