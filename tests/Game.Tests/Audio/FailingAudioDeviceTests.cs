/*
 * Checks audio playback on a device that throws from one chosen call, and on one that does not
 * throw. A test installs a FailingDevice as AudioDevice.Current, plays through AudioManager or
 * AudioSource, then looks at the log messages that Record gathered in _seen. The device, the log
 * event and the console switch are process-wide, so the constructor sets up the log and Dispose
 * undoes it, and the class sits in a collection for such state.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using Xunit;

namespace NinjaGame.Tests.Audio;

/// <summary>A sound device that starts but fails later (unplugged, no hardware behind it) leaves the game silent, never stopped.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class FailingAudioDeviceTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("audio-fail").FullName;
    /// <summary>
    /// Holds messages of any type, so a stray info line would fail the Single and Empty checks just
    /// as a second warning would.
    /// </summary>
    private readonly List<(string Text, LogType Type)> _seen = [];
    private readonly HeadlessHost _host = new();

    public FailingAudioDeviceTests()
    {
        PlatformLog.ConsoleEnabled = false;
        PlatformLog.MessageReceivedThreaded += Record;
        Prefs.Current = _host.World.AddSystem(new PreferenceStore(_data));
    }

    public void Dispose()
    {
        // The event is static: without this, a finished test instance would stay referenced and go
        // on recording messages from later tests.
        PlatformLog.MessageReceivedThreaded -= Record;
        PlatformLog.ConsoleEnabled = true;
        AudioDevice.Current = new SilentAudioDevice();
        Directory.Delete(_data, recursive: true);
    }

    private void Record(string text, string stack, LogType type) => _seen.Add((text, type));

    /// <summary>
    /// Makes mono silence of rate times length: 1 second gives 22050 zero samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) =>
        new(name, new PcmSound(22050, 1, new short[(int)(22050 * seconds)]));

    [Theory]
    [InlineData(FailingDevice.Call.CreateVoice)]
    [InlineData(FailingDevice.Call.Play)]
    [InlineData(FailingDevice.Call.Volume)]
    [InlineData(FailingDevice.Call.IsPlaying)]
    [InlineData(FailingDevice.Call.Stop)]
    public void A_failing_call_warns_once_and_the_music_goes_on_silently(FailingDevice.Call failing)
    {
        AudioDevice.Current = new FailingDevice(failing);
        var audio = new SceneObject("Game").AddComponent<AudioManager>();
        var music = Clip("bgm_battle", 1);
        AudioManager.audioClips["bgm_battle"] = music;

        // Each case expects a warning, so these four calls, with the IsPlaying read below, must
        // between them reach every kind of device call.
        audio.PlayBgm("bgm_battle", true);
        audio.PlayBgm("bgm_battle", true);
        audio.PlaySound(Clip("se_hit", 1), false);
        audio.StopAllSound();

        Assert.True(AudioManager.bgm!.IsPlaying);
        Assert.Same(music, AudioManager.bgm.PlayingClip);
        // The throwing device must have been replaced by the silent one, while the music source
        // still reports its clip as playing.
        Assert.IsType<SilentAudioDevice>(AudioDevice.Current);
        var warning = Assert.Single(_seen);
        Assert.Equal(LogType.Warning, warning.Type);
        Assert.Contains("without sound", warning.Text);
        Assert.Contains(nameof(InvalidOperationException), warning.Text);
    }

    [Fact]
    public void A_working_device_plays_through_and_warns_nothing()
    {
        var device = new FailingDevice(null);
        AudioDevice.Current = device;
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = Clip("se_coin", 1);
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(1, device.Plays);
        Assert.Empty(_seen);
    }

    /// <summary>A device that works until the one call named, which throws as a device without hardware does.</summary>
    public sealed class FailingDevice(FailingDevice.Call? failing) : IAudioDevice
    {
        public enum Call { CreateVoice, Play, Volume, IsPlaying, Stop }

        public int Plays { get; private set; }

        public IAudioVoice CreateVoice()
        {
            Fail(Call.CreateVoice);
            return new Voice(this);
        }

        private void Fail(Call call)
        {
            // A null failing equals no Call value, so a device built with null never throws.
            if (call == failing)
                throw new InvalidOperationException("no audio hardware");
        }

        /// <summary>
        /// Voices share their device's failing call and its Plays counter, so Plays adds up over
        /// all voices.
        /// </summary>
        private sealed class Voice(FailingDevice device) : IAudioVoice
        {
            private bool _playing;
            private float _volume = 1;

            public AudioClip? Clip { get; private set; }

            public bool IsPlaying
            {
                get
                {
                    device.Fail(Call.IsPlaying);
                    return _playing;
                }
            }

            public float Volume
            {
                get => _volume;
                set
                {
                    device.Fail(Call.Volume);
                    _volume = value;
                }
            }

            public void Play(AudioClip clip, bool loop)
            {
                // The check runs before any change, so a Play that throws leaves the counter, the
                // clip and the playing flag as they were.
                device.Fail(Call.Play);
                device.Plays++;
                Clip = clip;
                _playing = true;
            }

            public void Stop()
            {
                device.Fail(Call.Stop);
                _playing = false;
            }
        }
    }
}
