/*
 * Opens one battle and inspects the static audio cache and the scene's effect table without
 * playing anything. Sounds and effects needed later must already be there, while the menu music
 * must be absent.
 */
using AppSettings;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Battle;

/// <summary>What the battle loads as it opens, so that a long run loads nothing later.</summary>
public sealed class BattlePreloadTests
{
    [Fact]
    public void The_opened_battle_holds_every_sound_and_effect_it_can_play_and_not_the_menu_music()
    {
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(1, 2, null));
        foreach (var key in new[] { "bg1boss", "bg1rest", "clearance", "portalAppear" })
        {
            // Both the key and its value are checked, because an entry holding null would mean a
            // clip that was listed but not loaded.
            foreach (var clip in MusicEffectSettings.Get(key)!.Clips)
                Assert.True(AudioManager.audioClips.TryGetValue(clip, out var loaded) && loaded != null, key + ": " + clip);
        }

        foreach (var row in BioSettings.GetAll())
        {
            // A missing key and a null entry both give null here, so either one fails.
            foreach (var clip in row.DeathMusicClips)
                Assert.NotNull(AudioManager.audioClips.GetValueOrDefault(clip));
        }

        foreach (var clip in MusicEffectSettings.Get("bgMain")!.Clips)
            Assert.False(AudioManager.audioClips.ContainsKey(clip));
        var effects = game.Scene.particleMgr!.all;
        foreach (var name in new[] { "explosion", "level_up", "revive", "portal_appear" })
            Assert.Contains(name, effects.Keys);
    }
}
