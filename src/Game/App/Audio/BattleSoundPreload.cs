using AppSettings;
using Engine.Core;
using VaroEngine;

/// <summary>
/// Decodes, as the battle scene opens, every sound the battle can play: its music, the music table's sound
/// effects and the bullets' and creatures' own sounds. A long run then decodes nothing more and its memory
/// stays flat after the start.
/// </summary>
public sealed class BattleSoundPreload : Component
{
    /// <summary>Music-table keys of the battle's background music (the menu's stays out).</summary>
    public List<string> music = [];

    protected override void Awake()
    {
        if (!Globals.audioMgr.Exists())
            return;
        var audio = Globals.audioMgr!;
        foreach (var key in music)
        {
            if (MusicEffectSettings.Get(key) is { } row)
                audio.Preload(row.Clips);
        }

        foreach (var row in MusicEffectSettings.GetAll())
        {
            if (row.TypeId != MusicEffectSetting.BackgroundMusicType)
                audio.Preload(row.Clips);
        }

        foreach (var row in BulletSettings.GetAll())
        {
            audio.Preload(row.AttackSoundClips);
            audio.Preload(row.HitSoundClips);
        }
        foreach (var row in BioSettings.GetAll())
            audio.Preload(row.DeathMusicClips);
    }
}
