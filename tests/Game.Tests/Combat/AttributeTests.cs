/*
 * Checks the attribute group: its slots are filled from the settings table by Init, written within
 * bounds, and read with bonuses worked out at that moment. A slot keeps only its stored value; for
 * a player the bonuses of skills, seals and the whole game are added on reading, while for other
 * creatures an override takes its place. Init must succeed before a property is read. The combat
 * scope surrounds each test and collects the warnings and errors they compare.
 */
using System.Reflection;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Combat;

[Collection(ProcessStateCollection.Name)]
public sealed class AttributeTests : IDisposable
{
    private readonly CombatScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void Every_property_holds_the_slot_of_its_own_id()
    {
        var group = new AttrTypeGroup();
        Assert.True(group.Init());

        // Indexers are left out, so only the named slots remain.
        var properties = typeof(AttrTypeGroup).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.PropertyType == typeof(AttrType) && p.GetIndexParameters().Length == 0)
            .ToList();
        // Equal counts, together with the name parsed for each property below, leave no id without
        // a property and no property without an id.
        Assert.Equal(AttrIds.Count, properties.Count);
        Assert.Equal(AttrIds.Count, group.all.Count);
        foreach (var property in properties)
        {
            var slot = (AttrType)property.GetValue(group)!;
            var id = Enum.Parse<AttrId>(property.Name);
            Assert.Equal(property.Name, slot.config.Name);
            Assert.Same(slot, group.all[(int)id]);
            Assert.Same(group, slot.group);
        }
    }

    [Fact]
    public void A_missing_row_is_reported_and_leaves_the_group_unset()
    {
        // The scope made for the class is ended early to make room for one that lacks two rows. It
        // is disposed again after the test, so its Dispose has to bear a second call.
        _scope.Dispose();
        using var scope = new CombatScope(AttrId.JumpNumber, AttrId.Awakening);
        var group = new AttrTypeGroup();

        Assert.False(group.Init());

        Assert.False(group.IsReady);
        Assert.Empty(group.all);
        // Both missing rows are gathered into a single error, by id.
        Assert.StartsWith("not find 615, 803 for AttrTypeSettings !", Assert.Single(scope.Errors));
        Assert.Throws<InvalidOperationException>(() => group.Hp);
    }

    /// <summary>
    /// The bounds 0 and 1 themselves are accepted. A refused write is not clamped: the slot keeps
    /// the 0.5 set before, and NaN is reported as below the minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, null)]
    [InlineData(1f, 1f, null)]
    [InlineData(0.25f, 0.25f, null)]
    [InlineData(1.001f, 0.5f, "Crit(暴击): new value 1.001 < Max 1")]
    [InlineData(-0.001f, 0.5f, "Crit(暴击): new value -0.001 < Min 0")]
    [InlineData(float.NaN, 0.5f, "Crit(暴击): new value NaN < Min 0")]
    [InlineData(float.PositiveInfinity, 0.5f, "Crit(暴击): new value Infinity < Max 1")]
    public void Writes_outside_the_bounds_are_refused_with_a_warning(float written, float kept, string? warning)
    {
        var group = new AttrTypeGroup();
        group.Init();
        group.Crit.Val = 0.5f;

        group.Crit.Val = written;

        Assert.Equal(kept, group.Crit.Val);
        Assert.Equal(warning == null ? [] : [warning], _scope.Warnings);
    }

    [Fact]
    public void Reset_puts_every_slot_back_to_its_table_default()
    {
        var group = new AttrTypeGroup();
        group.Init();
        group.Hit.Val = 7f;
        group.Attack.Val = 300f;
        group.Crit.Val = 0.9f;

        group.ResetAll();

        // Defaults differ by slot, Hit going back to 1 and not 0, so a reset that merely cleared
        // the values would fail here.
        Assert.Equal(1f, group.Hit.Val);
        Assert.Equal(0f, group.Attack.Val);
        Assert.Equal(0f, group.Crit.Val);
    }

    [Fact]
    public void Init_again_starts_from_the_defaults()
    {
        var group = new AttrTypeGroup();
        group.Init();
        group.Attack.Val = 300f;

        Assert.True(group.Init());

        Assert.Equal(0f, group.Attack.Val);
    }

    /// <summary>
    /// 201 is the id of Attack. An unknown id changes nothing, so Attack stays at its default of 0.
    /// </summary>
    [Theory]
    [InlineData(201, 42f, 42f, null)]
    [InlineData(999, 42f, 0f, "attrtype id: 999 not find")]
    [InlineData(629, 42f, 0f, "attrtype id: 629 not find")]
    public void SetValue_writes_known_ids_and_warns_about_others(int id, float val, float attack, string? warning)
    {
        var group = new AttrTypeGroup();
        group.Init();

        group.SetValue(id, val);

        Assert.Equal(attack, group.Attack.Val);
        Assert.Equal(warning == null ? [] : [warning], _scope.Warnings);
    }

    /// <summary>Stored Attack 10, a map override of 50, two copies of a +1 skill, a +2 seal and +4 game-wide.</summary>
    [Theory]
    [InlineData(BioType.player, 18f)]
    [InlineData(BioType.normal, 50f)]
    [InlineData(BioType.boss, 50f)]
    [InlineData(BioType.Npc, 50f)]
    [InlineData(null, 10f)]
    public void Reads_add_the_players_bonuses_and_apply_other_creatures_overrides(BioType? bound, float expected)
    {
        // For the player the sum is 10 + 1 + 1 + 2 + 4 = 18, with equal skills counted singly and
        // the override ignored. For the others 50 replaces the stored 10, and neither the bags nor
        // the game-wide 4 are added.
        var bags = new TestBags { Skills = [new("Attack=1 Hp=5"), new("Attack=1")], Seals = [new("Attack=2")] };
        Globals.AddAttrExt(201, 4f, "");
        var creature = new TestCreature(bound ?? BioType.normal) { BagSource = () => bags };
        creature.Overrides[201] = 50f;
        // Null stands for a group bound to no creature, which has neither bonuses nor overrides
        // and returns the stored 10.
        var group = bound == null ? new AttrTypeGroup() : creature.attr;
        if (bound == null)
            group.Init();

        group.Attack.Val = 10f;

        Assert.Equal(expected, group.Attack.Val);
    }

    [Fact]
    public void The_creature_type_counts_as_it_is_when_read_not_when_bound()
    {
        var bags = new TestBags { Skills = [new("Attack=1")] };
        Globals.AddAttrExt(201, 4f, "");
        var monster = new TestCreature(BioType.player, attributes: "Attack=10") { BagSource = () => bags };
        monster.Overrides[201] = 50f;
        // As a player it reads 10 + 1 + 4 = 15, although the override of 50 is already there.
        Assert.Equal(15f, monster.attr.Attack.Val);

        // Creatures learn their type from their table row after binding.
        monster.bt = BioType.normal;

        Assert.Equal(50f, monster.attr.Attack.Val);
        Assert.Equal(BioType.normal, monster.attr.bioTyoe);
    }

    /// <summary>
    /// The source can be missing at three depths: no delegate, a delegate that returns null, or
    /// bags whose lists are null.
    /// </summary>
    public static TheoryData<string, Func<IAttrBonusBags?>?> MissingBags => new()
    {
        { "no source", null },
        { "no battle scene", () => null },
        { "no bags", () => new TestBags { Skills = null, Seals = null } },
    };

    [Theory]
    [MemberData(nameof(MissingBags))]
    public void Without_a_battle_scene_or_its_bags_the_player_keeps_the_game_wide_bonus(string why, Func<IAttrBonusBags?>? source)
    {
        Globals.AddAttrExt(201, 4f, "");
        var player = new TestCreature(BioType.player, attributes: "Attack=10") { BagSource = source };

        // Stored 10 plus the game-wide 4. Assert.True is used because it can name the failing
        // case.
        Assert.True(player.attr.Attack.Val == 14f, why);
    }

    [Fact]
    public void Bonuses_are_not_kept_by_the_slot()
    {
        var bags = new TestBags();
        var player = new TestCreature(BioType.player, attributes: "Attack=10") { BagSource = () => bags };
        Assert.Equal(10f, player.attr.Attack.Val);

        // The same list is changed between reads. 10 + 3 = 13 and then 10 again show that a read
        // looks at the bag afresh and does not write the bonus into the slot.
        bags.Skills!.Add(new("Attack=3"));
        Assert.Equal(13f, player.attr.Attack.Val);

        bags.Skills.Clear();
        Assert.Equal(10f, player.attr.Attack.Val);
    }
}
