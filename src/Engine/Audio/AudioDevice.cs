using Engine.Core;

namespace Engine.Audio;

/// <summary>One playing channel of the device.</summary>
public interface IAudioVoice
{
    AudioClip? Clip { get; }
    bool IsPlaying { get; }
    float Volume { get; set; }
    void Play(AudioClip clip, bool loop);
    void Stop();
}

/// <summary>The platform's audio output. Hosts install theirs; without one the game runs silently.</summary>
public interface IAudioDevice
{
    IAudioVoice CreateVoice();
}

public static class AudioDevice
{
    private static IAudioDevice _current = new SilentAudioDevice();

    /// <summary>A device installed here is guarded: when one of its calls fails, the silent device takes over.</summary>
    public static IAudioDevice Current
    {
        get => _current;
        set => _current = value is SilentAudioDevice or GuardedAudioDevice ? value : new GuardedAudioDevice(value);
    }
}

/// <summary>
/// No sound card (headless runs, or none found): voices keep their playing state for the clip's length in real
/// time, so code that asks whether a channel is busy behaves as with sound.
/// </summary>
public sealed class SilentAudioDevice(Func<double>? clock = null) : IAudioDevice
{
    // The device belongs to the process, not to a world: voices time themselves by whichever world runs them.
    private readonly Func<double> _clock = clock ?? (() => World.Current?.Clock.UnscaledTime ?? 0);

    public IAudioVoice CreateVoice() => new Voice(_clock);

    private sealed class Voice(Func<double> clock) : IAudioVoice
    {
        private double _endsAt;
        private bool _loop;
        private bool _playing;

        public AudioClip? Clip { get; private set; }

        public bool IsPlaying => _playing && (_loop || clock() < _endsAt);

        public float Volume { get; set; } = 1;

        public void Play(AudioClip clip, bool loop)
        {
            Clip = clip;
            _loop = loop;
            _playing = true;
            _endsAt = clock() + clip.Length;
        }

        public void Stop() => _playing = false;
    }
}
