/*
 * Holds the tempo, length, effect settings and tracks that a theme's Compose fills in and
 * LoopRenderer.Render reads. Times are kept in beats, and SecondsPerBeat turns them into seconds
 * at render time, so a new tempo moves notes and echo delay together.
 */
namespace SoundGen.Music;

/// <summary>A loop of whole 4/4 bars; everything that sounds past its end wraps round to the start.</summary>
public sealed class Song
{
    public const int BeatsPerBar = 4;

    public Song(double bpm, int bars, ulong seed, ReverbSettings reverb, EchoSettings echo)
    {
        Bpm = bpm;
        Bars = bars;
        Seed = seed;
        Reverb = reverb;
        Echo = echo;
    }

    public double Bpm { get; }

    public int Bars { get; }

    public ulong Seed { get; }

    public ReverbSettings Reverb { get; }

    public EchoSettings Echo { get; }

    public List<Track> Tracks { get; } = new();

    public double SecondsPerBeat => 60.0 / Bpm;

    /// <summary>
    /// Sets the loop's length whatever the notes do: 16 bars make 64 beats, about 27.4 seconds at
    /// 140 bpm.
    /// </summary>
    public double TotalBeats => Bars * BeatsPerBar;

    /// <summary>
    /// The track is already in the song when it is returned, so callers can go on adding notes to
    /// it.
    /// </summary>
    public Track AddTrack(Instrument instrument, float gain, float pan = 0f, float reverbSend = 0f, float echoSend = 0f)
    {
        var track = new Track(instrument, gain, pan, reverbSend, echoSend);
        Tracks.Add(track);
        return track;
    }
}

public readonly record struct ReverbSettings(double RoomSize, double Damping);

public readonly record struct EchoSettings(double DelayBeats, double Feedback);
