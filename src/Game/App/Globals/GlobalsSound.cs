/*
 * Plays and stops sounds named by keys of the music table. The overloads that take a key look up
 * its row and hand the clip list, background flag and loop flag to the overloads that do the work.
 * Those split the list through a shared cache, then play one random entry or stop the entries in
 * turn.
 */
using AppSettings;
using Engine.Core;

namespace VaroEngine;

/// <summary>Sounds by key of the music table, picked at random from a row's clip list.</summary>
public static partial class Globals
{
    public const string Silence = "0";

    // Clip lists come from the music table, a fixed set: split once each, not on every shot and hit.
    private static readonly Dictionary<string, string[]> ClipLists = new(StringComparer.Ordinal);

    private static string[] ClipsOf(string music)
    {
        if (!ClipLists.TryGetValue(music, out var entries))
        {
            // Empty parts are dropped, so "a||b" gives two clips and "|" gives none.
            entries = music.Split('|', StringSplitOptions.RemoveEmptyEntries);
            ClipLists[music] = entries;
        }
        return entries;
    }

    public static string RandomPlay(string music, bool isBgm, bool isLoop)
    {
        var entries = ClipsOf(music);
        if (entries.Length == 0)
            return "";
        var entry = entries[GameRandom.Range(0, entries.Length)];
        // Silence takes part in the draw like a clip: "a|0" can pick "0", which is returned with
        // nothing played.
        if (entry == Silence)
            return entry;
        if (audioMgr.Exists())
            audioMgr!.play(entry, isBgm, isLoop);
        return entry;
    }

    public static void RandomStop(string music, bool isBgm)
    {
        if (!audioMgr.Exists())
            return;
        // The clip picked at play time is not remembered, so a stop has to go through the whole
        // list.
        foreach (var entry in ClipsOf(music))
        {
            if (isBgm)
                audioMgr!.StopBgm();
            else
                audioMgr!.StopSound(entry);
        }
    }

    public static void RandomPlay(string key)
    {
        if (Row(key) is { } row)
            RandomPlay(row.Music, row.TypeId == MusicEffectSetting.BackgroundMusicType, row.Ifcycle == 1);
    }

    public static void RandomStop(string key)
    {
        if (Row(key) is { } row)
            RandomStop(row.Music, row.TypeId == MusicEffectSetting.BackgroundMusicType);
    }

    public static void PlayClick() => RandomPlay("click");

    private static MusicEffectSetting? Row(string key)
    {
        var row = MusicEffectSettings.Get(key);
        if (row == null)
            PlatformLog.Warning("not found MusicEffectSettings by key: " + key);
        return row;
    }
}
