using Engine.Packages;

namespace Engine.Audio;

/// <summary>A decoded sound ready to play; hosts keep their own playable form in <see cref="HostHandle"/>.</summary>
public sealed class AudioClip(string name, PcmSound pcm) : IPackageAsset
{
    public string Name { get; } = name;
    public PcmSound Pcm { get; } = pcm;
    public float Length => (float)Pcm.Duration.TotalSeconds;
    public object? HostHandle { get; set; }

    /// <summary>Set when its package was unloaded with its objects; a destroyed clip is not played.</summary>
    public bool IsDestroyed { get; private set; }

    public void Destroy() => IsDestroyed = true;

    public static AudioClip Load(string path) =>
        new(Path.GetFileNameWithoutExtension(path), Mp3Decoder.DecodeFile(path));

    /// <summary>Decodes MP3 bytes; throws <see cref="InvalidDataException"/> when they are not a playable sound.</summary>
    public static AudioClip FromMp3(string name, byte[] bytes) =>
        new(name, Mp3Decoder.Decode(new MemoryStream(bytes, writable: false)));
}
