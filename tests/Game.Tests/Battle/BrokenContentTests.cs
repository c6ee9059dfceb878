/*
 * Damages files in a private ContentCopy, plays Map1_5 against it and checks that each damaged
 * file yields one error while the room can still be cleared. The edits must come before the
 * BattleSession is created, so that the battle meets the damaged text. The using declarations
 * dispose in reverse order, so the session ends before the shipped content paths are put back.
 * Those paths are process-wide, hence the shared ProcessStateCollection.
 */
using Engine.Rig;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Battle;

/// <summary>A faulty content file costs the battle that one effect, rig or object, reported once; the rest plays.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class BrokenContentTests
{
    [Fact]
    public void A_broken_effect_rig_creature_and_bullet_are_each_reported_once_and_the_room_plays_without_them()
    {
        using var content = new ContentCopy();
        // Map1_5 holds swordsmen, archers (their rig and their arrows) and crows; every monster comes in with the effect.
        content.Edit("Effects/monster_ghost_1b.json", "\"duration\": 0.3", "\"duration\": -5");
        // The JSON stays well formed. Edit changes only the first match, so a single bone,
        // bones[2], names a parent that does not exist.
        content.Edit("Rigs/ninja_archer.json", "\"parent\": \"body\"", "\"parent\": \"nobody\"");
        content.Edit("Monster/ninja_swordsman.prefab", "\"size\": [0.44, 0.93]", "\"size\": \"big\"");
        content.Edit("gameother/bullet/bullet_arrow.prefab", "\"radius\": 0.07", "\"radius\": \"small\"");
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(null, null, "Map1_5"));

        game.UntilFighting();
        var monsters = game.Scene.curMonsterList;
        Assert.DoesNotContain(monsters, m => m.SceneObject.Name == "ninja_swordsman");
        var archers = monsters.Where(m => m.SceneObject.Name == "ninja_archer").ToList();
        Assert.NotEmpty(archers);
        // A broken rig costs the archer only its drawing and the creature still fights, whereas
        // the broken swordsman prefab above keeps that creature out altogether.
        Assert.All(archers, a => Assert.False(a.SceneObject.GetComponentInChildren<RigRenderer>(includeInactive: true)!.HasRig));
        Assert.Contains(monsters, m => m.SceneObject.Name == "crow_tengu");
        // Every wave comes in and is fought to the end: spawns, effects and shots all meet the broken files again.
        game.Host.Seconds(6);
        game.KillRoom();
        Assert.True(game.Scene.chuansongmen!.ActiveSelf, "the cleared room did not open its portal");

        var expected = new[]
        {
            ("monster_ghost_1b.json", "duration"), ("ninja_archer.json", "bones[2].parent"),
            ("Monster/ninja_swordsman.prefab:", "'size'"), ("gameother/bullet/bullet_arrow.prefab:", "'radius'"),
        };
        foreach (var (file, field) in expected)
        {
            var lines = game.Errors.Where(e => e.Contains(file, StringComparison.Ordinal)).ToList();
            var line = Assert.Single(lines);
            // An error may run over several lines; the faulty field has to be named in the first.
            Assert.Contains(field, line.Split('\n')[0]);
        }
        // Catches errors about anything besides the four edited files.
        Assert.Equal(expected.Length, game.Errors.Count);
    }

    [Fact]
    public void A_broken_coin_template_is_reported_once_however_many_coins_the_kills_drop()
    {
        using var content = new ContentCopy();
        // Doubling the first brace makes the whole template unparsable, not just one field of it.
        content.Edit("gameother/DropCoin.prefab", "{", "{{");
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(null, null, "Map1_5"));

        game.UntilFighting();
        game.Host.Seconds(6);
        game.KillRoom();
        game.Host.Seconds(2);

        Assert.True(game.Scene.chuansongmen!.ActiveSelf, "the cleared room did not open its portal");
        Assert.Single(game.Errors, e => e.Contains("DropCoin.prefab", StringComparison.Ordinal));
    }
}
