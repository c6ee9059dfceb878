/*
 * Checks the Calc formulas that turn a creature's raw attributes into final numbers: hit points,
 * attack, defense, damage amendment, attack intervals, speeds, knock-back, rewards and healing.
 * Most cases build a TestCreature from an attribute string or by setting attr fields, call one
 * formula and compare with a hand-computed value. The recurring shape is a sum of flat terms times
 * one plus a sum of percentages, followed by a bound or a rounding down. No battle is simulated;
 * CombatScope surrounds each case, and only the interval formulas are exercised with random draws.
 */
using Xunit;

namespace NinjaGame.Tests.Combat;

[Collection(ProcessStateCollection.Name)]
public sealed class StatFormulaTests : IDisposable
{
    /// <summary>
    /// Every term has its own value, so a wrongly included or omitted one changes the result.
    /// </summary>
    private const string Attacker =
        "Attack=100 GroundAttack=10 AirAttack=20 MeleeAttack=30 LongAttack=40 " +
        "AttackPercent=0.1 GroundAttackPercent=0.2 AirAttackPercent=0.3 MeleeAttackPercent=0.4 LongAttackPercent=0.5";

    private const string Defender =
        "Defense=100 MeleeDefense=10 LongDefense=20 DefensePercent=0.1 MeleeDefensePercent=0.2 LongDefensePercent=0.3";

    private readonly CombatScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// The result is Hp × (1 + HpPercent), rounded down: 100 × 1.339 is 133.9 and gives 133. The
    /// rows with 0.05, 0.01 and 0.1 must reach their exact whole number, which a plain floor after
    /// inexact binary arithmetic could miss by one.
    /// </summary>
    [Theory]
    [InlineData("Hp=100", 100f)]
    [InlineData("Hp=100 HpPercent=0.05", 105f)]
    [InlineData("Hp=100 HpPercent=0.01", 101f)]
    [InlineData("Hp=300 HpPercent=0.1", 330f)]
    [InlineData("Hp=1000 HpPercent=-0.5", 500f)]
    [InlineData("Hp=100 HpPercent=0.339", 133f)]
    public void Final_hit_points(string attributes, float expected) =>
        Assert.Equal(expected, Calc.GetFinalHpMax(new TestCreature(attributes: attributes)));

    [Fact]
    public void A_missing_or_destroyed_creature_has_no_hit_points()
    {
        Assert.Equal(0f, Calc.GetFinalHpMax(null));
        Assert.Equal(0f, Calc.GetFinalHpMax(new TestCreature(attributes: "Hp=100") { IsDestroyed = true }));
    }

    /// <summary>
    /// Flat terms and percentages are summed separately and then multiplied. Melee against ground
    /// is (100 + 10 + 30) × (1 + 0.1 + 0.2 + 0.4) = 238, and ranged against air is (100 + 20 + 40)
    /// × 1.9 = 304. The kind "all" takes neither the melee nor the long terms: 110 × 1.3 = 143. The
    /// platform is the target's, not the attacker's.
    /// </summary>
    [Theory]
    [InlineData(AtkType.melee, PlatformType.ground, 238f)]
    [InlineData(AtkType.ranged, PlatformType.ground, 270f)]
    [InlineData(AtkType.all, PlatformType.ground, 143f)]
    [InlineData(AtkType.melee, PlatformType.air, 270f)]
    [InlineData(AtkType.ranged, PlatformType.air, 304f)]
    [InlineData(AtkType.all, PlatformType.air, 168f)]
    public void Final_attack_takes_the_terms_of_the_attack_kind_and_the_targets_platform(AtkType at, PlatformType platform, float expected)
    {
        var fire = new TestCreature(attributes: Attacker);
        var target = new TestCreature(pt: platform);

        Assert.Equal(expected, Calc.GetFinalAtk(fire, target, at));
    }

