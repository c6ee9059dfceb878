/*
 * Renders the body-movement sounds as short layers of gliding tone and filtered noise, all mixed
 * into a fixed-length Signal. Rising glides mark the jumps and falling ones the impacts, while
 * noise supplies air or contact. Order matters in two ways: a whole-buffer filter affects just
 * what has already been added, and layers that share an Rng draw from it in turn.
 */
using SoundGen.Dsp;

namespace SoundGen.Effects;

/// <summary>The ninja's own body: jumps, landings, steps, dashes.</summary>
public static class MovementEffects
{
    public static Signal Jump()
    {
        var s = new Signal(EffectFormat.SampleRate, 0.28);
        // The glide reaches 720 Hz at 0.16 s but the tone runs to 0.26 s, so the tail depends on
        // how Pitch.Glide treats fractions above 1.
        Synth.Tone(s, 0, 0.26, t => Pitch.Glide(260, 720, t / 0.16), Waveform.Square,
            t => Envelope.Percussive(t, 0.005, 0.08), 0.3);
        Synth.Tone(s, 0, 0.26, t => Pitch.Glide(130, 360, t / 0.16), Waveform.Triangle,
            t => Envelope.Percussive(t, 0.005, 0.09), 0.5);
        // Softens the two tones alone. The puff of noise is added afterwards and keeps its own
        // 1500 Hz filter; moving this call below it would filter the noise twice.
        Synth.Filter(s, FilterKind.LowPass, 3200, 0.7);
        Synth.Noise(s, new Rng(101), 0, 0.06, FilterKind.LowPass, _ => 1500, 0.7,
            t => Envelope.Percussive(t, 0.002, 0.018), 0.35);
        return s;
    }

    /// <summary>Lighter and higher than the ground jump, with a swish of air and a glint.</summary>
    public static Signal AirJump()
    {
        var s = new Signal(EffectFormat.SampleRate, 0.36);
        Synth.Tone(s, 0, 0.3, t => Pitch.Glide(520, 1250, t / 0.2), Waveform.Triangle,
            t => Envelope.Percussive(t, 0.004, 0.11), 0.5);
        // Both ends are 1.5 times those of the triangle (780/520 and 1875/1250), so it stays a
        // fifth above throughout the glide.
        Synth.Tone(s, 0, 0.3, t => Pitch.Glide(780, 1875, t / 0.2), Waveform.Sine,
            t => Envelope.Percussive(t, 0.004, 0.09), 0.22);
        Synth.Noise(s, new Rng(102), 0, 0.32, FilterKind.BandPass, t => Pitch.Glide(900, 4000, t / 0.3), 1.2,
            t => Envelope.Swell(t, 0.32), 0.7);
        // Two staggered pings, the second higher and starting 60 ms later, form the glint over the
        // fading sweep.
        Synth.Tone(s, 0.08, 0.1, _ => 2637, Waveform.Sine, t => Envelope.Percussive(t, 0.001, 0.035), 0.14);
        Synth.Tone(s, 0.14, 0.12, _ => 3136, Waveform.Sine, t => Envelope.Percussive(t, 0.001, 0.04), 0.12);
        return s;
    }

    public static Signal Land()
    {
        var s = new Signal(EffectFormat.SampleRate, 0.2);
        Synth.Tone(s, 0, 0.2, t => Pitch.Glide(140, 45, t / 0.12), Waveform.Sine,
            t => Envelope.Percussive(t, 0.002, 0.055), 0.9);
        // One generator feeds both bursts, so the second continues the random sequence instead of
        // repeating the first. Swapping the calls changes the sound.
        var rng = new Rng(103);
        Synth.Noise(s, rng, 0, 0.12, FilterKind.LowPass, _ => 900, 0.7, t => Envelope.Percussive(t, 0.001, 0.03), 0.7);
        Synth.Noise(s, rng, 0, 0.05, FilterKind.BandPass, _ => 2500, 0.8, t => Envelope.Percussive(t, 0.001, 0.012), 0.25);
        return s;
    }

    /// <summary>Soft: it repeats at running pace.</summary>
    public static Signal Step()
    {
        var s = new Signal(EffectFormat.SampleRate, 0.09);
        Synth.Noise(s, new Rng(104), 0, 0.08, FilterKind.BandPass, _ => 1800, 1.0,
            t => Envelope.Percussive(t, 0.001, 0.014), 0.9);
        // A faint falling thump gives the scuff some weight.
        Synth.Tone(s, 0, 0.08, t => Pitch.Glide(110, 70, t / 0.05), Waveform.Sine,
            t => Envelope.Percussive(t, 0.001, 0.022), 0.5);
        return s;
    }

    public static Signal Dash()
    {
        var s = new Signal(EffectFormat.SampleRate, 0.34);
        var rng = new Rng(105);
        // The 35 ms attack is far slower than in the other movement sounds, so the air rushes in
        // instead of striking. The hiss below takes its noise from the same generator and begins
        // 10 ms later.
        Synth.Noise(s, rng, 0, 0.34, FilterKind.BandPass, t => Pitch.Glide(500, 2800, t / 0.25), 1.5,
            t => Envelope.Percussive(t, 0.035, 0.09), 1.0);
        Synth.Noise(s, rng, 0.01, 0.2, FilterKind.HighPass, _ => 4000, 0.7, t => Envelope.Percussive(t, 0.01, 0.05), 0.3);
        Synth.Tone(s, 0, 0.3, t => Pitch.Glide(300, 120, t / 0.25), Waveform.Sine,
            t => Envelope.Percussive(t, 0.01, 0.08), 0.25);
        return s;
    }
}
