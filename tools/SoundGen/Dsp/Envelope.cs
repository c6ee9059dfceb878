namespace SoundGen.Dsp;

/// <summary>Amplitude shapes as functions of seconds since the sound started.</summary>
public static class Envelope
{
    /// <summary>Linear rise over <paramref name="attack"/>, then exponential fall with time constant <paramref name="decay"/>.</summary>
    public static double Percussive(double t, double attack, double decay)
    {
        if (t < 0.0)
        {
            return 0.0;
        }

        if (t < attack)
        {
            return t / attack;
        }

        return Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Classic attack/decay/sustain/release with the gate held for <paramref name="gate"/> seconds.</summary>
    public static double Adsr(double t, double gate, double attack, double decay, double sustain, double release)
    {
        if (t < 0.0)
        {
            return 0.0;
        }

        if (t < gate)
        {
            return Held(t, attack, decay, sustain);
        }

        var level = Held(gate, attack, decay, sustain);
        var after = t - gate;
        return after >= release ? 0.0 : level * (1.0 - after / release);
    }

    /// <summary>Rises and falls with a half-sine over <paramref name="length"/>: a swell.</summary>
    public static double Swell(double t, double length)
    {
        if (t < 0.0 || t > length)
        {
            return 0.0;
        }

        return Math.Sin(Math.PI * t / length);
    }

    private static double Held(double t, double attack, double decay, double sustain)
    {
        if (t < attack)
        {
            return t / attack;
        }

        var intoDecay = t - attack;
        return intoDecay >= decay ? sustain : 1.0 - (1.0 - sustain) * (intoDecay / decay);
    }
}
