/*
 * Follows a room's drops from the table text to the player. DropSettingTests loads rows into
 * RoomDrops and calls Prepare on bare creatures, while DropFlightTests kills monsters and steps
 * time until the coin or heart arrives. Both work in a FightRoom, whose scene passes its creatures
 * to the same RoomDrops. Order matters: Load sets the ranges and rules, Prepare attaches hidden
 * drops by them, the death shows them, and coins then lie until LetCoinsFly. A rule loaded after
 * Prepare comes too late for that creature.
 */
using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Physics.Components;
using Xunit;

namespace NinjaGame.Tests.Battle;

[Collection(ProcessStateCollection.Name)]
public sealed class DropSettingTests
{
    /// <summary>
    /// Each call reloads the whole GameLevels table with one row. The default loveDrop of "0"
    /// yields no heart rule.
    /// </summary>
    private static GameLevelsSetting Row(string mobsCoin, string bossCoin = "10", string loveDrop = "0") =>
        FightRoom.RoomRow(mobsCoin, bossCoin, loveDrop);

    /// <summary>A bare creature of <paramref name="kind"/> as the drops see it: its kind, its Bio id, whether it came from a split.</summary>
    private static Bio Creature(BioType kind, int id = 20001, bool split = false)
    {
        var bio = new SceneObject("monster").AddComponent<Bio>();
        bio.bt = kind;
        bio.id = id;
        bio.isSubBio = split;
        return bio;
    }

    [Fact]
    public void A_new_room_has_the_default_ranges_until_the_tables_say_otherwise()
    {
        // Nothing is loaded here, so these are the values RoomDrops starts with. The display
        // ranges count coin objects; the other two are coin values.
        var drops = new RoomDrops();

        Assert.Equal((1, 1, 2, 5), (drops.curNormalCoinMinByDisplay, drops.curNormalCoinMaxByDisplay, drops.curBossCoinMinByDisplay, drops.curBossCoinMaxByDisplay));
        Assert.Equal((2, 5, 2, 5), (drops.curNormalCoinMin, drops.curNormalCoinMax, drops.curBossCoinMin, drops.curBossCoinMax));
    }

    /// <summary>
    /// The four numbers are the normal range, then the boss range. The upper end is left out unless
    /// both ends are equal: 1 and 3 give 1 or 2 objects, 4 and 8 give 4 to 7, 1 and 1 give 1. An
    /// Npc gets none.
    /// </summary>
    [Theory]
    [InlineData("1\t1\t2\t5", BioType.normal, new[] { 1 })]
    [InlineData("1\t3\t4\t8", BioType.normal, new[] { 1, 2 })]
    [InlineData("1\t3\t4\t8", BioType.boss, new[] { 4, 5, 6, 7 })]
    [InlineData("1\t3\t4\t8", BioType.Npc, new[] { 0 })]
    public void Coin_objects_are_drawn_from_the_kinds_display_range_hidden_and_listed_twice(string coinObjects, BioType kind, int[] counts)
    {
        using var room = new FightRoom(coinObjects: coinObjects);
        room.Drops.Load(null);
        // Eighty draws make a missing count very unlikely: with four even outcomes the chance is
        // about 4 × 0.75^80, or 4 in ten billion.
        var monsters = Enumerable.Range(0, 80).Select(_ => Creature(kind)).ToList();

        monsters.ForEach(m => room.Drops.Prepare(m, room.Particles));

        Assert.Equal(counts, monsters.Select(m => m.dropCoin.Count).Distinct().Order());
        var coins = monsters.SelectMany(m => m.dropCoin).ToList();
        // The comparison is ordered, so the room must list the coins in the order they were made,
        // each once and with no others.
        Assert.Equal(coins, room.Drops.curDropCoin.Select(c => c.SceneObject));
        Assert.All(coins, c => Assert.False(c.ActiveSelf));
        Assert.All(coins, c => Assert.Same(room.Particles, c.Parent));
    }

