/*
 * Turns a Song into one loop of samples. Each note is rendered by its track's instrument and
 * added, wrapped, to a dry bus and, where the track sends to them, to the reverb and echo buses.
 * The echo bus is processed first because its result also feeds the reverb. Both results are then
 * summed into the dry bus, which is returned.
 */
using SoundGen.Dsp;

namespace SoundGen.Music;

/// <summary>Plays every note of a song into a seamless stereo loop, with its reverb and echo buses.</summary>
public static class LoopRenderer
{
    public static StereoLoop Render(Song song, int sampleRate)
    {
        var secondsPerBeat = song.SecondsPerBeat;
        var length = (int)Math.Round(song.TotalBeats * secondsPerBeat * sampleRate);
        var dry = new StereoLoop(length);
        var reverbSend = new StereoLoop(length);
        var echoSend = new StereoLoop(length);

        for (var t = 0; t < song.Tracks.Count; t++)
        {
            var track = song.Tracks[t];
            // The seed depends on the track's position, so reordering tracks changes their noise,
            // while editing the notes of one track leaves the seeds of the others alone.
            var rng = new Rng(song.Seed + (ulong)(t + 1) * 0x9E3779B97F4A7C15UL);
            // Equal-power panning: pan -1..1 maps to 0..π/2, so centre gives 0.707 on both sides
            // and -1 gives 1 and 0.
            var angle = (track.Pan + 1.0) * Math.PI / 4.0;
            var panLeft = (float)Math.Cos(angle);
            var panRight = (float)Math.Sin(angle);
            foreach (var note in track.Notes)
            {
                var samples = track.Instrument.Render(note, secondsPerBeat, sampleRate, rng);
                var start = (int)Math.Round(note.Beat * secondsPerBeat * sampleRate);
                var level = track.Gain * note.Velocity;
                dry.AddWrapped(samples, start, level * panLeft, level * panRight);
                if (track.ReverbSend > 0f)
                {
                    reverbSend.AddWrapped(samples, start, level * track.ReverbSend * panLeft, level * track.ReverbSend * panRight);
                }

                if (track.EchoSend > 0f)
                {
                    echoSend.AddWrapped(samples, start, level * track.EchoSend * panLeft, level * track.EchoSend * panRight);
                }
            }
        }

        var echo = new PingPongDelay((int)Math.Round(song.Echo.DelayBeats * secondsPerBeat * sampleRate), song.Echo.Feedback);
        var echoed = CyclicProcessing.Run(echo, echoSend);
        // Echoes get a touch of the room too, or they sound pasted on.
        reverbSend.Mix(echoed, 0.5f);
        var wet = CyclicProcessing.Run(new LoopReverb(song.Reverb, sampleRate), reverbSend);
        // The echoes go into the dry bus only now, at full level; the reverb has already taken its
        // half-level share.
        dry.Mix(echoed, 1f);
        dry.Mix(wet, 1f);
        return dry;
    }
}
