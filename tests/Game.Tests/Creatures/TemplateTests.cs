/*
 * Checks that the shipped creature templates build working objects and that template paths are
 * formed as expected. Creatures feeds the names from the shipped table into the main test, which
 * places each one in a fresh room, measures it and then runs frames to let it set itself up. The
 * remaining tests cover the player's equipment and the path rules.
 */
using System.Numerics;
using AppSettings;
using Xunit;

namespace NinjaGame.Tests.Creatures;

public sealed class TemplateTests
{
    /// <summary>
    /// Skips the first two lines and takes the second column as the name, so a creature added to
    /// the table is tested without a change here.
    /// </summary>
    public static TheoryData<string> Creatures()
    {
        var data = new TheoryData<string>();
        var file = File.ReadAllLines(Path.Combine(Settings.TestFolders.ShippedContent, "Setting", "Bio#生物表.tsv"));
        foreach (var line in file.Skip(2))
            data.Add(line.Split('\t')[1]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Creatures))]
    public void Every_creature_of_the_table_stands_on_its_feet_and_sets_up(string name)
    {
        using var room = new CreatureRoom();
        var feet = new Vector2(9f, 0.5f);

        var bio = room.Monster(name, feet);
        var colliders = new List<global::Engine.Physics.Components.Collider2D>();
        bio.SceneObject.GetComponentsInChildren(colliders);
        // No frame has run since the creature was placed, so the colliders are brought up to its
        // position by hand. The box is then read before Steps, because gravity could move the
        // creature.
        colliders.ForEach(c => c.SyncTransform());
        var placed = bio.MotorBox;
        room.Steps(2);

        Assert.Empty(room.Errors);
        Assert.Empty(room.Exceptions);
        Assert.Equal(name, bio.Name);
        Assert.True(bio.IsSetUp, name + " was not set up");
        Assert.Equal(name, bio.config!.Name);
        Assert.IsType(name == ContentKeys.PlayerName ? typeof(Player) : typeof(Monster), bio);
        Assert.NotNull(bio.ani);
        Assert.True(bio.GetComponent<BioAnimation>()!.rig!.HasSkeleton);
        var world = room.Map.Transform.TransformPoint(feet);
        // The box rests this distance above the foot point rather than on it; a creature without a
        // motor has no gap.
        var gap = bio.fsm?.minDistanceFromEnv ?? 0f;
        Assert.Equal(world.Y + gap, placed.Min.Y, 0.001f);
        Assert.Equal(world.X, placed.Center.X, 0.001f);
        // Ranged creatures carry a weapon for every position their weapon choice names.
        if (bio.at != AtkType.melee)
        {
            Assert.NotEmpty(bio.rangedWeapon);
            foreach (var group in bio.config.SkillGroups)
            {
                foreach (var position in group.Positions)
                    Assert.InRange(position, 0, bio.rangedWeapon.Length - 1);
            }

            Assert.All(bio.rangedWeapon, w => Assert.NotNull(w.config));
        }
    }

    [Fact]
    public void The_player_carries_its_weapons_effects_shield_and_controls()
    {
        using var room = new CreatureRoom();
        var player = room.Player;

        Assert.True(player.IsSetUp);
        // The player must use the scene's own attribute object, not an equal one, so that changes
        // made through either are seen by both.
        Assert.Same(room.Scene.curPlayerAttr, player.attr);
        Assert.Equal(WeaponType.Shuriken, Assert.Single(player.rangedWeapon).curWeaponType);
        // The order is compared as well as the names.
        Assert.Equal(
            [ExtraWeapons.BackShot, ExtraWeapons.VerticalHiddenUp, ExtraWeapons.VerticalHiddenDown, ExtraWeapons.ScatteringLv1, ExtraWeapons.ScatteringLv2_1, ExtraWeapons.ScatteringLv2_2],
            player.rangedWeaponEx.Select(w => w.Name));
        foreach (var effect in new[] { player.levelUpAni, player.reviveAni, player.JumpDownAni })
        {
            Assert.NotNull(effect);
            // The effects must exist but stay switched off until something plays them.
            Assert.False(effect!.SceneObject.ActiveSelf);
        }
        Assert.NotNull(player.Shield);
        Assert.True(room.Controls.isInit);
    }

    /// <summary>
    /// An empty name, a step to the parent folder and either kind of slash are each refused with an
    /// exception before a path is returned.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../Player")]
    [InlineData("Map/x")]
    [InlineData("a\\b")]
    public void Names_that_could_leave_the_folder_are_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => CreatureTemplates.MonsterPath(name));
    }

    [Fact]
    public void The_player_has_its_own_template()
    {
        Assert.Equal(CreatureTemplates.PlayerPath, CreatureTemplates.PathOf("Player"));
        Assert.Equal("Monster/ninja_archer.prefab", CreatureTemplates.PathOf("ninja_archer"));
    }
}
