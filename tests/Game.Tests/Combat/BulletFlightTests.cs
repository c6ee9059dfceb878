/*
 * Follows single bullets through flight: piercing, bouncing between monsters, rebounding off
 * walls, choosing a target, steering, expiring and being reused. A test sets up a shooter in a
 * fresh BattleRoom, fires through Kunai or a weapon of its own and advances time. It then looks at
 * the hit points lost or at the bullets still flying, where a hit by the player takes 100 and a
 * burst bullet is gone from FlyingBullets. Shots cover about 6 units a second, which decides how
 * long the tests wait.
 */
using System.Globalization;
using System.Numerics;
using Engine.Physics;
using Xunit;

namespace NinjaGame.Tests.Combat;

[Collection(ProcessStateCollection.Name)]
public sealed class BulletFlightTests : IDisposable
{
    private readonly BattleRoom _room = new();

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// Calls Init itself because the shooter is already set up. The default type does not steer;
    /// tests about tracking or targets pass Shuriken instead.
    /// </summary>
    private RangedWeapon Kunai(Bio shooter, Action<BulletControl>? spawner = null, WeaponType type = WeaponType.bullet_kunai_1)
    {
        var weapon = _room.Weapon(shooter, type, spawner);
        weapon.Init(shooter);
        return weapon;
    }

    /// <summary>
    /// With the defaults, four monsters stand at x = 2, 3.5, 5 and 6.5, in line with a shot along
    /// the x axis.
    /// </summary>
    private List<Bio> Row(int count, float x0 = 2f, float step = 1.5f) =>
        Enumerable.Range(0, count).Select(i => _room.Monster(new Vector2(x0 + i * step, 0f))).ToList();

    [Fact]
    public void A_bullet_piercing_twice_passes_two_monsters_and_bursts_on_the_third()
    {
        // Two passes and the final burst make three hits, so the fourth monster stays unhurt.
        var player = _room.Player(Vector2.Zero, "ArmorPiercing=2");
        var row = Row(4);
        player.target = row[0];

        Kunai(player).Shoot(row[0], row[0].GetPos());
        _room.Seconds(2.0);

        Assert.Equal([100f, 100f, 100f, 0f], row.Select(BattleRoom.Lost));
        Assert.Empty(_room.FlyingBullets());
        Assert.Contains("Player使用weapon1武器攻击, 对dummy造成伤害 100 bullet_kunai_1", _room.Infos);
    }

    // With the bounce-distance skill a bullet goes a, b, a again, and with no bounce left the last touch bursts
    // it; without it the bounces are never used and the first monster bursts it.
    [Theory]
    [InlineData(true, 200f, 100f)]
    [InlineData(false, 100f, 0f)]
    public void A_bullet_bounces_between_two_monsters_only_with_a_bounce_distance(bool bounceDistance, float lostA, float lostB)
    {
        if (bounceDistance)
            _room.Scene.Skills.Add(new Skill(1008));
        // Bounces=2 is set in both cases, so the difference in damage comes from the skill alone.
        var player = _room.Player(new Vector2(0f, -3f), "Bounces=2");
        var a = _room.Monster(new Vector2(0f, 0f));
        var b = _room.Monster(new Vector2(3f, 0f));
        player.target = a;

        Kunai(player).Shoot(a, a.GetPos());
        // Ample time: the way to a, over to b and back is about 9 units, or 1.5 s.
        _room.Seconds(3.0);

        Assert.Equal((lostA, lostB), (BattleRoom.Lost(a), BattleRoom.Lost(b)));
        Assert.Empty(_room.FlyingBullets());
    }

