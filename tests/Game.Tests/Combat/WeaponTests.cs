/*
 * Checks how weapons turn an attack into volleys of bullets, and the aiming pieces around them.
 * The VolleyLayout theories test the pure geometry; the other tests use a BattleRoom with real
 * creatures and weapons. A weapon is set up with Init, which finds its bullet spawners, then Shoot
 * picks the number of volleys, and later steps release the bullets that FlyingBullets returns.
 * Further tests cover a bad weapon index, the copying of a bullet record and the aim line that
 * follows a monster's target.
 */
using System.Numerics;
using Engine.Core;
using Xunit;

namespace NinjaGame.Tests.Combat;

[Collection(ProcessStateCollection.Name)]
public sealed class WeaponTests : IDisposable
{
    private readonly BattleRoom _room = new();

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// Bullet i is turned by ((count - 1) / 2 - i) × angle from the shot direction, so the fan is
    /// centred: four bullets 10° apart around 90° start at 90 + 1.5 × 10 = 105. A single bullet
    /// keeps the direction whatever the angle.
    /// </summary>
    [Theory]
    [InlineData(3, 15f, 0f, new[] { 15f, 0f, -15f })]
    [InlineData(2, 15f, 0f, new[] { 7.5f, -7.5f })]
    [InlineData(1, 15f, 30f, new[] { 30f })]
    [InlineData(4, 10f, 90f, new[] { 105f, 95f, 85f, 75f })]
    public void A_fan_spreads_its_bullets_about_the_shot_direction(int count, float angle, float direction, float[] rotations)
    {
        var placed = Enumerable.Range(0, count).Select(i => VolleyLayout.Place(count, i, angle, direction, 0f).Rotation);

        Assert.Equal(rotations, placed);
    }

    /// <summary>
    /// The same centring applies to distance: an even count has no bullet on the centre line, so
    /// two bullets sit at plus and minus half the spacing.
    /// </summary>
    [Theory]
    [InlineData(3, 0.2f, new[] { 0.2f, 0f, -0.2f })]
    [InlineData(2, 0.2f, new[] { 0.1f, -0.1f })]
    public void A_fan_spaces_its_bullets_across_the_shot(int count, float distance, float[] shifts)
    {
        var placed = Enumerable.Range(0, count).Select(i => VolleyLayout.Place(count, i, 0f, 0f, distance).UpShift);

        Assert.Equal(shifts, placed);
    }

    /// <summary>
    /// Whole turns are removed but the sign is kept, so -370 becomes -10 and not 350.
    /// </summary>
    [Theory]
    [InlineData(370f, 10f)]
    [InlineData(360f, 0f)]
    [InlineData(-370f, -10f)]
    [InlineData(-360f, 0f)]
    [InlineData(359f, 359f)]
    public void A_turned_shot_direction_comes_back_within_one_turn(float rotation, float wrapped) =>
        Assert.Equal(wrapped, VolleyLayout.Wrap(rotation));

    /// <summary>
    /// Angles of 30 and 180 are subtracted from 180, but -30 and 270 from 540. The result can
    /// therefore exceed one turn: 570 points the same way as 210.
    /// </summary>
    [Theory]
    [InlineData(30f, 150f)]
    [InlineData(180f, 0f)]
    [InlineData(-30f, 570f)]
    [InlineData(270f, 270f)]
    public void A_facing_follower_mirrors_its_angle(float rotation, float mirrored) =>
        Assert.Equal(mirrored, VolleyLayout.Mirror(rotation));

    /// <summary>
    /// The upper bound is exclusive: 2 to 4 gives 2 or 3. When the range is empty or reversed, the
    /// lower bound is used.
    /// </summary>
    [Theory]
    [InlineData(2, 4, new[] { 2, 3 })]
    [InlineData(1, 1, new[] { 1 })]
    [InlineData(3, 2, new[] { 3 })]
    public void An_attack_fires_from_the_least_to_below_the_greatest_number_of_volleys(int wave, int maxWave, int[] possible)
    {
        var monster = _room.Monster(Vector2.Zero);
        var weapon = _room.Weapon(monster, WeaponType.bullet_kunai_1, weapon: w => (w.wave, w.maxWave) = (wave, maxWave));
        weapon.Init(monster);
        var seen = new HashSet<int>();

        // The number is drawn anew by each Shoot and can be read at once from curMaxWave. With 60
        // attacks, missing one of two possible values is practically impossible.
        for (var i = 0; i < 60; i++)
        {
            weapon.Shoot(null, Vector2.UnitX);
            seen.Add(weapon.curMaxWave);
        }

        Assert.Equal(possible, seen.Order());
    }

    [Fact]
    public void An_attack_fires_its_volleys_after_the_start_delay_and_between_pauses()
    {
        var monster = _room.Monster(Vector2.Zero);
        // With bounds 3 and 4 the attack has exactly three volleys, and equal pause bounds fix the
        // timing. Volleys of two bullets become due at 0.25, 0.75 and 1.25 s and show up in the
        // sample after that, hence 0, 2, 2, 4, 4, 6.
        var weapon = _room.Weapon(monster, WeaponType.bullet_kunai_1, c => c.count = 2,
            w => (w.wave, w.maxWave, w.waveStartTime, w.waveMinTime, w.waveMaxTime) = (3, 4, 0.25f, 0.5f, 0.5f));
        weapon.Init(monster);
        weapon.Shoot(null, new Vector2(5f, 0f));

        var counts = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            _room.Seconds(0.25);
            counts.Add(_room.FlyingBullets().Count);
        }