    [Fact]
    public void A_creature_left_by_a_split_drops_no_coins_but_may_drop_a_heart()
    {
        using var room = new FightRoom();
        // The rule reads id 20001, 100 percent chance, 20 percent heal. It fits the default id of
        // Creature, so the heart is certain and the missing coins can only come from the split.
        room.Drops.Load(Row("2|5", loveDrop: "20001^100^20"));
        var split = Creature(BioType.normal, split: true);

        room.Drops.Prepare(split, room.Particles);

        Assert.Empty(split.dropCoin);
        Assert.NotNull(split.droplove);
        Assert.False(split.droplove!.ActiveSelf);
    }

    [Theory]
    [InlineData("2|5", new[] { 2, 3, 4 })]
    [InlineData("7", new[] { 7 })]
    [InlineData("3|9|12", new[] { 3 })]
    public void A_normal_monster_is_worth_a_draw_from_the_rooms_coin_range(string mobsCoin, int[] values)
    {
        using var room = new FightRoom();
        // The statement after this one hands the range on to the scene. Both must run before the
        // monsters are made, because killCoin is settled by then.
        room.Drops.Load(Row(mobsCoin));
        (room.Scene.curNormalCoinMin, room.Scene.curNormalCoinMax) = (room.Drops.curNormalCoinMin, room.Drops.curNormalCoinMax);

        // The query is lazy: the monsters are built, one unit apart, while the assertion below
        // enumerates it. Enumerating it twice would build sixty more with new draws.
        var worth = Enumerable.Range(0, 60).Select(i => room.Battle.Monster(new Vector2(i, 10f), "ninja_swordsman").killCoin);

        Assert.Equal(values, worth.Distinct().Order());
    }

