namespace SoundGen.Output;

/// <summary>How a clip is encoded: constant bitrate, stereo or mono, and whether the gapless tag is written.</summary>
public readonly record struct EncoderProfile(int BitrateKbps, bool Stereo, bool GaplessTag = true)
{
    /// <summary>
    /// 22.05 kHz mono effects at 64 kbps. Lower rates leave the first frame too small for the
    /// encoder's gapless tag, and without it the decoder cannot trim the start and end padding.
    /// </summary>
    public static EncoderProfile Effect { get; } = new(64, false);

    public static EncoderProfile Music { get; } = new(96, true);
}