        Assert.Equal([0, 2, 2, 4, 4, 6], counts);
    }

    /// <summary>
    /// For a shot straight up, the spawner's offset of 0.5 in X appears as -0.5 on the world's X
    /// axis, so the offset turns with the shot. Y is not compared, since the bullet already moves
    /// along it.
    /// </summary>
    [Fact]
    public void Bullets_fly_from_the_spawner_towards_the_shot_position()
    {
        var player = _room.Player(Vector2.Zero);
        var weapon = _room.Weapon(player, WeaponType.bullet_kunai_1, c => c.offset = new Vector2(0.5f, 0.25f));
        weapon.Init(player);

        weapon.Shoot(null, new Vector2(0f, 5f));
        _room.Steps(2);
        var bullet = Assert.Single(_room.FlyingBullets());

        Assert.Equal(90f, bullet.Transform.Rotation, 3);
        Assert.Equal(-0.5f, bullet.Transform.Position.X, 3);
        Assert.Equal(6f, bullet.curSpeed, 3);
    }

    [Fact]
    public void A_spawner_without_a_speed_takes_the_shooters_and_keeps_it()
    {
        var player = _room.Player(Vector2.Zero, "BulletSpeed=0.5");
        var monster = _room.Monster(new Vector2(4f, 0f), attributes: "EnemyBulletSpeed=0.5");
        var weapon = _room.Weapon(player, WeaponType.bullet_kunai_1, c => c.speed = 0f);
        weapon.Init(player);

        weapon.Shoot(monster, monster.GetPos());
        _room.Steps(1);
        // Working the speed out again would now give 600 × 4 / 1.5, or 16 units. The second shot
        // must stay at 6, because the first one stored its result in the spawner.
        player.attr.BulletSpeed.Val = 3f;
        weapon.Shoot(monster, monster.GetPos());
        _room.Steps(1);

        // 600 px/s × 1.5 / 1.5, in units.
        Assert.Equal(6f, weapon.bulletControls[0].speed, 4);
        Assert.All(_room.FlyingBullets(), b => Assert.Equal(6f, b.curSpeed, 4));
    }

    [Fact]
    public void Set_up_finds_spawners_on_inactive_children_too()
    {
        var player = _room.Player(Vector2.Zero);
        var weapon = _room.Weapon(player, WeaponType.bullet_kunai_1);
        var hidden = new SceneObject("hidden", weapon.SceneObject);
        hidden.AddComponent<BulletControl>();
        // Deactivated before Init, so a search limited to active objects would miss this spawner
        // and leave it without a pool.
        hidden.SetActive(false);

        weapon.Init(player);

        Assert.Equal(2, weapon.bulletControls.Count);
        Assert.All(weapon.bulletControls, c => Assert.NotNull(c.pool));
    }

    /// <summary>
    /// The completion callback must still run exactly once, so a caller that continues from it does
    /// not hang when no weapon fires.
    /// </summary>
    [Fact]
    public void A_weapon_index_out_of_range_only_warns()
    {
        var player = _room.Player(Vector2.Zero);
        var calls = 0;

        player.Atk(null, Vector2.UnitX, 3, -1, () => calls++, 1f, true);

        Assert.Contains("rangedWeapon index error!", _room.Warnings);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The target is shared and plain values are copied, but the list must be a separate, empty
    /// one. Otherwise the copy would count creatures passed by the first bullet as its own.
    /// </summary>
    [Fact]
    public void A_copied_record_starts_with_an_empty_list_of_passed_creatures()
    {
        var monster = _room.Monster(Vector2.Zero);
        var data = BulletData.Rent();
        data.bombNum = 3;
        data.target = monster;
        data.hitList.Add(monster);

        var copy = data.Clone();

        Assert.Equal((3, monster), (copy.bombNum, copy.target));
        Assert.Empty(copy.hitList);
        Assert.NotSame(data.hitList, copy.hitList);
    }

    [Fact]
    public void The_aim_line_reaches_past_the_target_and_vanishes_without_one()
    {
        // The ray object is attached before set-up so that the monster has its ray when the first
        // step runs.
        var monster = _room.Monster(Vector2.Zero, beforeSetUp: b =>
        {
            var ray = new SceneObject("AimRay", b.SceneObject);
            ray.AddComponent<BeamLine>().style = BeamStyle.AimLine;
            ray.AddComponent<AimRay>();
        });
        var player = _room.Player(new Vector2(3f, 4f));
        monster.target = player;

        _room.Steps(1);
        Assert.Equal(2, monster.ray!.line!.positionCount);
        // The target is 5 away, since (3, 4) is measured from the origin, while the line ends 25
        // away.
        Assert.Equal(25f, Vector2.Distance(monster.GetPos(), monster.ray.posEnd), 3);
        monster.target = null;
        // The line is cleared by the next step, not by the assignment to target.
        _room.Steps(1);

        Assert.Equal(0, monster.ray.line.positionCount);
        Assert.Equal(Vector2.Zero, monster.ray.posEnd);
    }
}