    /// <summary>
    /// The upper end comes back as written; leaving it out is up to the draw. A third part is
    /// ignored, and one unreadable part zeroes both ends, so "4|x" gives 0 and 0, not 4.
    /// </summary>
    [Theory]
    [InlineData("7", true, 7, 7)]
    [InlineData("2|5", true, 2, 5)]
    [InlineData("3|9|12", true, 3, 3)]
    [InlineData("a|5", false, 0, 0)]
    [InlineData("4|x", false, 0, 0)]
    public void A_coin_range_text_gives_its_ends_and_an_unreadable_one_is_reported_with_its_column(string text, bool ok, int min, int max)
    {
        using var room = new FightRoom();

        // The second argument is the column name that the error has to mention.
        var read = RoomDrops.InitDropConfig(text, "MobsCoin", out var low, out var high);

        Assert.Equal((ok, min, max), (read, low, high));
        Assert.Equal(ok ? 0 : 1, room.Battle.Errors.Count(e => e.Contains("MobsCoin", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_room_row_sets_both_value_ranges_and_the_heart_rules_in_order_ignoring_other_entries()
    {
        using var room = new FightRoom();

        // Entries are parted by bars, and only those with three fields become rules, so "0" and
        // "1^2" are skipped. Percentages turn into fractions: 20001^50^20 gives 0.5 and 0.2.
        room.Drops.Load(Row("1|3", "20|40", "20001^50^20|0|30001^100^5|1^2"));

        Assert.Equal((1, 3, 20, 40), (room.Drops.curNormalCoinMin, room.Drops.curNormalCoinMax, room.Drops.curBossCoinMin, room.Drops.curBossCoinMax));
        Assert.Equal([(20001, 0.5f, 0.2f), (30001, 1f, 0.05f)], room.Drops.dropLoveInfoList.Select(r => (r.id, r.prob, r.hpRecover)));
        // A second Load has to replace the rules, not add to them.
        room.Drops.Load(Row("1|3"));
        Assert.Empty(room.Drops.dropLoveInfoList);
    }

    [Fact]
    public void A_fifty_percent_rule_gives_about_half_the_monsters_of_its_id_a_heart_and_no_other_monster()
    {
        using var room = new FightRoom();
        room.Drops.Load(Row("2|5", loveDrop: "20001^50^20"));
        var ruled = Enumerable.Range(0, 400).Select(_ => Creature(BioType.normal)).ToList();
        var others = Enumerable.Range(0, 50).Select(_ => Creature(BioType.normal, id: 20002)).ToList();

        ruled.Concat(others).ToList().ForEach(m => room.Drops.Prepare(m, room.Particles));

        // With 400 even draws the mean is 200 and the standard deviation 10, so the band reaches
        // four deviations each way and chance alone breaks it in fewer than one run in ten
        // thousand.
        Assert.InRange(ruled.Count(m => m.droplove != null), 160, 240);
        Assert.All(others, m => Assert.Null(m.droplove));
    }

    [Fact]
    public void Clearing_the_room_hides_its_coins_at_once_and_destroys_them_three_seconds_later()
    {
        using var room = new FightRoom();
        room.Drops.Load(Row("2|5", loveDrop: "20001^50^20"));
        // Under the default display range 2 to 5 a boss gets two to four coins, so the checks
        // below never run on an empty list.
        var monster = Creature(BioType.boss);
        room.Drops.Prepare(monster, room.Particles);
        // A copy, so the checks still hold the coins whatever ClearRoom does to the lists.
        var coins = monster.dropCoin.ToList();
        coins.ForEach(c => c.SetActive(true));

        room.Drops.ClearRoom();

        Assert.All(coins, c => Assert.False(c.ActiveSelf));
        Assert.Empty(room.Drops.curDropCoin);
        Assert.Empty(room.Drops.dropLoveInfoList);
        // 2.9 seconds and then 0.2 more put the checks just before and just after the three-second
        // mark.
        room.Battle.Seconds(2.9);
        Assert.All(coins, c => Assert.False(c.IsDestroyed));
        room.Battle.Seconds(0.2);
        Assert.All(coins, c => Assert.True(c.IsDestroyed));
    }
}

[Collection(ProcessStateCollection.Name)]
public sealed class DropFlightTests
{
    /// <summary>
    /// The room keeps the default display range of 1 and 1, so a normal monster carries exactly one
    /// coin, which the tests rely on. This Load replaces the one made in the FightRoom constructor.
    /// </summary>
    private static FightRoom Room(string loveDrop = "0")
    {
        var room = new FightRoom();
        room.Drops.Load(FightRoom.RoomRow("2|5", "10", loveDrop));
        return room;
    }

    /// <summary>A swordsman hovering in the room away from the player, killed by the player.</summary>
    private static Bio KillOne(FightRoom room)
    {
        // Made after the room's rules are loaded, so its drops follow them. At height 2.5 it
        // leaves the coin a real fall to the ground.
        var monster = room.Battle.Monster(new Vector2(7f, 2.5f), "ninja_swordsman");
        monster.SetHP(0f, room.Player);
        return monster;
    }

    [Fact]
    public void A_coin_shows_at_the_death_lands_waits_once_allowed_then_flies_to_the_player_and_is_collected()
    {
        using var room = Room();
        var monster = KillOne(room);
        var coinObject = Assert.Single(monster.dropCoin);
        var coin = coinObject.GetComponent<DropCoin>()!;
        var collected = 0;
        coin.bomb = () => collected++;

        room.Battle.Seconds(0.55);
        Assert.True(coinObject.ActiveSelf);
        Assert.True(Vector2.Distance(new Vector2(7f, 2.5f), coinObject.Transform.Position) < 0.3f);
        Assert.True(FightRoom.Played(FightRoom.DropSound));
        Assert.True(room.Battle.Until(() => coin.isLand, 240));
        // Lets the bounce die out, so that the resting position can be compared exactly further
        // down.
        room.Battle.Seconds(1.5);
        var rest = coinObject.Transform.Position;
        Assert.InRange(rest.Y, 0.5f, 0.75f);

        room.Drops.LetCoinsFly();
        // The flight starts between 0.55 and 0.65 seconds after LetCoinsFly. Until then the coin
        // is solid and still; from then on its collider is a trigger, which is not blocked by what
        // it meets.
        room.Battle.Seconds(0.55);
        Assert.False(coin.c2d!.isTrigger);
        Assert.Equal(rest, coinObject.Transform.Position);
        room.Battle.Seconds(0.1);
        Assert.True(coin.c2d.isTrigger);
        Assert.True(coinObject.Transform.Position.X < rest.X);
        Assert.False(FightRoom.Played(FightRoom.CollectSound));

        Assert.True(room.Battle.Until(() => coin.isBomb, 120));
        Assert.False(coinObject.ActiveSelf);
        Assert.True(coin.isTouchPlayer);
        Assert.True(FightRoom.Played(FightRoom.CollectSound));
        Assert.Equal(1, room.Drops.CollectedCoins());
        // The extra second would expose a second call of the bomb callback.
        room.Battle.Seconds(1);
        Assert.Equal(1, collected);
    }

    [Fact]
    public void A_coin_in_flight_stops_where_it_is_when_the_player_has_gone()
    {
        using var room = Room();
        var coin = KillOne(room).dropCoin[0].GetComponent<DropCoin>()!;
        Assert.True(room.Battle.Until(() => coin.isLand, 300));
        room.Drops.LetCoinsFly();
        room.Battle.Seconds(0.7);
        Assert.True(coin.c2d!.isTrigger);

        room.Scene.curPlayer = null;
        // One step lets the coin notice that the player is gone; the position is taken only after
        // it.
        room.Battle.Steps(1);
        var stopped = coin.Transform.Position;
        room.Battle.Seconds(1);

        Assert.Equal(stopped, coin.Transform.Position);
        Assert.False(coin.isBomb);
    }

    [Fact]
    public void A_heart_flies_to_the_player_at_once_and_heals_it_once_by_the_first_rule_that_draws()
    {
        // The first rule has a chance of 0 and cannot draw, so the second one decides: the heal is
        // 20 percent of the maximum, not 50. Starting at half health keeps that heal clear of the
        // maximum.
        using var room = Room("20001^0^50|20001^100^20");
        var max = Calc.GetFinalHpMax(room.Player);
        room.Player.SetHP(max / 2f, null);
        var monster = KillOne(room);
        var heart = monster.droplove!;

        room.Battle.Seconds(0.55);
        Assert.True(heart.ActiveSelf);
        // No LetCoinsFly was called: unlike a coin, a heart sets off by itself.
        Assert.True(heart.Transform.Position.X < 7f);
        Assert.True(room.Battle.Until(() => heart.IsDestroyed, 120));
        room.Battle.Seconds(1);

        var heal = (int)MathF.Floor(max * 0.2f);
        Assert.Equal(max / 2f + heal, room.Player.attr.curHp);
        Assert.Single(room.Battle.Infos, l => l.Contains("后接触其掉落爱心回血", StringComparison.Ordinal));
        Assert.Contains($"Player杀死ninja_swordsman后接触其掉落爱心回血 {heal}", room.Battle.Infos);
        Assert.Contains("ninja_swordsman 掉落了爱心", room.Battle.Infos);
    }

    [Fact]
    public void A_heart_without_a_player_destroys_itself_and_heals_nobody()
    {
        using var room = Room("20001^100^20");
        var player = room.Player;
        player.SetHP(100f, null);
        var heart = KillOne(room).droplove!;
        room.Scene.curPlayer = null;

        room.Battle.Seconds(0.55);

        Assert.True(heart.IsDestroyed);
        // The player is put back to show that no late heal arrives from the heart that is gone.
        room.Scene.curPlayer = player;
        room.Battle.Seconds(1);
        Assert.Equal(100f, player.attr.curHp);
    }

    [Fact]
    public void The_rooms_coins_count_as_landed_only_once_each_has_touched_the_ground()
    {
        // The range 3 to 4 leaves out its upper end, so the monster has exactly three coins.
        using var room = new FightRoom(coinObjects: "3\t4\t2\t5");
        room.Drops.Load(null);
        // With no coins in the room the answer is already true.
        Assert.True(room.Drops.AllCoinsLanded());

        var monster = KillOne(room);
        Assert.Equal(3, monster.dropCoin.Count);
        Assert.False(room.Drops.AllCoinsLanded());

        Assert.True(room.Battle.Until(() => room.Drops.AllCoinsLanded(), 300));
        Assert.All(monster.dropCoin, c => Assert.True(c.GetComponent<DropCoin>()!.isLand));
        Assert.All(monster.dropCoin, c => Assert.True(c.GetComponent<Body2D>()!.velocity.Length() < 1f));
    }
}
