/*
 * Follows a creature from zero hit points to what comes after: rewards, the end of the death
 * animation, removal, splitting, and for the player a revive or the end of the run. SetHP or
 * TransformHP brings the death about, and either simulated time or a direct DeadedCallback carries
 * it on. Results are read from the scene's counters and calls, and from Prefs, where the player's
 * hit points and revives are stored. Tests of splitting supply the children through SplitChild,
 * hooked in as the scene's Spawn.
 */
using System.Numerics;
using Engine.Storage;
using Xunit;

namespace NinjaGame.Tests.Combat;

/// <summary>
/// These tests write Prefs and Globals.testMode, which belong to the whole process. xUnit does not
/// run tests of one collection in parallel, so they cannot disturb others in the same collection.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class CreatureDeathTests : IDisposable
{
    private readonly BattleRoom _room = new();

    public void Dispose() => _room.Dispose();

    [Fact]
    public void A_creature_dies_once_however_often_it_is_hit_at_zero()
    {
        var player = _room.Player(new Vector2(-3f, 0f), "KIllResponsePercent=0.1");
        player.attr.curHp = 500f;
        var monster = _room.Monster(Vector2.Zero);
        var coinsBefore = _room.Scene.curPassDropCoin;

        // The first hit already kills, and the next two land on a corpse. With the extra
        // DeadedCallback below, this tries to earn the reward twice. The heal is 0.1 of the
        // player's 1000 maximum, so one payment gives 500 + 100 = 600.
        for (var i = 0; i < 3; i++)
            monster.TransformHP(new Calc.HurtInfo { fire = player, target = monster, value = 1000 });
        _room.Seconds(1.5);
        monster.DeadedCallback();
        _room.Seconds(0.5);

        Assert.True(monster.isDead);
        Assert.Equal(monster.killCoin, _room.Scene.curPassDropCoin - coinsBefore);
        Assert.Equal(600f, player.attr.curHp);
        Assert.Single(_room.Infos, l => l == "Player杀死dummy后回血 100");
        Assert.False(monster.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_dead_monster_is_gone_ten_seconds_after_its_death()
    {
        var monster = _room.Monster(Vector2.Zero);

        monster.SetHP(0f, null);
        // Checks on both sides of the limit: the object still exists at 10 seconds and is
        // destroyed by 11.
        _room.Seconds(10.0);
        Assert.False(monster.SceneObject.IsDestroyed);
        _room.Seconds(1.0);

        Assert.True(monster.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_boss_waits_for_its_death_animation_and_one_without_an_animation_ends_at_once()
    {
        var animated = _room.Monster(Vector2.Zero, "boss", beforeSetUp: b => b.AddComponent<RecordingAnimation>());
        var plain = _room.Monster(new Vector2(4f, 0f), "boss");

        animated.SetHP(0f, null);
        plain.SetHP(0f, null);
        _room.Seconds(1.0);
        Assert.True(animated.SceneObject.ActiveSelf);
        Assert.False(plain.SceneObject.ActiveSelf);
        // The test plays the part of the animation and reports its end by hand. Until then the
        // animated boss stays active, although a second has passed and the plain boss is already
        // hidden.
        animated.GetComponent<RecordingAnimation>()!.deadAniPlayOverCallback!();

        Assert.False(animated.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_normal_monster_without_a_split_bursts_and_hides_its_skeleton()
    {
        var monster = _room.Monster(Vector2.Zero, beforeSetUp: b => b.AddComponent<RecordingAnimation>());

        monster.SetHP(0f, null);

        Assert.True(monster.GetComponent<RecordingAnimation>()!.SkeletonHidden);
        _room.Seconds(0.6);
        Assert.False(monster.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A revive is spent at death, so 1 becomes 0, but in test mode it stays 1. With none left the
    /// scene gets GameOver instead of ShowReviveUI.
    /// </summary>
    [Theory]
    [InlineData(0, false, "GameOver", 0)]
    [InlineData(1, false, "ShowReviveUI", 0)]
    [InlineData(2, false, "ShowReviveUI", 1)]
    [InlineData(1, true, "ShowReviveUI", 1)]
    public void The_players_death_spends_a_revive_or_ends_the_run(int revives, bool testMode, string call, int left)
    {
        var player = _room.Player(Vector2.Zero);
        _room.Scene.reviveNum = revives;
        VaroEngine.Globals.testMode = testMode;

        player.SetHP(0f, null);
        player.DeadedCallback();

        Assert.Equal([call], _room.Scene.Calls);
        Assert.Equal(left, _room.Scene.reviveNum);
        // The stored count is compared only where a revive was offered; the GameOver case makes no
        // claim about Prefs.
        if (call != "GameOver")
            Assert.Equal(left, Prefs.GetInt("ReviveNum"));
    }

    [Fact]
    public void A_dead_player_is_stored_as_dead_and_comes_back_dead()
    {
        var player = _room.Player(Vector2.Zero);
        player.SetHP(0f, null);
        // Death needs a marker of its own, because a stored 0 makes a player start at full hit
        // points, as the new-run test below shows.
        Assert.Equal(Bio.DeadHpMarker, Prefs.GetFloat(Bio.CurHpKey));

        _room.Scene.curPlayerAttr.isResetTempAttr = true;
        var reopened = _room.Player(new Vector2(2f, 0f));

        Assert.True(reopened.isDead);
        Assert.Equal(0f, reopened.attr.curHp);
        reopened.DeadedCallback();
        Assert.Contains("ShowReviveUI", _room.Scene.Calls);
    }

    [Theory]
    [InlineData(0f, 1000f)]
    [InlineData(250f, 250f)]
    public void A_new_run_starts_the_player_at_full_or_stored_hit_points(float stored, float expected)
    {
        Prefs.SetFloat(Bio.CurHpKey, stored);

        var player = _room.Player(Vector2.Zero);

        Assert.Equal(expected, player.attr.curHp);
        Assert.False(player.isDead);
    }

    [Fact]
    public void A_revived_player_dies_and_is_handled_again()
    {
        var player = _room.Player(Vector2.Zero);
        // Two revives pay for two deaths and leave 0. The second ShowReviveUI appears only if
        // Revive also lets death be handled again, besides restoring 1000 hit points.
        _room.Scene.reviveNum = 2;
        player.SetHP(0f, null);
        player.DeadedCallback();

        player.Revive();
        Assert.Equal(1000f, player.attr.curHp);
        player.SetHP(0f, null);
        player.DeadedCallback();

        Assert.Equal(["ShowReviveUI", "ShowReviveUI"], _room.Scene.Calls);
        Assert.Equal(0, _room.Scene.reviveNum);
    }

    [Fact]
    public void Death_split_creatures_appear_around_where_the_creature_died()
    {
        // Must be set before the splitter is created, since its children are already in
        // subChildList, inactive, when set-up returns.
        _room.Scene.Spawn = (id, pos) => SplitChild(id, pos);
        var splitter = _room.Monster(new Vector2(1f, 0f), "splitter");
        Assert.Equal(2, splitter.subChildList.Count);
        Assert.All(splitter.subChildList, c => Assert.False(c.SceneObject.ActiveSelf));
        // Moves the splitter about 5.1 units from where it was set up, so children placed around
        // the old position (1, 0) can be told from those placed around the death.
        splitter.Transform.Position = new Vector2(6f, 1f);

        splitter.SetHP(0f, null);
        _room.Seconds(0.6);

        Assert.All(splitter.subChildList, c =>
        {
            Assert.True(c.SceneObject.ActiveSelf);
            Assert.True(c.isSubBio);
            // Allows an offset of 2.75 along both axes at once, so the limit is the diagonal,
            // about 3.89.
            Assert.InRange(Vector2.Distance(c.GetPos(), new Vector2(6f, 1f)), 0f, 2.75f * MathF.Sqrt(2f));
        });
        // The two children face opposite ways: the second is mirrored by a negative X scale, the
        // first is not.
        Assert.Equal(-1f, MathF.Sign(splitter.subChildList[1].Filp!.Transform.LocalScale.X));
        Assert.Equal(1f, MathF.Sign(splitter.subChildList[0].Filp!.Transform.LocalScale.X));
    }

    [Fact]
    public void The_second_split_creature_takes_a_ground_site_near_the_first()
    {
        var death = new Vector2(0f, 0f);
        // Both sites lie at a fitting distance from the death; only the third is near the first one.
        _room.Scene.GroundSites.AddRange([new Vector2(1.5f, 0f), new Vector2(-1.5f, 0f), new Vector2(0f, 1.6f)]);
        var dying = _room.Monster(death);
        var child = _room.Creature("splitling", death, TeamType.Enemy);
        child.InitBaseConfig();
        // With no place taken yet more than one site fits, so the test only asks that the result
        // is one of them.
        var first = dying.GetSafePos(child, death, []);

        // Measured from the taken place (-1.5, 0), the sites lie 3.0, 0 and about 2.19 away. The
        // third is the nearest that is not the taken place itself.
        var second = dying.GetSafePos(child, death, [new Vector2(-1.5f, 0f)]);

        Assert.Contains(first, _room.Scene.GroundSites);
        Assert.Equal(new Vector2(0f, 1.6f), second);
    }

    /// <summary>
    /// Stands in for the scene's spawning: finds the row by id and builds the creature by the row's
    /// name. It adds the "Filp" object whose scale the split test reads, and runs only
    /// InitBaseConfig, not the room's full SetUp.
    /// </summary>
    private Bio SplitChild(int id, Vector2 pos)
    {
        var row = AppSettings.BioSettings.Get(id)!;
        var child = _room.Creature(row.Name, pos, TeamType.Enemy, b => new global::Engine.Core.SceneObject("Filp", b.SceneObject));
        child.InitBaseConfig();
        return child;
    }
}
