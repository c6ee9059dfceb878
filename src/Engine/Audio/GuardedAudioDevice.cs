using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A platform device whose first failing call (no hardware behind it after all, a device unplugged) is reported
/// once; from then on every voice, old and new, plays on the silent device, so a failing sound never stops a scene.
/// </summary>
public sealed class GuardedAudioDevice(IAudioDevice device) : IAudioDevice
{
    private readonly SilentAudioDevice _silent = new();
    private bool _failed;

    public IAudioVoice CreateVoice()
    {
        if (!_failed)
        {
            try
            {
                return new Voice(this, device.CreateVoice());
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }

        return _silent.CreateVoice();
    }

    private void Fail(Exception e)
    {
        if (_failed)
            return;
        _failed = true;
        PlatformLog.Warning("audio: the sound device failed (" + e.GetType().Name + ": " + e.Message + "); the game goes on without sound");
        if (ReferenceEquals(AudioDevice.Current, this))
            AudioDevice.Current = _silent;
    }

    /// <summary>Remembers what it was told, so that a silent voice taking over carries on where the device stopped.</summary>
    private sealed class Voice(GuardedAudioDevice owner, IAudioVoice inner) : IAudioVoice
    {
        private IAudioVoice _voice = inner;
        private bool _silent;
        private bool _started;
        private bool _loop;
        private float _volume = 1;

        public AudioClip? Clip { get; private set; }

        public bool IsPlaying => Ask(false, static (v, _) => v.IsPlaying);

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = value;
                Ask(value, static (v, volume) =>
                {
                    v.Volume = volume;
                    return true;
                });
            }
        }

        public void Play(AudioClip clip, bool loop)
        {
            Clip = clip;
            _loop = loop;
            _started = true;
            Ask((clip, loop), static (v, play) =>
            {
                v.Play(play.clip, play.loop);
                return true;
            });
        }

        public void Stop()
        {
            _started = false;
            Ask(false, static (v, _) =>
            {
                v.Stop();
                return true;
            });
        }

        // The call's arguments come as state, so no call allocates: volumes are set every frame of a fade.
        private T Ask<TState, T>(TState state, Func<IAudioVoice, TState, T> call)
        {
            if (!_silent && owner._failed)
                GoSilent();
            if (_silent)
                return call(_voice, state);
            try
            {
                return call(_voice, state);
            }
            catch (Exception e)
            {
                owner.Fail(e);
                GoSilent();
                return call(_voice, state);
            }
        }

        private void GoSilent()
        {
            _silent = true;
            _voice = owner._silent.CreateVoice();
            _voice.Volume = _volume;
            if (_started && Clip != null)
                _voice.Play(Clip, _loop);
        }
    }
}
