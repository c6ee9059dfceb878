/*
 * Verifies how a creature's settings row becomes live values. The row supplies the base, the
 * room's difficulty and map overrides change it for monsters, and set-up writes the result into
 * the attribute group and curHp. Scene data has to be in place before the creature is created,
 * because set-up reads it then. The last test goes one stage further and checks what a frame
 * passes on to the motor.
 */
using System.Numerics;
using AppSettings;
using Engine.Physics.Components;
using Xunit;

namespace NinjaGame.Tests.Combat;

public sealed class CreatureSetUpTests : IDisposable
{
    private readonly BattleRoom _room = new();

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// A tab-separated table: column names, column types, then one level. Its AttackDifficulty of
    /// 50 and HpDifficulty of 150 are percentages.
    /// </summary>
    private const string GameLevels =
        "Id\tChapter\tNumber\tType\tAttackDifficulty\tHpDifficulty\tMonsterMaxNumber\tMobsCoin\tBossCoin\tLoveDrop\tExp\tWave\tSpecialMaps\tMapGroup\n" +
        "int\tint\tint\tint\tint\tint\tstring\tstring\tstring\tstring\tint\tint\tstring\tstring\n" +
        "10001\t1\t1\t2\t50\t150\t2\t1|3\t0\t0\t10\t1\t0\t0\n";

    /// <summary>
    /// With the row, the monster's 500 hit points become 500 * 1.5 = 750 and its attack 40 * 0.5 =
    /// 20. Without it the base values stand, and the player keeps 1000 and 100 either way.
    /// </summary>
    [Theory]
    [InlineData(true, 750f, 20f, 1000f, 100f)]
    [InlineData(false, 500f, 40f, 1000f, 100f)]
    public void Monsters_follow_the_rooms_difficulty_and_the_player_does_not(bool withRow, float monsterHp, float monsterAttack, float playerHp, float playerAttack)
    {
        GameLevelsSettings._ReloadAll(true, GameLevels);
        _room.Scene.curGameLevelConfig = withRow ? GameLevelsSettings.Get(10001) : null;

        var monster = _room.Monster(Vector2.Zero);
        var player = _room.Player(new Vector2(4f, 0f));

        Assert.Equal((monsterHp, monsterAttack), (monster.attr.Hp.Val, monster.attr.Attack.Val));
        Assert.Equal((playerHp, playerAttack), (player.attr.Hp.Val, player.attr.Attack.Val));
        Assert.Equal(monsterHp, monster.attr.curHp);
    }

    [Fact]
    public void A_map_override_replaces_a_monsters_value_and_movement_mode()
    {
        // Keyed by the creature's row id, then by attribute number. The 77 replaces the base
        // attack of 40 and is not added to it.
        _room.Scene.MapAttrs[20001] = new() { [(int)AttrId.Attack] = 77f, [(int)AttrId.MoveType] = 2f };

        var monster = _room.Monster(Vector2.Zero);

        Assert.Equal(77f, monster.attr.Attack.Val);
        Assert.Equal(2, monster.MoveMode);
    }

    [Fact]
    public void The_rows_attributes_and_attack_intervals_fill_the_group()
    {
        var player = _room.Player(Vector2.Zero);

        Assert.Equal(600f, player.attr.BulletInitialSpeed.Val);
        Assert.Equal((0.1f, 0.1f, 0.45f, 0.45f), (player.attr.FirstMinAttackInterval.Val, player.attr.FirstMaxAttackInterval.Val,
            player.attr.MinAttackInterval.Val, player.attr.MaxAttackInterval.Val));
        Assert.Equal((BioType.player, PlatformType.ground, AtkType.ranged), (player.bt, player.pt, player.at));
    }

    [Theory]
    [InlineData("nobody", "nobody not find for bio setting by id 0")]
    [InlineData("broken", "broken: FirstFlash and Flash need two values each")]
    public void A_missing_row_or_short_interval_list_leaves_the_creature_unconfigured(string name, string error)
    {
        var bio = _room.Creature(name, Vector2.Zero, TeamType.Enemy);

        Assert.False(bio.InitConfig(null));
        // Runs a frame to show that a creature whose configuration failed still has no config
        // afterwards.
        _room.Steps(1);

        Assert.Null(bio.config);
        Assert.Contains(_room.Errors, e => e.StartsWith(error, StringComparison.Ordinal));
    }

    /// <summary>
    /// The upper bound is exclusive: 2 to 5 can give 2, 3 or 4, and 0 to 1 can only give 0.
    /// </summary>
    [Theory]
    [InlineData("dummy", 2, 5)]
    [InlineData("boss", 10, 20)]
    [InlineData("medical_ninja", 0, 1)]
    public void Kill_value_is_drawn_from_the_rooms_range_for_its_kind(string name, int min, int maxExclusive)
    {
        // The value is drawn at random, so twenty creatures are tried, spaced 2 units apart.
        for (var i = 0; i < 20; i++)
        {
            var bio = _room.Monster(new Vector2(i * 2f, 10f), name);
            Assert.InRange(bio.killCoin, min, maxExclusive - 1);
        }
    }

    [Fact]
    public void Each_frame_the_size_speed_and_jumps_reach_the_motor_and_the_facing_is_kept()
    {
        var player = _room.Creature("Player", Vector2.Zero, TeamType.Our, b =>
        {
            b.SceneObject.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 1f);
            b.SceneObject.AddComponent<Fsm2d>();
        });
        _room.Scene.curPlayer = player;
        // Size adds to 1, giving a scale of 1.5. Speed is 300 * (1 + 0.5) = 450, which reaches the
        // motor as 4.5. Three jumps are one from the ground plus 2 in the air, and Ninja=0 turns
        // wall slides off.
        _room.SetUp(player, "Size=0.5 MovingSpeed=300 MovingSpeedPercent=0.5 JumpNumber=3 Ninja=0", _room.Scene.curPlayerAttr);
        // A negative X means facing the other way; the frame must apply the new size without
        // losing that sign.
        player.Transform.LocalScale = new Vector2(-1f, 1f);

        _room.Steps(1);

        Assert.Equal(new Vector2(-1.5f, 1.5f), player.Transform.LocalScale);
        Assert.Equal(4.5f, player.fsm!.groundSpeed, 4);
        Assert.Equal(2, player.fsm.numOfAirJumps);
        Assert.False(player.fsm.enableWallSlides);
    }
}