    /// <summary>
    /// Melee is 110 × 1.3 = 143 and ranged is 120 × 1.4 = 168. The kind "all" uses only the general
    /// terms, 100 × 1.1 = 110.
    /// </summary>
    [Theory]
    [InlineData(AtkType.melee, 143f)]
    [InlineData(AtkType.ranged, 168f)]
    [InlineData(AtkType.all, 110f)]
    public void Final_defense_takes_the_terms_of_the_attack_kind(AtkType at, float expected)
    {
        var fire = new TestCreature();
        var target = new TestCreature(attributes: Defender);

        Assert.Equal(expected, Calc.GetFinalDef(fire, target, at));
    }

    /// <summary>
    /// Hit points are (50 own + 50 game-wide) × 1.01 = 101. Attack is 100 raised by 3% from a skill
    /// and 2% from a seal, giving 105, and defense is 10 + 5 from the seal.
    /// </summary>
    [Fact]
    public void Final_stats_include_the_players_skill_seal_and_game_wide_bonuses()
    {
        var bags = new TestBags { Skills = [new("AttackPercent=0.03"), new("HpPercent=0.01")], Seals = [new("AttackPercent=0.02 Defense=5")] };
        VaroEngine.Globals.AddAttrExt((int)AttrId.Hp, 50f, "");
        // The bags are handed over as a function, so the creature asks for its skills and seals
        // instead of holding copies in its attributes.
        var player = new TestCreature(BioType.player, attributes: "Hp=50 Attack=100 Defense=10") { BagSource = () => bags };
        var monster = new TestCreature();

        Assert.Equal(101f, Calc.GetFinalHpMax(player));
        Assert.Equal(105f, Calc.GetFinalAtk(player, monster, AtkType.all));
        Assert.Equal(15f, Calc.GetFinalDef(monster, player, AtkType.all));
    }

    /// <summary>
    /// The factor is 1 plus the attacker's increases minus the target's resistances, held between
    /// 0.1 and 10: an increase of 20 stops at 10 and a resistance of 5 at 0.1. HitDamagePercent
    /// counts for melee, 1 - 0.25 - 0.125 - 0.0625 = 0.5625, and HiddenDamagePercent for ranged, 1
    /// - 0.25 - 0.5 - 0.125 = 0.125. The kind "all" uses the general resistance alone.
    /// </summary>
    [Theory]
    [InlineData("IncreasedDamage=20", "", AtkType.ranged, PlatformType.ground, 10f)]
    [InlineData("", "Resistance=5", AtkType.ranged, PlatformType.ground, 0.1f)]
    [InlineData("IncreasedDamage=0.5 GroundIncreasedDamage=0.25 AirIncreasedDamage=1", "", AtkType.all, PlatformType.ground, 1.75f)]
    [InlineData("IncreasedDamage=0.5 GroundIncreasedDamage=0.25 AirIncreasedDamage=1", "", AtkType.all, PlatformType.air, 2.5f)]
    [InlineData("MeleeIncreasedDamage=0.5 LongIncreasedDamage=1", "", AtkType.melee, PlatformType.ground, 1.5f)]
    [InlineData("MeleeIncreasedDamage=0.5 LongIncreasedDamage=1", "", AtkType.ranged, PlatformType.ground, 2f)]
    [InlineData("MeleeIncreasedDamage=0.5 LongIncreasedDamage=1", "", AtkType.all, PlatformType.ground, 1f)]
    [InlineData("", "Resistance=0.25 MeleeResistance=0.125 HitDamagePercent=0.0625 LongResistance=0.5 HiddenDamagePercent=0.125", AtkType.melee, PlatformType.ground, 0.5625f)]
    [InlineData("", "Resistance=0.25 MeleeResistance=0.125 HitDamagePercent=0.0625 LongResistance=0.5 HiddenDamagePercent=0.125", AtkType.ranged, PlatformType.ground, 0.125f)]
    [InlineData("", "Resistance=0.25 MeleeResistance=0.125 HitDamagePercent=0.0625 LongResistance=0.5 HiddenDamagePercent=0.125", AtkType.all, PlatformType.ground, 0.75f)]
    public void Damage_amendment_weighs_increases_against_resistance_within_bounds(string fireAttributes, string targetAttributes, AtkType at, PlatformType platform, float expected)
    {
        var fire = new TestCreature(attributes: fireAttributes);
        var target = new TestCreature(pt: platform, attributes: targetAttributes);

        Assert.Equal(expected, Calc.GetHurtAmend(fire, target, at), 5);
    }

