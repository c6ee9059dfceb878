/*
 * Pins down how a single hit is resolved: hit chance, outright kill, critical hit, damage, healing
 * records and rounding. Besides the results, the tests fix how many numbers a check takes from the
 * shared GameRandom and in which order, since an extra or missing draw would shift later random
 * outcomes. NthDraw supports this by predicting a draw and then rewinding the generator, so a test
 * calls it before the code under test and compares the next GameRandom.Value with the prediction.
 * CombatScope is created for each case and disposed after it.
 */
using Engine.Core;
using Xunit;

namespace NinjaGame.Tests.Combat;

[Collection(ProcessStateCollection.Name)]
public sealed class HurtTests : IDisposable
{
    private readonly CombatScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// The chance is hit minus dodge, held between 0.2 and 1: 0.5 - 0.9 is raised to 0.2, 2 - 0.5
    /// is lowered to 1, and 0.75 - 0.25 stays 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.9f, 0.2f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(2f, 0.5f, 1f)]
    [InlineData(0.75f, 0.25f, 0.5f)]
    public void Hit_chance_lies_between_a_fifth_and_certain(float hit, float dodge, float expected)
    {
        var fire = new TestCreature();
        fire.attr.Hit.Val = hit;
        var target = new TestCreature();
        target.attr.Dodge.Val = dodge;

        Assert.Equal(expected, Calc.GetHit(fire, target), 5);
    }