    [Fact]
    public void A_bouncing_piercing_bullet_splits_off_a_half_size_bullet_at_the_next_monster()
    {
        _room.Scene.Skills.Add(new Skill(1008));
        var player = _room.Player(new Vector2(-2f, 0f), "Bounces=1 ArmorPiercing=1");
        var first = _room.Monster(new Vector2(0f, 0f));
        // About 3.2 from the first monster against 6 for the one beyond, so it is the nearest to
        // bounce to.
        var aside = _room.Monster(new Vector2(1f, 3f));
        var beyond = _room.Monster(new Vector2(6f, 0f));
        player.target = first;

        Kunai(player).Shoot(first, first.GetPos());
        _room.Until(() => BattleRoom.Lost(first) > 0f, 120);
        // Gives the split-off bullet a step to appear after the hit.
        _room.Steps(1);
        // Copies scale and target now, because bullets change in later steps and may be recycled
        // before the assertions run.
        var flying = _room.FlyingBullets().Select(b => (b.Transform.LocalScale, b.bd!.target)).ToList();
        var original = _room.FlyingBullets().Single(b => b.Transform.LocalScale == Vector2.One);
        _room.Steps(1);
        // It passed first as a pass-through does: the nearest monster, but not one to turn back to.
        Assert.NotSame(first, original.bd!.target);
        _room.Seconds(2.0);

        Assert.Equal(2, flying.Count);
        Assert.Contains((new Vector2(0.5f, 0.5f), aside), flying);
        // The split bounces on from aside back to first; the original, a kunai that does not steer, flies on
        // and bursts on beyond.
        Assert.Equal((200f, 100f, 100f), (BattleRoom.Lost(first), BattleRoom.Lost(aside), BattleRoom.Lost(beyond)));
    }

