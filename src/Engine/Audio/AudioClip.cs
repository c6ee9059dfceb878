namespace Engine.Audio;

/// <summary>A decoded sound ready to play; hosts keep their own playable form in <see cref="HostHandle"/>.</summary>
public sealed class AudioClip(string name, PcmSound pcm)
{
    public string Name { get; } = name;
    public PcmSound Pcm { get; } = pcm;
    public float Length => (float)Pcm.Duration.TotalSeconds;
    public object? HostHandle { get; set; }

    public static AudioClip Load(string path) =>
        new(Path.GetFileNameWithoutExtension(path), Mp3Decoder.DecodeFile(path));
}