    /// <summary>
    /// The comparison is strict, so a draw equal to the chance misses. The exception is a chance of
    /// 1 or more, which fires even on a draw of exactly 1. A chance of zero or below fails even on
    /// a draw of 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, -1f, false)]
    [InlineData(0.49f, 0.5f, true)]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0.51f, 0.5f, false)]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 2f, true)]
    [InlineData(0.999f, 1f, true)]
    public void A_chance_fires_on_draws_below_it_and_never_at_zero(float draw, float chance, bool fires) =>
        Assert.Equal(fires, Chance.Fires(draw, chance));

    /// <summary>
    /// A boss, player or Npc survives a certain one-kill chance, yet the check still consumes one
    /// number, as it does when the chance is zero.
    /// </summary>
    [Theory]
    [InlineData(1f, BioType.normal, true)]
    [InlineData(1f, BioType.boss, false)]
    [InlineData(1f, BioType.player, false)]
    [InlineData(1f, BioType.Npc, false)]
    [InlineData(0f, BioType.normal, false)]
    public void Only_normal_monsters_die_outright_yet_every_check_draws(float oneKill, BioType targetType, bool expected)
    {
        // The invariant culture keeps a decimal point in the attribute text on machines whose
        // locale writes a comma.
        var fire = new TestCreature(BioType.player, attributes: "OneKill=" + oneKill.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var target = new TestCreature(targetType);
        // The second number of the sequence. It is the next one out only if the check below takes
        // exactly one.
        var afterOne = NthDraw(2);

        Assert.Equal(expected, Calc.IsOneKill(fire, target));
        Assert.Equal(afterOne, GameRandom.Value());
    }

    /// <summary>
    /// Neither an impossible nor a certain crit may skip its draw.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_crit_check_draws_whatever_the_chance(float crit)
    {
        var fire = new TestCreature();
        fire.attr.Crit.Val = crit;
        var afterOne = NthDraw(2);

        Assert.Equal(crit >= 1f, Calc.IsCrit(fire));
        Assert.Equal(afterOne, GameRandom.Value());
    }

    /// <summary>
    /// Damage is (attack - defense) × amendment × crit factor, rounded down. When defense wins, a
    /// tenth of the attack remains: 105 against 150 gives 10.5, so 10. The LongIncreasedDamage row
    /// is 100 × (1 + 1 - 0.5) = 150 and ignores MeleeDefense on a ranged hit. The melee row is (100
    /// + 20 - 40) × 0.5 = 40. Zero or negative attack deals 0, with no minimum of one point.
    /// </summary>
    [Theory]
    [InlineData("Attack=100", "Defense=20", AtkType.ranged, false, false, 80, false, false)]
    [InlineData("Attack=100", "Defense=150", AtkType.ranged, false, false, 10, false, false)]
    [InlineData("Attack=105", "Defense=150", AtkType.ranged, false, false, 10, false, false)]
    [InlineData("Attack=100 Crit=1 CritDamage=2", "Defense=20", AtkType.ranged, false, false, 160, true, false)]
    [InlineData("Attack=100 Crit=1 CritDamage=2", "Defense=20", AtkType.ranged, false, true, 80, false, false)]
    [InlineData("Attack=100 OneKill=1", "Defense=20", AtkType.ranged, false, false, int.MaxValue, false, true)]
    [InlineData("Attack=100 OneKill=1 Crit=1 CritDamage=2", "Defense=20", AtkType.ranged, true, false, 160, true, false)]
    [InlineData("Attack=100 IncreasedDamage=0.05", "", AtkType.ranged, false, false, 105, false, false)]
    [InlineData("Attack=100 LongIncreasedDamage=1", "Resistance=0.5 MeleeDefense=40", AtkType.ranged, false, false, 150, false, false)]
    [InlineData("Attack=100 MeleeAttack=20", "MeleeDefense=40 HitDamagePercent=0.5", AtkType.melee, false, false, 40, false, false)]
    [InlineData("Attack=100", "Resistance=5", AtkType.ranged, false, false, 10, false, false)]
    [InlineData("Attack=100 AttackPercent=-2", "", AtkType.ranged, false, false, 0, false, false)]
    [InlineData("Attack=0", "Defense=50", AtkType.ranged, false, false, 0, false, false)]
    public void Damage_of_one_hit(string fireAttributes, string targetAttributes, AtkType at, bool noOneKill, bool noCrit, int value, bool isCrit, bool isOneKill)
    {
        var fire = new TestCreature(BioType.player, attributes: fireAttributes);
        var target = new TestCreature(BioType.normal, attributes: targetAttributes);

        var info = Calc.GetHurt(fire, target, at, noOneKill, noCrit);

        Assert.Equal(value, info.value);
        Assert.Equal(isCrit, info.isCrit);
        Assert.Equal(isOneKill, info.isOneKill);
        Assert.Same(fire, info.fire);
        Assert.Same(target, info.target);
        Assert.True(info.isHurt);
        Assert.True(info.realVal >= 0f);
        // An outright kill is stored as the largest value of each type, so value and realVal hold
        // different numbers.
        if (isOneKill)
            Assert.Equal(float.MaxValue, info.realVal);
    }

    [Fact]
    public void The_one_kill_draw_comes_before_the_crit_draw()
    {
        var first = NthDraw(1);
        var second = NthDraw(2);
        // A crit chance at the larger of the two draws fires on exactly one of them.
        var crit = Math.Max(first, second);
        // Guards the test itself: if both draws gave the same answer, the final assertion could
        // not tell which one decided the crit.
        Assert.NotEqual(Chance.Fires(first, crit), Chance.Fires(second, crit));
        var fire = new TestCreature(BioType.player, attributes: "Attack=100 OneKill=0 CritDamage=2");
        fire.attr.Crit.Val = crit;
        // Rewinds once more, so that nothing done since the predictions can shift the sequence.
        // OneKill=0 still uses up the first number, which leaves the second for the crit.
        GameRandom.SetSeed(1234);

        var info = Calc.GetHurt(fire, new TestCreature(), AtkType.ranged, false, false);

        Assert.Equal(Chance.Fires(second, crit), info.isCrit);
    }

    /// <summary>
    /// The flags suppress the outcomes, not the draws. Two numbers are consumed either way, so the
    /// third comes next.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_draws_one_kill_and_crit_even_when_both_are_switched_off(bool flags)
    {
        var fire = new TestCreature(BioType.player, attributes: "Attack=100");
        var next = NthDraw(3);

        Calc.GetHurt(fire, new TestCreature(), AtkType.ranged, flags, flags);

        Assert.Equal(next, GameRandom.Value());
    }

    /// <summary>
    /// Once the kill is decided the crit is not rolled, so one number is consumed here instead of
    /// two.
    /// </summary>
    [Fact]
    public void An_outright_kill_skips_the_crit_draw()
    {
        var fire = new TestCreature(BioType.player, attributes: "Attack=100 OneKill=1");
        var next = NthDraw(2);

        Calc.GetHurt(fire, new TestCreature(BioType.normal), AtkType.ranged, false, false);

        Assert.Equal(next, GameRandom.Value());
    }

    public static TheoryData<string> MissingSides => new() { "fire", "target", "destroyed fire", "destroyed target" };

    /// <summary>
    /// A destroyed creature counts the same as null. The result is an empty record, and the first
    /// number of the sequence is still waiting afterwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(MissingSides))]
    public void Without_both_creatures_a_hit_does_nothing_and_draws_nothing(string missing)
    {
        var fire = new TestCreature(BioType.player, attributes: "Attack=100") { IsDestroyed = missing == "destroyed fire" };
        var target = new TestCreature() { IsDestroyed = missing == "destroyed target" };
        var next = NthDraw(1);

        var info = Calc.GetHurt(missing == "fire" ? null : fire, missing == "target" ? null : target, AtkType.ranged, false, false);

        Assert.Equal(0, info.value);
        Assert.Equal(0f, info.realVal);
        Assert.Equal(next, GameRandom.Value());
    }

    /// <summary>
    /// The shown value is rounded down, but 32.99995 counts as 33, so a tiny shortfall does not
    /// cost a point. A negative amount shows as 0, while realVal keeps the amount as it was passed.
    /// </summary>
    [Theory]
    [InlineData(12.7f, 12)]
    [InlineData(32.99995f, 33)]
    [InlineData(0f, 0)]
    [InlineData(-3f, 0)]
    public void Heal_records_are_forced_and_never_negative(float amount, int value)
    {
        var healer = new TestCreature();
        var target = new TestCreature(BioType.player);

        var info = Calc.HurtInfo.Heal(healer, target, amount, "回血", "MaxHP", 0f);

        Assert.Equal(value, info.value);
        Assert.Equal(amount, info.realVal);
        Assert.False(info.isHurt);
        Assert.True(info.isForce);
        Assert.Equal("回血", info.battlefield);
        Assert.Equal("MaxHP", info.flyName);
        Assert.Equal(0f, info.scaleText);
    }

    /// <summary>
    /// Values past the int range stop at its limits instead of wrapping, and NaN becomes 0.
    /// Rounding goes towards minus infinity, so -0.5 gives -1. A shortfall of 0.0001 is not
    /// forgiven: 2.9999 gives 2.
    /// </summary>
    [Theory]
    [InlineData(3e9, int.MaxValue)]
    [InlineData(-3e9, int.MinValue)]
    [InlineData(-0.5, -1)]
    [InlineData(2.9999, 2)]
    [InlineData(double.NaN, 0)]
    public void Floors_saturate_at_the_integer_limits(double value, int expected) =>
        Assert.Equal(expected, Rounding.Floor(value));

    /// <summary>The n-th draw (from 1) after seeding the scope's seed, with the generator re-seeded afterwards.</summary>
    private static float NthDraw(int n)
    {
        // Seeding first makes the answer independent of earlier draws.
        GameRandom.SetSeed(1234);
        var draw = 0f;
        for (var i = 0; i < n; i++)
            draw = GameRandom.Value();
        // Leaves the generator at the start of the sequence, so the tested code sees the same
        // numbers that were just predicted.
        GameRandom.SetSeed(1234);
        return draw;
    }
}
