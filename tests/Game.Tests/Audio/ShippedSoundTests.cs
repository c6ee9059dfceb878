/*
 * Decodes the shipped clips and measures length, size, loudness, peaks and loop seams with the Pcm
 * helpers. EffectClips and MusicClips drive everything: the Effects and Music properties turn them
 * into theory rows, and the last test compares the two lists with the folder. Adding, renaming or
 * removing a sound therefore means changing the list and the folder together.
 */
using Engine.Audio;
using Xunit;

namespace NinjaGame.Tests.Audio;

/// <summary>Every file in content/Sounds decodes, is audible, levelled, and (for music) loops without a click.</summary>
public class ShippedSoundTests
{
    private const int EffectRate = 22050;
    private const int MusicRate = 44100;

    // Clip, shortest and longest acceptable length in seconds.
    private static readonly (string Clip, double Min, double Max)[] EffectClips =
    {
        // Repeated rapidly while running, spinning or clicking: must stay very short.
        ("se_step", 0.03, 0.15),
        ("se_button", 0.03, 0.15),
        ("se_reel", 0.03, 0.15),
        ("se_jump", 0.1, 0.6),
        ("se_airjump", 0.1, 0.6),
        ("se_land", 0.08, 0.4),
        ("se_dash", 0.1, 0.6),
        ("se_shuriken", 0.1, 0.5),
        ("se_kunai", 0.1, 0.5),
        ("se_laser", 0.1, 0.6),
        ("se_orb", 0.2, 0.9),
        ("se_hit", 0.08, 0.4),
        ("se_crit", 0.15, 0.7),
        ("se_coin", 0.15, 0.7),
        ("se_heart", 0.2, 0.9),
        ("se_player_hurt", 0.1, 0.6),
        ("se_monster_die", 0.3, 1.2),
        ("se_seal", 0.4, 1.5),
        ("se_heal", 0.4, 1.5),
        ("se_levelup", 0.6, 2.0),
        ("se_portal", 0.6, 2.0),
        ("se_revive", 0.6, 2.0),
        ("se_explode", 0.6, 2.0),
        ("se_boss_roar", 0.8, 2.5),
        ("se_player_die", 0.8, 2.5),
        ("se_win", 1.2, 3.5),
        ("se_lose", 1.2, 3.5),
    };

    private static readonly string[] MusicClips = { "bgm_main", "bgm_battle", "bgm_rest", "bgm_boss" };

    /// <summary>
    /// Rows are built from EffectClips, so a new entry there is tested without further changes.
    /// </summary>
    public static TheoryData<string, double, double> Effects
    {
        get
        {
            var data = new TheoryData<string, double, double>();
            foreach (var (clip, min, max) in EffectClips)
            {
                data.Add(clip, min, max);
            }

            return data;
        }
    }

    public static TheoryData<string> Music => new(MusicClips);