    /// <summary>
    /// Equal bounds take the randomness out. The interval is divided by 1 + speed, and that divisor
    /// does not drop below 0.1, so speeds of -1 and -3 both give 10 and a division by zero cannot
    /// occur. The result is at least 0.2: 0.1 / 2 would be 0.05.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 1f, 0.2f)]
    [InlineData(1f, 1f, 1f, 0.5f)]
    [InlineData(2f, 2f, 0f, 2f)]
    [InlineData(1f, 1f, -0.5f, 2f)]
    [InlineData(1f, 1f, -1f, 10f)]
    [InlineData(1f, 1f, -3f, 10f)]
    public void Attack_interval_is_shortened_by_speed_with_a_floor(float min, float max, float speed, float expected)
    {
        var bio = new TestCreature();
        bio.attr.MinAttackInterval.Val = min;
        bio.attr.MaxAttackInterval.Val = max;
        bio.attr.AttackSpeed.Val = speed;

        Assert.Equal(expected, Calc.GetFinalAttackInterval(bio), 5);
    }

    /// <summary>
    /// The second row swaps the bounds: a minimum above the maximum still yields values between the
    /// two.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f)]
    [InlineData(1.5f, 0.5f)]
    public void Attack_intervals_are_drawn_between_the_two_bounds(float min, float max)
    {
        var bio = new TestCreature(attributes: "AttackSpeed=0");
        bio.attr.MinAttackInterval.Val = min;
        bio.attr.MaxAttackInterval.Val = max;
        bio.attr.FirstMinAttackInterval.Val = min / 10;
        bio.attr.FirstMaxAttackInterval.Val = max / 10;

        // Repeats the random draw to give a value outside the bounds many chances to show up. The
        // first-attack bounds are a tenth of the normal ones.
        for (var i = 0; i < 200; i++)
        {
            Assert.InRange(Calc.GetFinalAttackInterval(bio), 0.5f, 1.5f);
            Assert.InRange(Calc.GetFinalFirstAttackInterval(bio), 0.05f, 0.15f);
        }
    }

    /// <summary>
    /// A speed factor would give 0.05 and the floor of the normal interval 0.2, so an unchanged 0.1
    /// rules out both.
    /// </summary>
    [Fact]
    public void The_first_attack_interval_has_no_speed_factor_and_no_floor()
    {
        var bio = new TestCreature(attributes: "FirstMinAttackInterval=0.1 FirstMaxAttackInterval=0.1 AttackSpeed=1");

        Assert.Equal(0.1f, Calc.GetFinalFirstAttackInterval(bio), 5);
    }

    /// <summary>
    /// The own speed is initial × (1 + bonus), not below zero. The speed at the target divides that
    /// by 1 + EnemyBulletSpeed, with a divisor of at least 0.1: 500 / 0.5 = 1000, and both -1 and
    /// -4 give 5000. A positive target value slows the bullet, a negative one hastens it.
    /// </summary>
    [Theory]
    [InlineData(500f, 0f, 0f, 500f, 500f)]
    [InlineData(500f, 1f, 1f, 1000f, 500f)]
    [InlineData(500f, 0f, -0.5f, 500f, 1000f)]
    [InlineData(500f, 0f, -1f, 500f, 5000f)]
    [InlineData(500f, 0f, -4f, 500f, 5000f)]
    [InlineData(500f, -2f, 0f, 0f, 0f)]
    public void Bullet_speeds_in_pixels(float initial, float bonus, float enemySlow, float expectedOwn, float expectedAtTarget)
    {
        var fire = new TestCreature();
        fire.attr.BulletInitialSpeed.Val = initial;
        fire.attr.BulletSpeed.Val = bonus;
        var target = new TestCreature();
        target.attr.EnemyBulletSpeed.Val = enemySlow;

        Assert.Equal(expectedOwn, Calc.GetFinalBulletInitialSpeed(fire), 3);
        Assert.Equal(expectedAtTarget, Calc.GetFinalEnemyBulletSpeed(fire, target), 3);
    }

