/*
 * Measures that reading attributes and working out the combat formulas from them allocates no
 * managed memory. A player with skills, seals and a game-wide bonus and a monster with an override
 * are set up first, so that the reads go through filled bonus sources. The same reads are then
 * repeated a thousand times between two readings of the thread's allocation counter.
 */
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Combat;

/// <summary>Attributes are read many times a frame by every creature and bullet: the reads must not allocate.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class AttributeReadAllocationTests : IDisposable
{
    private readonly CombatScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void Reading_attributes_and_the_stat_formulas_allocate_nothing()
    {
        var bags = new TestBags
        {
            Skills = [new("Attack=1 AttackPercent=0.1"), new("Attack=1"), new("MovingSpeedPercent=0.2")],
            Seals = [new("Hp=50")],
        };
        Globals.AddAttrExt((int)AttrId.Attack, 4f, "");
        var player = new TestCreature(BioType.player, attributes: "Hp=100 Attack=10 MovingSpeed=200") { BagSource = () => bags };
        var monster = new TestCreature(BioType.normal, PlatformType.air, "Hp=100 Defense=3");
        monster.Overrides[(int)AttrId.Attack] = 50f;

        // The first round is left out of the measurement, since one-time work such as compiling
        // methods and static setup may allocate.
        var sum = Read(player, monster);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
            sum += Read(player, monster);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Using the sum keeps the reads from being dropped as work without a result.
        Assert.True(sum > 0f);
    }

    private static float Read(TestCreature player, TestCreature monster) =>
        player.attr.Attack.Val + monster.attr.Attack.Val
        + Calc.GetFinalHpMax(player) + Calc.GetFinalAtk(player, monster, AtkType.ranged)
        + Calc.GetFinalDef(player, monster, AtkType.ranged) + Calc.GetHurtAmend(player, monster, AtkType.ranged)
        + Calc.GetFinalMovingSpeed(player) + Calc.GetFinalAttackInterval(player) + Calc.GetFinHitBack(player, monster);
}