    /// <summary>
    /// Loudness is taken over windows of 22050 / 20 = 1102 samples, about 50 ms, and the loudest
    /// one counts. A shorter clip, such as a 30 ms step of 661 samples, is measured whole. The
    /// bounds of -23 and -11 dB are RMS levels of about 0.07 and 0.28 of full scale.
    /// </summary>
    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_is_a_small_levelled_mono_clip(string clip, double minSeconds, double maxSeconds)
    {
        var path = AudioFiles.Sound(clip);
        var sound = Mp3Decoder.DecodeFile(path);
        // Reading channel 0 alone covers the whole sound only because the clip must be mono, as
        // asserted below.
        var x = Pcm.Channel(sound, 0);

        Assert.Equal(EffectRate, sound.SampleRate);
        Assert.Equal(1, sound.Channels);
        Assert.InRange(sound.Duration.TotalSeconds, minSeconds, maxSeconds);
        Assert.True(new FileInfo(path).Length < 30 * 1024, $"{new FileInfo(path).Length} bytes");
        // Loudness where the sound peaks, so short ticks and long roars are compared alike.
        Assert.InRange(Pcm.Db(Pcm.LoudestWindowRms(x, EffectRate / 20)), -23.0, -11.0);
        Assert.True(Pcm.Peak(x) < 0.99, $"peak {Pcm.Peak(x):0.000}: clipped");
        // Starting or stopping mid-wave clicks on every play; MP3 pre-echo alone stays below -30 dBFS.
        Assert.True(Math.Abs(x[0]) < 0.03 && Math.Abs(x[^1]) < 0.03, $"ends at {x[0]:0.000} / {x[^1]:0.000}");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_is_a_stereo_loop_of_modest_size(string clip)
    {
        var path = AudioFiles.Sound(clip);
        var sound = Mp3Decoder.DecodeFile(path);
        var seconds = sound.Duration.TotalSeconds;

        Assert.Equal(MusicRate, sound.SampleRate);
        Assert.Equal(2, sound.Channels);
        Assert.InRange(seconds, 20.0, 40.0);
        // Caps the average bit rate at 128 kbit/s, which is 16000 bytes per second: a 30-second
        // loop must stay under 480000 bytes.
        Assert.True(new FileInfo(path).Length / seconds < 128_000 / 8, $"{new FileInfo(path).Length / seconds:0} bytes/s");
        // Channels are measured one by one, so a silent or clipped side cannot hide behind the
        // other.
        for (var channel = 0; channel < 2; channel++)
        {
            var x = Pcm.Channel(sound, channel);
            // Music is levelled over its full length, not its loudest window; the bounds are RMS
            // levels of about 0.05 and 0.2.
            Assert.InRange(Pcm.Db(Pcm.Rms(x)), -26.0, -14.0);
            Assert.True(Pcm.Peak(x) < 0.99, $"peak {Pcm.Peak(x):0.000}: clipped");
        }
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_loops_without_a_gap_or_click(string clip)
    {
        var sound = Mp3Decoder.DecodeFile(AudioFiles.Sound(clip));
        // 44100 / 200 = 220 samples, about 5 ms at each end of the loop.
        var edge = MusicRate / 200;

        for (var channel = 0; channel < 2; channel++)
        {
            var x = Pcm.Channel(sound, channel);
            // A gap (untrimmed padding, a tail that does not wrap) shows as near-silence at an edge.
            Assert.True(Pcm.Db(Pcm.Rms(x.AsSpan(0, edge))) > -45, $"start of {clip} is silent");
            Assert.True(Pcm.Db(Pcm.Rms(x.AsSpan(x.Length - edge))) > -45, $"end of {clip} is silent");

            // Across the seam the wave must move no more than it does between neighbours either side.
            double seam = Math.Abs(x[0] - x[^1]);
            double neighbours = 0;
            // Finds the largest step between adjacent samples among the first 65 and the last 65,
            // which is how fast the wave moves near the seam.
            for (var i = 0; i < 64; i++)
            {
                neighbours = Math.Max(neighbours, Math.Abs(x[i + 1] - x[i]));
                neighbours = Math.Max(neighbours, Math.Abs(x[^(i + 1)] - x[^(i + 2)]));
            }

            // With a largest neighbour step of 0.02, a seam step up to 0.045 passes. The constant
            // 0.005 keeps nearly flat edges, where neighbours is close to 0, from failing on tiny
            // differences.
            Assert.True(seam <= 2 * neighbours + 0.005, $"{clip} channel {channel}: seam step {seam:0.0000}, neighbours {neighbours:0.0000}");
        }
    }

    [Fact]
    public void Sounds_folder_holds_exactly_the_listed_clips()
    {
        // Directory.GetFiles promises no order, so both sides are sorted the same way. The
        // comparison also catches a clip listed twice.
        var listed = EffectClips.Select(e => e.Clip).Concat(MusicClips).OrderBy(n => n, StringComparer.Ordinal);
        var shipped = Directory.GetFiles(AudioFiles.SoundsFolder, "*.mp3").Select(f => Path.GetFileNameWithoutExtension(f)).OrderBy(n => n, StringComparer.Ordinal);

        Assert.Equal(listed, shipped);
    }
}
