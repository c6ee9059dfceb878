/*
 * Checks what elemental skills do to a creature over time and around it, and how a player's
 * attributes and learned skills drive its shield and weapons. A test places creatures in a
 * BattleRoom, triggers a skill or lets set-up run, and usually advances simulated time with Steps
 * or Seconds before it reads lost hit points, timers or weapon state. Skills that the player
 * should own go into the scene's list before the player is created. xUnit makes a new instance per
 * test case, so no room carries over from one case to the next.
 */
using System.Numerics;
using Engine.Core;
using Xunit;
using Timer = VaroEngine.Timer;

namespace NinjaGame.Tests.Combat;

[Collection(ProcessStateCollection.Name)]
public sealed class CreatureSkillTests : IDisposable
{
    private readonly BattleRoom _room = new();

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// With a hit of 100, 1019 ticks 3 times for 30, which makes 90, and 1021 ticks 5 times for 20,
    /// which makes 100. Seven seconds outlast both effects, so the missing Timer at the end shows
    /// that the effect removed itself.
    /// </summary>
    [Theory]
    [InlineData(1019, 90f)]
    [InlineData(1021, 100f)]
    public void A_burn_or_poison_ticks_its_counts_less_one_then_ends(int skillId, float lost)
    {
        // 1019: 4 counts every 0.5 s at 0.3 of the hit; 1021: 6 counts every 1 s at 0.2.
        var player = _room.Player(new Vector2(-4f, 0f));
        var monster = _room.Monster(Vector2.Zero);

        monster.PerformSkill(player, new Skill(skillId), AtkType.ranged);
        _room.Seconds(7.0);

        Assert.Equal(lost, BattleRoom.Lost(monster));
        Assert.Null(monster.GetComponent<Timer>());
    }

    /// <summary>
    /// Five ticks of 30 give 150. Ignoring the second burn would leave 90, and running it beside
    /// the first would give 180, so the total tells the three behaviours apart.
    /// </summary>
    [Fact]
    public void A_second_burn_restarts_the_running_one_instead_of_adding_another()
    {
        var player = _room.Player(new Vector2(-4f, 0f));
        var monster = _room.Monster(Vector2.Zero);
        var burn = new Skill(1019);

        monster.PerformSkill(player, burn, AtkType.ranged);
        _room.Seconds(0.6);
        monster.PerformSkill(player, burn, AtkType.ranged);
        // The timers are collected while the burn is still running, because the component is gone
        // once the counts are used up.
        var timers = new List<Timer>();
        monster.SceneObject.GetComponents(timers);
        _room.Seconds(3.0);

        Assert.Single(timers);
        // Ticks at 0 and 0.5 s, then the count starts again: 1.0, 1.5 and 2.0 s.
        Assert.Equal(150f, BattleRoom.Lost(monster));
        Assert.Contains("Player 使用火系技能1019后对 dummy 造成持续伤害 30", _room.Infos);
    }

    /// <summary>
    /// The attacker stands 1.2 from the victim, exactly as far as the ally that is shocked, so its
    /// zero loss comes from its side and not from its distance. The shock takes half of a 100 hit.
    /// </summary>
    [Fact]
    public void Thunder_shocks_the_victim_and_its_allies_near_it_but_never_the_attackers_side()
    {
        var player = _room.Player(new Vector2(0f, 1.2f));
        var victim = _room.Monster(Vector2.Zero);
        var ally = _room.Monster(new Vector2(1.2f, 0f));
        var far = _room.Monster(new Vector2(5f, 0f));
        _room.Steps(1);

        // No step follows this call: the area damage must be dealt before PerformSkill returns.
        victim.PerformSkill(player, new Skill(1023), AtkType.ranged);

        Assert.Equal(50f, BattleRoom.Lost(victim));
        Assert.Equal(50f, BattleRoom.Lost(ally));
        Assert.Equal(0f, BattleRoom.Lost(far));
        Assert.Equal(0f, BattleRoom.Lost(player));
        Assert.Contains("Player 使用雷系技能1023后对 dummy 造成感电范围伤害 50", _room.Infos);
    }

    /// <summary>
    /// Covers both ways of having no element: a skill that carries none, and a null skill, which
    /// must be accepted without an exception. The second of waiting would reveal a delayed tick.
    /// </summary>
    [Fact]
    public void A_skill_without_an_element_does_nothing()
    {
        var player = _room.Player(new Vector2(-4f, 0f));
        var monster = _room.Monster(Vector2.Zero);

        monster.PerformSkill(player, new Skill(1005), AtkType.ranged);
        monster.PerformSkill(player, null, AtkType.ranged);
        _room.Seconds(1.0);

        Assert.Equal(0f, BattleRoom.Lost(monster));
        Assert.Null(monster.GetComponent<Timer>());
    }