    /// <summary>
    /// Distances count from the origin, where the test puts the bullet. A monster at 4.9 is found
    /// and one at 5.5 is not, so the rows bracket the reach of the search.
    /// </summary>
    public static TheoryData<string, string, string, int> Targets => new()
    {
        // monsters "x,y" in listing order; walls "x0,y0,x1,y1"; monsters already passed; the one expected (-1: none)
        { "2,0 3,0", "", "", 0 },
        { "3,0 2,0", "", "", 1 },
        // A wall hides the nearer one: the farther one in clear sight is taken.
        { "2,0 0,3", "1,-1,1.5,1", "", 1 },
        // None in sight: the nearest after all.
        { "3,0 2,0", "1,-1,1.5,1", "", 1 },
        { "6,0 0,-5.5", "", "", -1 },
        // Far apart, in different cells of the search grid.
        { "-12,0 14,0 4.9,0 0,-11", "", "", 2 },
        // Equally near: the one listed first, though it lies in a later row of cells.
        { "0,2 2,0", "", "", 0 },
        { "-9,-9 0,2 2,0", "", "", 1 },
        // Those it passed through are not turned back to.
        { "2,0 3,0 4,0", "", "0 1", 2 },
        { "2,0 3,0", "", "0 1", -1 },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_bullet_without_a_target_takes_the_nearest_monster_in_sight_else_the_nearest(string monsters, string walls, string passed, int expected)
    {
        // The shooter stands far below the origin and fires downwards, so the real shot neither
        // meets nor targets the listed monsters.
        var player = _room.Player(new Vector2(0f, -20f));
        var listed = monsters.Split(' ').Select(p => p.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray())
            .Select(p => _room.Monster(new Vector2(p[0], p[1]))).ToList();
        if (walls.Length > 0)
        {
            var w = walls.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            _room.Wall(new Vector2(w[0], w[1]), new Vector2(w[2], w[3]));
        }
        Kunai(player).Shoot(null, new Vector2(0f, -25f));
        // The bullet appears some steps after Shoot. If none came within 30 steps, the indexing
        // below would throw.
        _room.Until(() => _room.FlyingBullets().Count > 0, 30);
        var bullet = _room.FlyingBullets()[0];
        // No step runs between this move and the search, so the bullet is exactly at the origin
        // when it looks around.
        bullet.Transform.Position = Vector2.Zero;
        foreach (var index in passed.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            bullet.bd!.hitList.Add(listed[int.Parse(index, CultureInfo.InvariantCulture)]);

        var found = bullet.GetNearBio(null, Bullet.SearchDistance, Bullet.SearchRadiusFactor);

        Assert.Same(expected < 0 ? null : listed[expected], found);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(0, 1, true)]
    public void A_bullet_bursts_on_a_wall_unless_it_has_a_rebound_left(int rowRebounds, int reboundAttribute, bool flyingBack)
    {
        var player = _room.Player(Vector2.Zero, "Rebound=" + reboundAttribute);
        _room.Wall(new Vector2(3f, -2f), new Vector2(3.5f, 2f));
        var weapon = Kunai(player);
        // Replaced after Init but before Shoot, so the shot flies with the changed row. The three
        // cases give no rebound, one from the row and one from the attribute.
        weapon.config = rowRebounds == 0 ? weapon.config : Rebounding(rowRebounds);

        weapon.Shoot(null, new Vector2(5f, 0f));
        _room.Seconds(1.0);
        var flying = _room.FlyingBullets();

        Assert.Equal(flyingBack ? 1 : 0, flying.Count);
        if (flyingBack)
        {
            // The wall is reached after about half a second, so at one second a rebounding bullet
            // is well on its way back.
            Assert.True(flying[0].Transform.Position.X < 3f);
            Assert.True(flying[0].rb!.velocity.X < 0f);
            Assert.True(flying[0].isPonged);
        }
    }

    private static AppSettings.BulletSetting Rebounding(int rebounds)
    {
        // Swaps the third zero, the Rebounds cell, in the table text and reloads the whole table.
        // The change is process-wide and lasts until the next BattleRoom loads its own copy.
        AppSettings.BulletSettings._ReloadAll(true, BattleRoom.BulletTable.Replace("bullet_kunai_1\t0\t0\t0", "bullet_kunai_1\t0\t0\t" + rebounds));
        return AppSettings.BulletSettings.Get("bullet_kunai_1")!;
    }

    [Fact]
    public void A_ghost_bullet_flies_through_walls()
    {
        var player = _room.Player(Vector2.Zero);
        _room.Wall(new Vector2(2f, -2f), new Vector2(2.5f, 2f));
        var weapon = _room.Weapon(player, WeaponType.bullet_ghost1, weapon: w => w.isGhost = true);
        weapon.Init(player);

        weapon.Shoot(null, new Vector2(5f, 0f));
        _room.Seconds(1.0);

        // Past 2.5, the far face of the wall, so the bullet went through and did not merely
        // survive the touch.
        Assert.True(Assert.Single(_room.FlyingBullets()).Transform.Position.X > 2.5f);
    }

    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(1f, 0f, false)]
    [InlineData(0f, -1f, false)]
    public void Leaving_the_map_bursts_a_bullet_except_over_the_top(float dx, float dy, bool keepsFlying)
    {
        _room.Scene.mapArea = new Aabb(new Vector2(-2f, -2f), new Vector2(2f, 2f));
        var player = _room.Player(Vector2.Zero);

        Kunai(player).Shoot(null, new Vector2(dx, dy));
        // Enough for about 9 units, far beyond the edge 2 units away in either direction.
        _room.Seconds(1.5);

        Assert.Equal(keepsFlying ? 1 : 0, _room.FlyingBullets().Count);
    }

    [Fact]
    public void A_players_bullet_with_no_monster_near_keeps_flying_straight()
    {
        var player = _room.Player(Vector2.Zero, "BulletTracking=50");
        // Twenty units off is out of the search's reach, so even a strongly tracking bullet finds
        // no target and keeps its rotation of 0.
        var far = _room.Monster(new Vector2(2f, 20f));

        Kunai(player, type: WeaponType.Shuriken).Shoot(null, new Vector2(5f, 0f));
        _room.Seconds(1.0);
        var bullet = Assert.Single(_room.FlyingBullets());

        Assert.Equal(0f, bullet.Transform.Rotation, 3);
        // Precision 0 rounds to whole units, which leaves room for the steps that pass before the
        // bullet appears.
        Assert.Equal(6f, bullet.Transform.Position.X, 0);
        Assert.Null(bullet.bd!.target);
        Assert.Equal(0f, BattleRoom.Lost(far));
    }

    [Fact]
    public void A_tracking_bullet_turns_to_its_target()
    {
        var player = _room.Player(Vector2.Zero, "BulletTracking=40");
        // Lies off the line of fire along the x axis, so only a bullet that turns can hit it.
        var monster = _room.Monster(new Vector2(1f, 3f));

        Kunai(player, type: WeaponType.Shuriken).Shoot(null, new Vector2(5f, 0f));
        _room.Seconds(1.5);

        Assert.Equal(100f, BattleRoom.Lost(monster));
    }

    [Fact]
    public void A_monsters_bullet_always_flies_at_the_player()
    {
        var player = _room.Player(new Vector2(0f, 4f));
        var monster = _room.Monster(Vector2.Zero);
        // Nearer to the shooter than the player is (1.4 against 4), to show that a monster's
        // bullet does not simply take the closest creature.
        _room.Monster(new Vector2(1f, 1f));

        Kunai(monster, type: WeaponType.Shuriken).Shoot(null, new Vector2(5f, 0f));
        _room.Steps(3);

        Assert.Same(player, Assert.Single(_room.FlyingBullets()).bd!.target);
    }

    [Fact]
    public void A_bullet_bursting_with_recycling_spares_what_it_touches_in_the_same_step()
    {
        var player = _room.Player(Vector2.Zero);
        var a = _room.Monster(new Vector2(2f, 0f));
        // Same place as the first, so both are touched in one step. The sum of 100 allows one hit
        // without saying which monster takes it.
        var b = _room.Monster(new Vector2(2f, 0f));

        Kunai(player).Shoot(a, a.GetPos());
        _room.Seconds(1.0);

        Assert.Equal(100f, BattleRoom.Lost(a) + BattleRoom.Lost(b));
    }

    [Fact]
    public void A_bullet_passes_through_its_bounce_origin_once()
    {
        var player = _room.Player(Vector2.Zero);
        var origin = _room.Monster(new Vector2(2f, 0f));
        var weapon = Kunai(player);

        weapon.Shoot(origin, origin.GetPos());
        _room.Steps(3);
        var bullet = Assert.Single(_room.FlyingBullets());
        // Set while the bullet is still on its way; without it the shot would burst on this
        // monster and take 100.
        bullet.mother = origin;
        _room.Seconds(1.0);

        Assert.Equal(0f, BattleRoom.Lost(origin));
        Assert.Single(_room.FlyingBullets());
    }

    [Fact]
    public void A_bullet_outlives_its_life_time_never()
    {
        var player = _room.Player(Vector2.Zero);

        Kunai(player, c => c.lifeTime = 0.5f).Shoot(null, new Vector2(5f, 0f));
        // The two checks, at 0.45 s and 0.55 s, bracket the life time of 0.5 s.
        _room.Seconds(0.45);
        Assert.Single(_room.FlyingBullets());
        _room.Seconds(0.1);

        Assert.Empty(_room.FlyingBullets());
    }

    [Fact]
    public void Clearing_the_room_bursts_every_bullet()
    {
        var player = _room.Player(Vector2.Zero, "Increased=3");
        Kunai(player).Shoot(null, new Vector2(5f, 0f));
        _room.Steps(3);
        Assert.Equal(3, _room.FlyingBullets().Count);

        _room.Scene.isPassClear = true;
        _room.Steps(2);

        Assert.Empty(_room.FlyingBullets());
    }

    [Fact]
    public void A_recycled_bullet_and_its_record_are_reused()
    {
        var player = _room.Player(Vector2.Zero);
        var weapon = Kunai(player, c => c.lifeTime = 0.2f);
        weapon.Shoot(null, new Vector2(5f, 0f));
        // Longer than the life time of 0.2 s, so the first bullet is back in its pool before the
        // counts are taken.
        _room.Seconds(0.5);
        var pool = (VaroEngine.BaseGameObjectPool)weapon.bulletControls[0].pool!;
        var idleBullets = pool.IdleCount;
        Assert.True(idleBullets >= 1);
        // A static count shared by the process, so the test compares it with its own earlier value
        // instead of a fixed number.
        var idleRecords = BulletData.IdleCount;

        weapon.Shoot(null, new Vector2(5f, 0f));
        _room.Steps(3);

        // One idle bullet fewer, and one record fewer below, means that the second shot took both
        // from stock; newly made ones would have left the counts unchanged.
        Assert.Equal(idleBullets - 1, pool.IdleCount);
        Assert.Equal(idleRecords - 1, BulletData.IdleCount);
    }
}
