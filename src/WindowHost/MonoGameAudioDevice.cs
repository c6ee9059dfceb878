/*
 * Plays the engine's audio clips through MonoGame, or hands out a silent device when the audio
 * system cannot start. A voice owns at most one sound-effect instance, while the SoundEffect
 * holding the samples is kept on the clip, so voices playing the same clip share it.
 */
using Engine.Audio;
using Engine.Core;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Window;

/// <summary>Sound through MonoGame; each voice is one sound-effect instance.</summary>
internal sealed class MonoGameAudioDevice : IAudioDevice
{
    /// <summary>The device, or the silent one (with one warning) when there is no audio hardware.</summary>
    public static IAudioDevice Create()
    {
        try
        {
            // Touching the master volume starts the audio system; it throws without a device.
            SoundEffect.MasterVolume = 1f;
            return new MonoGameAudioDevice();
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or TypeInitializationException or DllNotFoundException)
        {
            PlatformLog.Warning("no audio device (" + e.Message + "); the game runs silently");
            return new SilentAudioDevice();
        }
    }

    public IAudioVoice CreateVoice() => new Voice();

    private sealed class Voice : IAudioVoice
    {
        private SoundEffectInstance? _instance;
        private float _volume = 1;

        public AudioClip? Clip { get; private set; }

        public bool IsPlaying => _instance is { State: SoundState.Playing };

        public float Volume
        {
            get => _volume;
            set
            {
                // Kept even while there is no instance, because Play applies it to whichever
                // instance it starts.
                _volume = value;
                if (_instance != null)
                    _instance.Volume = value;
            }
        }

        public void Play(AudioClip clip, bool loop)
        {
            _instance?.Stop();
            // Replaying the same clip restarts the instance just stopped. Another clip replaces
            // the instance, but the old SoundEffect stays undisposed because its clip still refers
            // to it.
            if (!ReferenceEquals(Clip, clip) || _instance == null)
            {
                _instance?.Dispose();
                var effect = clip.HostHandle as SoundEffect ?? MakeEffect(clip);
                _instance = effect.CreateInstance();
            }
            Clip = clip;
            _instance.IsLooped = loop;
            _instance.Volume = _volume;
            _instance.Play();
        }

        public void Stop() => _instance?.Stop();

        private static SoundEffect MakeEffect(AudioClip clip)
        {
            var pcm = clip.Pcm;
            var effect = new SoundEffect(pcm.ToBytes(), pcm.SampleRate, pcm.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            // Storing the effect on the clip means the samples are converted on the first play
            // only; later plays find it through HostHandle.
            clip.HostHandle = effect;
            return effect;
        }
    }
}