    [Fact]
    public void The_shield_rises_at_once_and_toggles_by_the_skills_whole_seconds()
    {
        _room.Scene.Skills.Add(new Skill(1017));
        var player = _room.Player(Vector2.Zero, "Shield=1");
        var states = new List<bool>();

        // 540 steps are 9 s at 60 steps a second. Sampling at remainder 15 puts the readings a
        // quarter second away from the half-second marks, so a switch at 2 s or 8 s cannot fall on
        // a sample. That gives 18 samples: 4 up, 12 down, 2 up.
        for (var i = 0; i < 60 * 9; i++)
        {
            _room.Steps(1);
            if (i % 30 == 15)
                states.Add(player.isOpenShiled);
        }

        // Up for 2 s, down for 6 s, up again: sampled every half second.
        Assert.Equal([true, true, true, true, false, false, false, false, false, false, false, false, false, false, false, false, true, true], states);
    }

    /// <summary>
    /// 1008 and 1009 both carry Bounces and the later entry is returned, by reference. An attribute
    /// that no listed skill carries gives null, and so does a monster, although the skill list
    /// belongs to the scene they share.
    /// </summary>
    [Fact]
    public void Only_the_players_last_skill_carrying_an_attribute_is_found()
    {
        var bounce = new Skill(1008);
        var better = new Skill(1009);
        _room.Scene.Skills.AddRange([bounce, new Skill(1005), better]);
        var player = _room.Player(Vector2.Zero);
        var monster = _room.Monster(new Vector2(3f, 0f));

        Assert.Same(better, player.FindSkillMax(AttrId.Bounces));
        Assert.Null(player.FindSkillMax(AttrId.Shield));
        Assert.Null(monster.FindSkillMax(AttrId.Bounces));
    }

    /// <summary>
    /// Scattering selects by exact level: at 2 the ScatteringLv1 object goes off while both
    /// ScatteringLv2 objects come on.
    /// </summary>
    [Theory]
    [InlineData("BackShot", "BackShot=1", true)]
    [InlineData("BackShot", "", false)]
    [InlineData("VerticalHiddenUp", "VerticalHiddenUp=1", true)]
    [InlineData("VerticalHiddenDown", "VerticalHiddenDown=2", true)]
    [InlineData("ScatteringLv1", "Scattering=1", true)]
    [InlineData("ScatteringLv1", "Scattering=2", false)]
    [InlineData("ScatteringLv2_1", "Scattering=2", true)]
    [InlineData("ScatteringLv2_2", "Scattering=2", true)]
    [InlineData("ScatteringLv2_2", "Scattering=1", false)]
    public void Extra_weapons_switch_with_the_attribute_named_by_their_object(string weapon, string attributes, bool active)
    {
        RangedWeapon? extra = null;
        var player = _room.Player(Vector2.Zero, attributes, b =>
        {
            extra = new SceneObject(weapon, b.SceneObject) { }.AddComponent<RangedWeapon>();
            // Starts the weapon in the opposite state, so the test fails if set-up leaves it
            // untouched.
            extra.SceneObject.SetActive(!active);
            b.rangedWeaponEx = [extra];
        });

        _room.Steps(1);

        Assert.Equal(active, extra!.SceneObject.ActiveSelf);
        Assert.True(player.IsSetUp);
    }

    /// <summary>
    /// Concealed and ConcealedMax reach main and extra weapons alike, with 3.7 cut to 3. Increased,
    /// 4.9 cut to 4, changes the bullet count of the main weapon only.
    /// </summary>
    [Fact]
    public void The_players_attributes_set_the_volleys_and_bullets_of_every_weapon()
    {
        // The player is assembled by hand because both weapon lists and curPlayer have to be in
        // place before SetUp runs.
        var player = _room.Creature("Player", Vector2.Zero, TeamType.Our);
        var main = _room.Weapon(player, WeaponType.bullet_kunai_1);
        var extra = _room.Weapon(player, WeaponType.bullet_kunai_1);
        player.rangedWeapon = [main];
        player.rangedWeaponEx = [extra];
        _room.Scene.curPlayer = player;
        _room.SetUp(player, "Concealed=2 ConcealedMax=3.7 Increased=4.9", _room.Scene.curPlayerAttr);

        _room.Steps(1);

        Assert.Equal((2, 3), (main.wave, main.maxWave));
        Assert.Equal((2, 3), (extra.wave, extra.maxWave));
        Assert.Equal(4, main.bulletControls[0].count);
        Assert.Equal(1, extra.bulletControls[0].count);
    }
}
