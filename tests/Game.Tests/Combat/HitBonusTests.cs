/*
 * Checks how damage grows when a bullet pierces, bounces or rebounds, and how learned elements
 * affect a player's bullets. The first theories call the HitBonus formulas directly with fixed
 * numbers. The later tests put the matching skill into the scene, fire a real weapon in a
 * BattleRoom and compare the whole hit points lost. In those, the skill is added before the player
 * is created, and the weapon's Init comes before its Shoot.
 */
using System.Numerics;
using Xunit;

namespace NinjaGame.Tests.Combat;

[Collection(ProcessStateCollection.Name)]
public sealed class HitBonusTests : IDisposable
{
    private readonly BattleRoom _room = new();

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// The second hit is 100 × 1.5 and the third 100 × 1.5³, which is 337.5. The fourth stays at
    /// 337.5, so the growth is capped.
    /// </summary>
    [Theory]
    [InlineData(1, 100.0)]
    [InlineData(2, 150.0)]
    [InlineData(3, 337.5)]
    [InlineData(4, 337.5)]
    public void The_piercing_skill_pays_from_its_threshold_on(int k, double expected) =>
        Assert.Equal(expected, HitBonus.Piercing(100.0, k, 2f, 1.5f, 3f), 6);

    /// <summary>
    /// The factor is 1.2 to the power k - 1: k = 4 gives 100 × 1.728. Both 0 and 1 leave the damage
    /// unchanged, so the exponent does not go below zero.
    /// </summary>
    [Theory]
    [InlineData(0, 100.0)]
    [InlineData(1, 100.0)]
    [InlineData(2, 120.0)]
    [InlineData(4, 172.8)]
    public void The_bouncing_skill_pays_per_bounce_after_the_first(int k, double expected) =>
        Assert.Equal(expected, HitBonus.Bounce(100.0, k, 1.2f), 4);

    /// <summary>
    /// Counting starts at 0 and the parameter itself is excluded: 2.5 covers 0, 1 and 2, which is
    /// three, while 1 covers only 0. Zero and negative parameters count nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 1)]
    [InlineData(2.5f, 3)]
    public void Counts_are_the_whole_numbers_below_a_parameter(float p, int count) =>
        Assert.Equal(count, HitBonus.WholeNumbersBelow(p));

    [Fact]
    public void Piercing_a_row_with_the_piercing_skill_raises_each_later_hit()
    {
        _room.Scene.Skills.Add(new Skill(HitBonus.PiercingSkill));
        var player = _room.Player(Vector2.Zero, "ArmorPiercing=3");
        // Four monsters in line with the shot at x = 2, 3.5, 5 and 6.5. ArmorPiercing=3 lets the
        // bullet go through three of them and still hit the fourth.
        var row = Enumerable.Range(0, 4).Select(i => _room.Monster(new Vector2(2f + 1.5f * i, 0f))).ToList();
        var weapon = _room.Weapon(player, WeaponType.bullet_kunai_1);
        weapon.Init(player);

        weapon.Shoot(row[0], row[0].GetPos());
        _room.Seconds(2.0);

        // The formula's 337.5 arrives as 337, because damage is dealt in whole points.
        Assert.Equal([100f, 150f, 337f, 337f], row.Select(BattleRoom.Lost));
    }

    /// <summary>
    /// Three bounces give four hits, alternating between the two monsters. The fourth is 172.8 by
    /// the formula and costs 172, so the totals are 100 + 144 and 120 + 172.
    /// </summary>
    [Fact]
    public void Bouncing_with_the_bouncing_skill_raises_each_later_hit()
    {
        _room.Scene.Skills.Add(new Skill(HitBonus.BounceSkill));
        var player = _room.Player(new Vector2(0f, -3f), "Bounces=3");
        var a = _room.Monster(Vector2.Zero);
        var b = _room.Monster(new Vector2(3f, 0f));
        var weapon = _room.Weapon(player, WeaponType.bullet_kunai_1);
        weapon.Init(player);

        weapon.Shoot(a, a.GetPos());
        _room.Seconds(3.0);

        // a 100, b 120, a 144, b 172 (the last touch spends a bounce it no longer has).
        Assert.Equal((244f, 292f), (BattleRoom.Lost(a), BattleRoom.Lost(b)));
    }

    /// <summary>
    /// The shot goes right into the wall at x = 3 while the monster stands behind the player at x =
    /// -2, so only a rebounded bullet can reach it. The loss is 1.3 times the plain 100.
    /// </summary>
    [Fact]
    public void A_bullet_that_rebounded_off_a_wall_hits_harder_with_the_rebound_skill()
    {
        _room.Scene.Skills.Add(new Skill(HitBonus.ReboundSkill));
        var player = _room.Player(Vector2.Zero, "Rebound=1");
        _room.Wall(new Vector2(3f, -2f), new Vector2(3.5f, 2f));
        var monster = _room.Monster(new Vector2(-2f, 0f));
        var weapon = _room.Weapon(player, WeaponType.bullet_kunai_1);
        weapon.Init(player);

        weapon.Shoot(null, new Vector2(5f, 0f));
        _room.Seconds(2.0);

        Assert.Equal(130f, BattleRoom.Lost(monster));
    }

    /// <summary>
    /// The direct hit takes 100, then the burn of skill 1019 ticks three times for 30. Both the
    /// FireDamage attribute and the learned skill are set up here.
    /// </summary>
    [Fact]
    public void A_hit_by_a_burning_player_sets_its_target_alight()
    {
        _room.Scene.Skills.Add(new Skill(1019));
        var player = _room.Player(Vector2.Zero, "FireDamage=1");
        var monster = _room.Monster(new Vector2(2f, 0f));
        var weapon = _room.Weapon(player, WeaponType.bullet_kunai_1);
        weapon.Init(player);

        weapon.Shoot(monster, monster.GetPos());
        _room.Seconds(3.0);

        Assert.Equal(100f + 3 * 30f, BattleRoom.Lost(monster));
    }

    /// <summary>
    /// The order of the list decides, not the size of the id: 1023 followed by 1021 looks like
    /// poison. Skill 1005 has no element and does not reset the look, and an empty list gives
    /// Normal.
    /// </summary>
    [Theory]
    [InlineData(new int[0], EffType.Normal)]
    [InlineData(new[] { 1019 }, EffType.Fire)]
    [InlineData(new[] { 1023, 1021 }, EffType.Poison)]
    [InlineData(new[] { 1021, 1005, 1023 }, EffType.Thunder)]
    public void A_player_bullet_looks_like_the_last_element_learned(int[] skills, EffType look)
    {
        _room.Scene.Skills.AddRange(skills.Select(id => new Skill(id)));
        var player = _room.Player(Vector2.Zero);
        var weapon = _room.Weapon(player, WeaponType.Shuriken);
        weapon.Init(player);

        weapon.Shoot(null, new Vector2(5f, 0f));
        _room.Steps(3);
        var bullet = Assert.Single(_room.FlyingBullets());
        var looks = bullet.GetComponent<PlayerBullet>()!.effAni;

        Assert.Equal(look, PlayerBullet.LookFor(_room.Scene.Skills));
        // The effect objects are indexed by the EffType value, and exactly one of the four may be
        // active.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == (int)look), looks.Select(o => o!.ActiveSelf));
    }
}
