namespace SoundGen.Music;

/// <summary>An instrument, its notes and where it sits in the mix.</summary>
public sealed class Track
{
    public Track(Instrument instrument, float gain, float pan, float reverbSend, float echoSend)
    {
        Instrument = instrument;
        Gain = gain;
        Pan = pan;
        ReverbSend = reverbSend;
        EchoSend = echoSend;
    }

    public Instrument Instrument { get; }

    public float Gain { get; }

    /// <summary>-1 left .. 1 right.</summary>
    public float Pan { get; }

    public float ReverbSend { get; }

    public float EchoSend { get; }

    public List<Note> Notes { get; } = new();

    public Track Add(IEnumerable<Note> notes)
    {
        Notes.AddRange(notes);
        return this;
    }
}
