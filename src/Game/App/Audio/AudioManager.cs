/*
 * Plays music on one audio source and sound effects on a pool of sources that grows on demand.
 * Awake must run first: it rebuilds the static clip table and pool, finds the music source and
 * restores both volumes. A key passed to play goes through Clip, which loads and caches it, then
 * PlayClip routes the clip to the music or effect path. Either path returns without playing when
 * there is no clip or its volume is 0. The Open and Close methods change a volume, apply it to
 * existing sources and store it.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using VaroEngine;

/// <summary>
/// One music channel and up to <see cref="maxAudioSourceNum"/> effect channels on the entry object. The two
/// volumes are on/off switches remembered in the preference store.
/// </summary>
public sealed class AudioManager : Component
{
    public List<AudioClip> preloadList = [];
    public float volumeBgm = 1;
    public float volumeSe = 1;
    public int maxAudioSourceNum = 10;
    public string lastBgmKey = "";

    /// <summary>
    /// Clip cache by key. A null value is an entry too: it marks a key that gave no clip, so Clip
    /// does not try it again.
    /// </summary>
    public static Dictionary<string, AudioClip?> audioClips = [];
    public static AudioSource? bgm;
    public static List<AudioSource> se = [];
    public const string volBgm = "volBgm";
    public const string volSe = "volSe";

    protected override void Awake()
    {
        audioClips = [];
        foreach (var clip in preloadList)
            audioClips[clip.Name] = clip;
        bgm = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        se = [];
        volumeBgm = StoredNumber.ReadFloat(volBgm, 1f, 0f, 1f);
        volumeSe = StoredNumber.ReadFloat(volSe, 1f, 0f, 1f);
        // Written back so the store holds the same values the fields now use.
        Prefs.SetFloat(volBgm, volumeBgm);
        Prefs.SetFloat(volSe, volumeSe);
    }

    public void play(string key, bool isBgm, bool loop)
    {
        if (string.IsNullOrEmpty(key))
            return;
        PlayClip(Clip(key), isBgm, key, loop);
    }

    /// <summary>Decodes the clips now (table entries; "0" is silence), so that playing them later loads nothing.</summary>
    public void Preload(IReadOnlyList<string> clips)
    {
        foreach (var key in clips)
        {
            if (key.Length > 0 && key != Globals.Silence)
                Clip(key);
        }
    }

    private static AudioClip? Clip(string key)
    {
        if (!audioClips.TryGetValue(key, out var clip))
        {
            // A refused key skips the load but is still cached as null, so its warning is logged
            // once per table, not at each play.
            clip = IsSafeKey(key) ? GameAssets.LoadClip("Sounds/" + key + ".mp3") : null;
            audioClips[key] = clip;
        }
        return clip;
    }

    public void PlayClip(AudioClip? ac, bool isBgm, string key, bool isLoop)
    {
        if (isBgm)
        {
            // Remembered before PlayBgm checks the volume, so music requested while muted can
            // start when OpenBgmChannel is called.
            lastBgmKey = key;
            PlayBgm(ac, isLoop);
        }
        else
        {
            PlaySound(ac, isLoop);
        }
    }

    public void PlaySound(string name, bool loop) => play(name, false, loop);

    public void PlayBgm(string name, bool loop) => play(name, true, loop);

    public void PlayBgm(AudioClip? ac, bool loop)
    {
        if (ac == null || volumeBgm <= 0 || bgm == null)
            return;
        bgm.Stop();
        bgm.Clip = ac;
        bgm.Loop = loop;
        bgm.Volume = volumeBgm;
        bgm.Play();
    }

    public void PlaySound(AudioClip? ac, bool loop)
    {
        if (ac == null || volumeSe <= 0)
            return;
        AudioSource? source = null;
        foreach (var s in se)
        {
            if (!s.IsPlaying)
            {
                source = s;
                break;
            }
        }
        if (source == null)
        {
            // With the limit at 10 and ten sources busy, an eleventh sound is dropped; no playing
            // sound is cut off for it.
            if (se.Count >= maxAudioSourceNum)
                return;
            source = AddComponent<AudioSource>();
            se.Add(source);
        }
        // A reused source still carries its previous sound's settings, so clip, loop and volume
        // are all set again.
        source.Clip = ac;
        source.Loop = loop;
        source.Volume = volumeSe;
        source.Play();
    }

    public void StopBgm() => bgm?.Stop();

    public void StopAllSound()
    {
        foreach (var s in se)
            s.Stop();
    }

    public void StopSound(string key)
    {
        if (!audioClips.TryGetValue(key, out var clip) || clip == null)
            return;
        // Matches by clip instance, which works because the cache hands out one instance per key;
        // every source playing it stops.
        foreach (var s in se)
        {
            if (s.IsPlaying && ReferenceEquals(s.PlayingClip, clip))
                s.Stop();
        }
    }

    public void OpenBgmChannel()
    {
        // The volume must be raised first, since PlayBgm refuses to start at 0. Music already
        // playing is not restarted; resumed music loops, however it was first requested.
        SetBgmVolume(1);
        if (bgm is { IsPlaying: false } && lastBgmKey != "" && audioClips.TryGetValue(lastBgmKey, out var clip))
            PlayBgm(clip, true);
        Prefs.SetFloat(volBgm, volumeBgm);
    }

    public void CloseBgmChannel()
    {
        SetBgmVolume(0);
        StopBgm();
        Prefs.SetFloat(volBgm, 0);
    }

    public void OpenSoundChannel()
    {
        SetVolume(1);
        Prefs.SetFloat(volSe, volumeSe);
    }

    public void CloseSoundChannel()
    {
        SetVolume(0);
        StopAllSound();
        Prefs.SetFloat(volSe, 0);
    }

    public bool IsOpenBgmChannel() => volumeBgm > 0;

    public bool IsOpenSoundChannel() => volumeSe > 0;

    public void SetBgmVolume(float v)
    {
        volumeBgm = v;
        if (bgm != null)
            bgm.Volume = v;
    }

    public void SetVolume(float v)
    {
        volumeSe = v;
        foreach (var s in se)
            s.Volume = v;
    }

    // Keys come from downloadable tables and become file paths: letters, digits and '_' only.
    private static bool IsSafeKey(string key)
    {
        foreach (var ch in key)
        {
            // "hit_01" passes, while "a/b" or "a.b" is refused at the first bad character, which
            // keeps separators and dots out of the path.
            if (!(char.IsAsciiLetterOrDigit(ch) || ch == '_'))
            {
                PlatformLog.Warning("sound key refused: " + key);
                return false;
            }
        }

        return true;
    }
}
