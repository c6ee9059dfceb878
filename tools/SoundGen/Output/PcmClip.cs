namespace SoundGen.Output;

/// <summary>Finished audio ready for encoding: interleaved float samples in [-1, 1].</summary>
public sealed record PcmClip(int SampleRate, int Channels, float[] Interleaved)
{
    public int Frames => Interleaved.Length / Channels;

    public double Seconds => (double)Frames / SampleRate;
}