    /// <summary>
    /// The attribute is in pixels, 100 to a world unit: 200 × 1.5 / 100 = 3. A bonus below -1 stops
    /// the creature instead of reversing it.
    /// </summary>
    [Theory]
    [InlineData(200f, 0f, 2f)]
    [InlineData(200f, 0.5f, 3f)]
    [InlineData(200f, -3f, 0f)]
    public void Moving_speed_in_world_units(float speed, float bonus, float expected)
    {
        var bio = new TestCreature();
        bio.attr.MovingSpeed.Val = speed;
        bio.attr.MovingSpeedPercent.Val = bonus;

        Assert.Equal(expected, Calc.GetFinalMovingSpeed(bio), 5);
    }

    /// <summary>
    /// The difference is divided by 100, so 100 - 30 gives 0.7. Resistance above the knock-back
    /// gives 0 and does not pull the target forward.
    /// </summary>
    [Theory]
    [InlineData(100f, 30f, 0.7f)]
    [InlineData(50f, 50f, 0f)]
    [InlineData(30f, 100f, 0f)]
    public void Knock_back_is_what_the_target_does_not_resist(float knockback, float resistance, float expected)
    {
        var fire = new TestCreature();
        fire.attr.BulletKnockback.Val = knockback;
        var target = new TestCreature();
        target.attr.BulletResistance.Val = resistance;

        Assert.Equal(expected, Calc.GetFinHitBack(fire, target), 5);
    }

    /// <summary>
    /// Both rewards are amount × (1 + bonus), rounded down: 3 × 1.5 = 4.5 pays 4. Products such as
    /// 300 × 1.07 must still reach their exact 321.
    /// </summary>
    [Theory]
    [InlineData(0f, 7, 7)]
    [InlineData(0.05f, 100, 105)]
    [InlineData(0.01f, 100, 101)]
    [InlineData(0.5f, 3, 4)]
    [InlineData(0.07f, 300, 321)]
    public void Coin_and_experience_bonuses(float bonus, int amount, int expected)
    {
        var player = new TestCreature(BioType.player);
        player.attr.CoinDrop.Val = bonus;
        player.attr.SettlementExp.Val = bonus;

        Assert.Equal(expected, Calc.GetFinalCoinDrop(player, amount));
        Assert.Equal(expected, Calc.GetFinalUserExp(player, amount));
    }

    /// <summary>
    /// The healing on a kill is rounded down, 333 × 0.1 giving 33, but the room-clear healing keeps
    /// its fraction, 333 × 0.5 giving 166.5. The room heal adds its flat part to the percentage: 5
    /// + 200 × 0.1 = 25.
    /// </summary>
    [Theory]
    [InlineData("Hp=1000 KIllResponsePercent=0.05", 50f, 0f, 0f)]
    [InlineData("Hp=200 UpgradeHealPercent=0.1", 0f, 20f, 0f)]
    [InlineData("Hp=200 RoomHeal=5 RoomHealPercent=0.1", 0f, 0f, 25f)]
    [InlineData("Hp=333 KIllResponsePercent=0.1 RoomHealPercent=0.5", 33f, 0f, 166.5f)]
    public void Heals_from_maximum_hit_points(string attributes, float kill, float levelUp, float roomClear)
    {
        var player = new TestCreature(BioType.player, attributes: attributes);

        Assert.Equal(kill, Calc.GetKIllResponse(player));
        Assert.Equal(levelUp, Calc.GetLevelUpCureHp(player), 4);
        Assert.Equal(roomClear, Calc.GetClearPassCureHp(player), 4);
    }

    /// <summary>
    /// The heal is multiplied by 1 + bonus, and that factor stops at zero: a bonus of -2 heals
    /// nothing rather than taking 10 away.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 10f)]
    [InlineData(0.5f, 10f, 15f)]
    [InlineData(-1f, 10f, 0f)]
    [InlineData(-2f, 10f, 0f)]
    public void Healing_received_never_turns_into_damage(float bonus, float heal, float expected)
    {
        var bio = new TestCreature();
        bio.attr.HealEffetPercent.Val = bonus;

        Assert.Equal(expected, Calc.GetFinalCrueHp(bio, heal), 5);
    }
}
