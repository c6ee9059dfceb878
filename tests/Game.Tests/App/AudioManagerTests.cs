/*
 * Checks the effect and music channels of AudioManager and how its on/off switches persist.
 * Restart builds a fresh host, preference store and manager over the same data folder, so calling
 * it twice in one test acts as closing and reopening the game. The device is silent, and playing
 * time advances only through the host's frames.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using Xunit;

namespace NinjaGame.Tests.App;

[Collection(ProcessStateCollection.Name)]
public sealed class AudioManagerTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("audio").FullName;
    private HeadlessHost _host = null!;

    public AudioManagerTests()
    {
        // The device must be in place before Restart adds a manager that will play through it.
        AudioDevice.Current = new SilentAudioDevice();
        Restart();
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private AudioManager Restart()
    {
        // The store is made current before the manager is added, so the manager finds the saved
        // switches of this test's folder.
        _host = new HeadlessHost();
        Prefs.Current = _host.World.AddSystem(new PreferenceStore(_data));
        return new SceneObject("Game").AddComponent<AudioManager>();
    }

    /// <summary>
    /// Builds a mono clip of zero samples at 22050 per second; 5 seconds make 110250 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) =>
        new(name, new PcmSound(22050, 1, new short[(int)(22050 * seconds)]));

    [Fact]
    public void An_eleventh_simultaneous_effect_is_dropped()
    {
        var audio = Restart();
        var clip = Clip("long", 5);
        for (var i = 0; i < 11; i++)
            audio.PlaySound(clip, false);
        Assert.Equal(10, AudioManager.se.Count);
        Assert.All(AudioManager.se, s => Assert.True(s.IsPlaying));
        // Six seconds outlast the 5 s clips, so the ten channels have finished and a new sound
        // must not add an eleventh.
        _host.Seconds(6);
        audio.PlaySound(clip, false);
        Assert.Equal(10, AudioManager.se.Count);
    }

    [Fact]
    public void A_closed_sound_channel_plays_nothing_and_adds_no_channel()
    {
        var audio = Restart();
        audio.CloseSoundChannel();
        audio.PlaySound(Clip("x", 1), false);
        Assert.Empty(AudioManager.se);
    }

    [Fact]
    public void Reopening_the_music_channel_resumes_the_last_music_looping()
    {
        var audio = Restart();
        var music = Clip("bgm_battle", 1);
        // Placing the clip under its key lets play find it without a sound file, and gives the
        // test an instance to compare with later.
        AudioManager.audioClips["bgm_battle"] = music;
        audio.play("bgm_battle", true, false);
        audio.CloseBgmChannel();
        Assert.False(AudioManager.bgm!.IsPlaying);
        audio.OpenBgmChannel();
        Assert.True(AudioManager.bgm.IsPlaying);
        Assert.True(AudioManager.bgm.Loop);
        Assert.Same(music, AudioManager.bgm.PlayingClip);
    }

    [Fact]
    public void Channel_switches_survive_a_restart()
    {
        var audio = Restart();
        audio.CloseBgmChannel();
        // One frame lets the store, which is a system of the world, run before a second store
        // reads the same folder.
        _host.Frame();
        var again = Restart();
        Assert.False(again.IsOpenBgmChannel());
        Assert.True(again.IsOpenSoundChannel());
    }

    [Fact]
    public void Shipped_sounds_play_by_key_and_unsafe_keys_are_refused()
    {
        PlatformLog.ConsoleEnabled = false;
        try
        {
            var audio = Restart();
            audio.PlaySound("se_coin", false);
            Assert.Single(AudioManager.se);
            audio.PlaySound("../secret", false);
            audio.PlaySound("no_such_sound", false);
            // Both keys must read back as null: one climbs out of the sound folder, the other
            // names no sound.
            Assert.Null(AudioManager.audioClips["../secret"]);
            Assert.Null(AudioManager.audioClips["no_such_sound"]);
        }
        finally
        {
            PlatformLog.ConsoleEnabled = true;
        }
    }
}
