/*
 * Pins down how hit points change when a creature receives a HurtInfo or a direct SetHP.
 * TransformHP weighs the record's hurt, forced and hit flags against the creature's shield and god
 * time, then changes curHp at once for damage or after a short delay for a heal. The tests
 * therefore let time run before reading a heal. Side effects are watched through a RecordingBar, a
 * RecordingAnimation, the log and, for the player, Prefs.
 */
using System.Numerics;
using Engine.Storage;
using Xunit;

namespace NinjaGame.Tests.Combat;

[Collection(ProcessStateCollection.Name)]
public sealed class CreatureHitPointTests : IDisposable
{
    private readonly BattleRoom _room = new();

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// Forced damage gets through invulnerability but not through a shield, while heals pass both.
    /// A god time of -1 means invulnerable without end, and 0 gives no protection.
    /// </summary>
    public static TheoryData<string, bool, float, bool, bool, bool, float> Records => new()
    {
        // case, shield up, god time, hurt, forced, hit, expected change of 200 hit points by a record of 50
        { "damage", false, 0f, true, false, true, -50f },
        { "shield ignores damage", true, 0f, true, false, true, 0f },
        { "shield ignores forced damage", true, 0f, true, true, true, 0f },
        { "shield lets heals through", true, 0f, false, true, true, 50f },
        { "always invulnerable ignores damage", false, -1f, true, false, true, 0f },
        { "forced damage passes invulnerability", false, -1f, true, true, true, -50f },
        { "a miss only shows its marker", false, 0f, true, false, false, 0f },
        { "a forced heal while invulnerable", false, -1f, false, true, true, 50f },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Records_apply_through_shield_invulnerability_and_misses(string name, bool shield, float god, bool hurt, bool force, bool hit, float change)
    {
        var monster = _room.Monster(Vector2.Zero, beforeSetUp: b => b.godTime = god);
        monster.attr.curHp = 200f;
        monster.isOpenShiled = shield;
        var bar = new RecordingBar();
        monster.bar = bar;
        var info = new Calc.HurtInfo { fire = monster, target = monster, realVal = 50f, value = 50, isHurt = hurt, isForce = force, isHit = hit };

        monster.TransformHP(info);
        // Heals land late, so reading curHp right after TransformHP would miss their +50.
        _room.Seconds(0.5);

        // Uses Assert.True so that a failure prints the name of the case.
        Assert.True(200f + change == monster.attr.curHp, name);
        Assert.Equal(hit ? 0 : 1, bar.Shown.Count(s => s == "miss"));
    }

    [Fact]
    public void Every_unforced_hit_on_an_always_invulnerable_creature_flashes()
    {
        // The god time and the animation are put in place before set-up runs.
        var monster = _room.Monster(Vector2.Zero, beforeSetUp: b =>
        {
            b.godTime = -1f;
            b.AddComponent<RecordingAnimation>();
        });
        var ani = monster.GetComponent<RecordingAnimation>()!;

        for (var i = 0; i < 3; i++)
            monster.TransformHP(new Calc.HurtInfo { value = 10 });
        // The forced hit lands without a flash, so the totals are 3 flashes and 10 hit points
        // lost.
        monster.TransformHP(new Calc.HurtInfo { value = 10, isForce = true });

        Assert.Equal(3, ani.Flashes);
        Assert.Equal(10f, BattleRoom.Lost(monster));
    }

    [Fact]
    public void A_hit_starts_invulnerability_for_the_god_time_unless_forced()
    {
        var monster = _room.Monster(Vector2.Zero, beforeSetUp: b => b.godTime = 0.5f);

        monster.TransformHP(new Calc.HurtInfo { value = 10 });
        // Falls within the 0.5 seconds opened by the first hit and is ignored, leaving the loss at
        // 10. After 0.6 seconds both forced hits land, one straight after the other: 10 + 10 + 10
        // = 30.
        monster.TransformHP(new Calc.HurtInfo { value = 10 });
        Assert.Equal(10f, BattleRoom.Lost(monster));
        _room.Seconds(0.6);
        monster.TransformHP(new Calc.HurtInfo { value = 10, isForce = true });
        monster.TransformHP(new Calc.HurtInfo { value = 10, isForce = true });

        Assert.Equal(30f, BattleRoom.Lost(monster));
    }

    [Fact]
    public void A_heal_lands_after_a_short_delay_and_never_on_a_corpse()
    {
        var healed = _room.Monster(Vector2.Zero);
        healed.attr.curHp = 100f;
        var dying = _room.Monster(new Vector2(3f, 0f));
        dying.attr.curHp = 100f;

        healed.TransformHP(Calc.HurtInfo.Heal(healed, healed, 40f, "heal"));
        dying.TransformHP(Calc.HurtInfo.Heal(dying, dying, 40f, "heal"));
        // Kills the creature while its heal is still pending. Had the heal gone through, curHp
        // would read 40 instead of 0.
        dying.TransformHP(new Calc.HurtInfo { value = 1000 });
        Assert.Equal(100f, healed.attr.curHp);
        _room.Seconds(0.4);

        Assert.Equal(140f, healed.attr.curHp);
        Assert.Equal(0f, dying.attr.curHp);
    }

    [Fact]
    public void A_heal_of_nothing_only_writes_its_line()
    {
        var monster = _room.Monster(Vector2.Zero);
        monster.attr.curHp = 100f;
        var bar = new RecordingBar();
        monster.bar = bar;

        // Half a point is too little to count: curHp stays at 100 and the bar shows nothing, yet
        // the text is still logged.
        monster.TransformHP(Calc.HurtInfo.Heal(monster, monster, 0.5f, "零治疗"));
        _room.Seconds(0.5);

        Assert.Equal(100f, monster.attr.curHp);
        Assert.Empty(bar.Shown);
        Assert.Contains("零治疗", _room.Infos);
    }

    [Fact]
    public void A_one_kill_takes_every_hit_point_and_says_so()
    {
        var player = _room.Player(new Vector2(-3f, 0f));
        var monster = _room.Monster(Vector2.Zero);
        var bar = new RecordingBar();
        monster.bar = bar;

        // The log entry is the record's battlefield text, a line break and then the one-kill
        // sentence, which is why the expected line begins with "hit".
        monster.TransformHP(new Calc.HurtInfo { fire = player, target = monster, value = int.MaxValue, isOneKill = true, battlefield = "hit" });

        Assert.True(monster.isDead);
        Assert.Contains("onekill", bar.Shown);
        Assert.Contains("hit\nPlayer 攻击 dummy 触发一击必杀！", _room.Infos);
    }

    [Fact]
    public void Hit_points_stay_between_zero_and_the_final_maximum()
    {
        var monster = _room.Monster(Vector2.Zero);

        // The dummy's maximum is 500, so 10,000 is cut to 500, and -5 below is raised to 0.
        monster.SetHP(10_000f, null);
        Assert.Equal(500f, monster.attr.curHp);
        monster.SetHP(-5f, null);
        Assert.Equal(0f, monster.attr.curHp);
    }

    [Fact]
    public void A_creature_takes_hits_once_it_is_set_up()
    {
        var monster = _room.Creature("dummy", Vector2.Zero, TeamType.Enemy, b => b.followBarName = "MonsterBar");
        // InitConfig alone fills the attributes but does not make the creature hittable: the first
        // 25 is ignored. InitBio opens it to damage and supplies the bar, so only the second 25
        // counts.
        Assert.True(monster.InitConfig(null));

        monster.TransformHP(new Calc.HurtInfo { value = 25 });
        Assert.Equal(0f, BattleRoom.Lost(monster));
        monster.InitBio();
        monster.TransformHP(new Calc.HurtInfo { value = 25 });

        Assert.Equal(25f, BattleRoom.Lost(monster));
        Assert.NotNull(monster.bar);
    }

    [Fact]
    public void The_players_stored_hit_points_follow_every_change()
    {
        var player = _room.Player(Vector2.Zero);

        player.TransformHP(new Calc.HurtInfo { value = 300 });

        // 1000 - 300 = 700 is in Prefs straight after the hit, with no time advanced and no
        // separate save.
        Assert.Equal(700f, Prefs.GetFloat(Bio.CurHpKey));
        Assert.Contains("PlayHurtBox", _room.Scene.Calls);
    }
}
