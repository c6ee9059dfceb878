/*
 * Moves creatures far below the floor of a running battle and checks what becomes of them: the
 * monster dies unrewarded, the player returns to the entrance, and the MonsterSpots grid keeps to
 * the room's size. The tests set a position directly, and the first two then run two frames for
 * the battle to react. xUnit builds a new instance for each test, so each has its own battle and
 * data folder.
 */
using System.Numerics;
using Engine.Core;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Battle;

/// <summary>A creature below the room's floor, out of everyone's reach: a monster dies of the fall, the player is put back, nothing grows with them.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RoomBoundsTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly BattleSession _game;

    // The wind gorge, fighting: its floor is the bottom of the room's box.
    public RoomBoundsTests()
    {
        _game = new BattleSession(_data.Path, new BattleStart(null, null, "Map1_3"));
        _game.UntilFighting();
    }

    public void Dispose()
    {
        // The battle goes first because it works in the data folder.
        _game.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The monster list also holds creatures that have not come in yet. This waits up to 600 frames
    /// for one that is alive, set up, visible and carrying coins, so that losing the coins can be
    /// observed.
    /// </summary>
    private static Monster ShownMonster(BattleSession game)
    {
        Monster? shown = null;
        Assert.True(game.Host.Until(() =>
        {
            shown = game.Scene.curMonsterList.FirstOrDefault(m => !m.isDead && m.IsSetUp && m.SceneObject.ActiveInHierarchy && m.dropCoin.Count > 0);
            return shown != null;
        }, 600), "no monster came in");
        return shown!;
    }

    [Fact]
    public void A_monster_that_fell_below_the_room_dies_of_the_fall_without_drops_and_the_room_can_still_be_cleared()
    {
        var game = _game;
        var scene = game.Scene;
        var monster = ShownMonster(game);
        var coins = monster.dropCoin.ToList();
        // Taken before the fall, to show that this death earns nothing.
        var banked = scene.curPassDropCoin;
        monster.Transform.Position = new Vector2(10f, scene.mapArea!.Value.Min.Y - 8000f);
        game.Host.Frames(2);
        Assert.True(monster.isDead);
        Assert.Equal(banked, scene.curPassDropCoin);
        // A coin may be destroyed or merely hidden; either will do.
        Assert.All(coins, c => Assert.False(c.Exists() && c.ActiveSelf));
        Assert.DoesNotContain(scene.drops.curDropCoin, c => coins.Contains(c.SceneObject));
        game.KillRoom();
        Assert.True(game.Host.Until(() => scene.chuansongmen is { ActiveSelf: true }, 600), "the portal never opened");
        game.AssertNoErrors();
    }

    [Fact]
    public void A_player_that_fell_below_the_room_is_put_back_at_its_entrance_alive()
    {
        var game = _game;
        var player = game.Player;
        var hp = player.attr.curHp;
        var bottom = game.Scene.mapArea!.Value.Min.Y;
        player.Transform.Position = new Vector2(10f, bottom - 50f);
        game.Host.Frames(2);
        Assert.InRange(player.GetPos().Y, bottom, game.Scene.mapArea!.Value.Max.Y);
        // The player was moved to x 10, so an x of at most 5 shows a return to the entrance rather
        // than a lift straight up.
        Assert.InRange(player.GetPos().X, 0f, 5f);
        Assert.False(player.isDead);
        Assert.Equal(hp, player.attr.curHp);
    }

    [Fact]
    public void The_target_grid_covers_the_room_however_far_a_monster_strayed_and_still_finds_every_monster_in_reach()
    {
        var game = _game;
        var scene = game.Scene;
        var room = scene.mapArea!.Value;
        var monster = ShownMonster(game);
        // No frame runs between this move and Refresh, so the monster is still alive and listed
        // while it lies outside the room.
        monster.Transform.Position = new Vector2(room.Center.X, room.Min.Y - 8000f);
        var monsters = scene.curMonsterList.Cast<Bio>().ToList();
        var spots = new MonsterSpots();
        spots.Refresh(game.Host.World, monsters, room);
        // Each side counts its whole cells plus one for the remainder: a width of 4.5 cells gives
        // 5 columns.
        var roomCells = ((int)(room.Size.X / MonsterSpots.CellSize) + 1) * ((int)(room.Size.Y / MonsterSpots.CellSize) + 1);
        Assert.InRange(spots.CellCount, 1, roomCells);
        // One bit per monster, 64 to a word, rounded up: 65 monsters need two words.
        var found = new ulong[(spots.Count + 63) / 64];
        for (var i = 0; i < spots.Count; i++)
        {
            spots.Near(spots.PositionAt(i), 1f, found);
            // Monster 70, for instance, is bit 6 of word 1. Searching around its own position has
            // to find it, even for the strayed one.
            Assert.True((found[i >> 6] & (1UL << (i & 63))) != 0, $"{spots.MonsterAt(i).Name} at {spots.PositionAt(i)} not found");
        }
    }
}
