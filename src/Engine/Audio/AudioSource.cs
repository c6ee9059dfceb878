using Engine.Core;

namespace Engine.Audio;

/// <summary>A channel on a scene object: a clip, a loop flag and a volume.</summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _voice;
    private float _volume = 1;

    public AudioClip? Clip;
    public bool Loop;

    private IAudioVoice Voice => _voice ??= AudioDevice.Current.CreateVoice();

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0, 1);
            if (_voice != null)
                _voice.Volume = _volume;
        }
    }

    public bool IsPlaying => _voice is { IsPlaying: true };

    /// <summary>The clip the channel is playing (or last played).</summary>
    public AudioClip? PlayingClip => _voice?.Clip;

    public void Play()
    {
        if (Clip == null || Clip.IsDestroyed)
            return;
        Voice.Volume = _volume;
        Voice.Play(Clip, Loop);
    }

    public void Stop() => _voice?.Stop();

    protected internal override void OnDestroy() => _voice?.Stop();
}
