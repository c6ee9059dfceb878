/*
 * Checks the rig files in the content folder against the creature table, so that a missing clip
 * shows up here and not in play. The constructor points RigLibrary at the folder and loads the
 * table afresh; Dispose clears both, because they are static. One group of tests runs once for
 * each rig file, and another walks the table rows and asks Reachable which clips each row needs.
 * Reachable restates the game's rules, so a change to those rules has to be made there too.
 */
using AppSettings;
using Engine.Core;
using Engine.Rig.Loading;
using Xunit;

namespace NinjaGame.Tests.Animation;

/// <summary>
/// Every creature of the Bio table has a rig named after it with each animation its creature can reach, by
/// the rules the animation choice, the controls and the monster behaviours follow.
/// </summary>
public sealed class ShippedRigTests : IDisposable
{
    private static readonly string[] PlayerAnimations =
        ["idle", "move", "moveBack", "jumpUp", "jumpDown", "jumpDown2", "jumpDownLD", "climb", "attack", "attack2", "aim", "death",
         "jump_appearance3", "hurt", "cornerGrab"];

    public ShippedRigTests()
    {
        RigLibrary.Folder = Path.Combine(AppPaths.ContentRoot, "Rigs");
        // The registries are emptied before the table is read, so rows left by another test cannot
        // mix with these.
        SettingRegistries.ResetAll();
        BioSettings._ReloadAll(true, File.ReadAllText(Path.Combine(AppPaths.ContentRoot, "Setting", "Bio#生物表.tsv")));
    }

    public void Dispose()
    {
        SettingRegistries.ResetAll();
        RigLibrary.Clear();
    }

    /// <summary>
    /// Static, because xUnit collects the cases without an instance. It therefore lists the folder
    /// by its own path and does not rely on what the constructor sets.
    /// </summary>
    public static TheoryData<string> RigFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppPaths.ContentRoot, "Rigs"), "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(RigFiles))]
    public void Every_rig_file_loads_and_its_loops_have_length(string name)
    {
        var rig = RigLibrary.Get(name);

        Assert.NotEmpty(rig.Animations);
        Assert.All(rig.Animations, clip => Assert.True(clip.Duration > 0, $"{name}.{clip.Name} has no length"));
    }

    [Fact]
    public void Every_creature_of_the_table_has_the_animations_it_can_reach()
    {
        // Gathers every gap before failing, so one run reports the whole list instead of the first
        // missing clip.
        var missing = new List<string>();
        foreach (var row in BioSettings.GetAll())
        {
            if (!RigLibrary.Exists(row.Name))
            {
                missing.Add(row.Name + ": no rig");
                continue;
            }
            var rig = RigLibrary.Get(row.Name);
            foreach (var animation in Reachable(row))
            {
                if (!rig.HasAnimation(animation))
                    missing.Add(row.Name + "." + animation);
            }
        }

        Assert.Empty(missing);
    }

    [Theory]
    [MemberData(nameof(RigFiles))]
    public void A_rig_that_aims_has_the_bone_to_aim_with(string name)
    {
        var rig = RigLibrary.Get(name);
        // Either sign of aiming is enough: an "aim" clip, or an aim constraint in a rig without
        // that clip.
        if (rig.HasAnimation("aim") || rig.AimConstraints.Count > 0)
            Assert.NotNull(rig.FindBone("aimTarget"));
    }

    [Theory]
    [InlineData("PlayerLevelUp")]
    [InlineData("PlayerRevive")]
    [InlineData("PlayerJumpDownLight")]
    public void The_players_one_shot_effects_play_animation(string name) => Assert.True(RigLibrary.Get(name).HasAnimation("animation"));

    /// <summary>What a creature of this row can be asked to show.</summary>
    private static IEnumerable<string> Reachable(BioSetting row)
    {
        // The cases narrow from top to bottom: player and Npc return early, so the rules after
        // them concern monsters and bosses only.
        var type = (BioType)row.BioType;
        if (type == BioType.player)
        {
            foreach (var name in PlayerAnimations)
                yield return name;
            yield break;
        }
        yield return "idle";
        if (type == BioType.Npc)
        {
            // A used helper is marked dead and leaves by its death animation.
            yield return "death";
            yield break;
        }
        // Knock-backs run through the motor's dash.
        yield return "hurt";
        var ground = row.PlatformType == (int)PlatformType.ground;
        // Whatever is not bound to the ground always needs its move clip; a ground creature needs
        // it only with MoveMode 1.
        var walks = !ground || row.MoveMode == 1;
        if (walks)
            yield return "move";
        if (walks && row.Toward == 1)
            yield return "moveBack";
        // Ground creatures need the fall and the landing even when they never walk.
        if (ground)
        {
            yield return "jumpDown";
            yield return "jumpDownLD";
        }
        if (row.JumpFrequency.Count > 1)
            yield return "jumpUp";
        // Matches the deaths that are shown: bosses and monsters that split. Other monsters need
        // no death clip.
        if (type == BioType.boss || row.DeathSplitInfo.Count > 0)
            yield return "death";
        // Ground monsters that only touch never attack; every other one plays its weapon groups' attacks.
        if (ground && row.AtkType == (int)AtkType.melee)
            yield break;
        // Without skill groups the only attack is the first one, the name that AttackName gives
        // for index 0.
        if (row.SkillGroups.Count == 0)
            yield return "attack";
        foreach (var group in row.SkillGroups)
        {
            // Positions are attack indices, so a group with 0 and 2 needs "attack" and "attack3".
            // An index shared by two groups is returned twice, which at worst lists the same gap
            // twice.
            foreach (var index in group.Positions)
                yield return BioAnimation.AttackName(index);
        }
    }
}
