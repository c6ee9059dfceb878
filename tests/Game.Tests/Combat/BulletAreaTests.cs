/*
 * Covers weapons that hurt an area instead of one body: the laser line, the domain around its
 * shooter and the explosion of a bursting shell. The tests fire one shot in a BattleRoom, advance
 * time and compare the hit points lost. Since Player's hit takes 100, a loss of exactly 100 also
 * shows that a creature was struck only once.
 */
using System.Numerics;
using Engine.Core;
using Xunit;

namespace NinjaGame.Tests.Combat;

[Collection(ProcessStateCollection.Name)]
public sealed class BulletAreaTests : IDisposable
{
    private readonly BattleRoom _room = new();

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// The aim line is added before set-up, so that player.ray is filled in by the time the laser
    /// test reads it.
    /// </summary>
    private Bio ShooterWithAimLine(Vector2 position) =>
        _room.Player(position, beforeSetUp: b =>
        {
            var ray = new SceneObject("AimRay", b.SceneObject);
            ray.AddComponent<BeamLine>().style = BeamStyle.AimLine;
            ray.AddComponent<AimRay>();
        });

    [Fact]
    public void A_laser_hits_everything_along_its_line_once_from_half_grown()
    {
        var player = ShooterWithAimLine(Vector2.Zero);
        var row = new[] { 2f, 4f, 6f }.Select(x => _room.Monster(new Vector2(x, 0f))).ToList();
        var aside = _room.Monster(new Vector2(3f, 2f));
        var laser = _room.Weapon(player, WeaponType.bullet_yellowlaser, c => c.lifeTime = 1f, w => w.isLaser = true);
        laser.Init(player);
        player.target = row[0];

        laser.Shoot(row[0], row[0].GetPos());
        // The checks bracket the moment of damage: none at 0.4 s, while the aim line shows, and
        // 100 at 0.7 s. The last check, at 1.3 s, lies beyond the 1 s life time and shows no
        // second hit.
        _room.Seconds(0.4);
        Assert.All(row, m => Assert.Equal(0f, BattleRoom.Lost(m)));
        Assert.True(player.ray!.SceneObject.ActiveSelf);
        _room.Seconds(0.3);
        Assert.All(row, m => Assert.Equal(100f, BattleRoom.Lost(m)));
        _room.Seconds(0.6);

        Assert.All(row, m => Assert.Equal(100f, BattleRoom.Lost(m)));
        Assert.Equal(0f, BattleRoom.Lost(aside));
        Assert.False(player.ray.SceneObject.ActiveSelf);
        Assert.Contains("Player 使用weapon1武器的激光效果对dummy造成伤害 100", _room.Infos);
    }

    [Fact]
    public void A_domain_hits_everything_inside_it_once_and_rides_on_its_shooter()
    {
        var player = _room.Player(Vector2.Zero);
        var inside = new[] { new Vector2(1f, 0f), new Vector2(-1.2f, 0.5f), new Vector2(0f, 1.5f) }.Select(p => _room.Monster(p)).ToList();
        var outside = _room.Monster(new Vector2(4f, 0f));
        var domain = _room.Weapon(player, WeaponType.bullet_guardian, weapon: w => w.isDomain = true);
        domain.Init(player);

        domain.Shoot(null, player.GetPos());
        _room.Seconds(0.5);
        // Moved inside after the domain has dealt its damage; the expected loss of 0 shows that
        // latecomers are spared.
        outside.Transform.Position = new Vector2(0.8f, -0.5f);
        player.Transform.Position = new Vector2(0.5f, 0f);
        _room.Seconds(0.5);

        Assert.All(inside, m => Assert.Equal(100f, BattleRoom.Lost(m)));
        Assert.Equal(0f, BattleRoom.Lost(outside));
        Assert.Equal(new Vector2(0.5f, 0f), Assert.Single(_room.FlyingBullets()).Transform.Position);
    }

    [Fact]
    public void An_explosion_hurts_the_shooters_foes_around_the_burst()
    {
        var player = _room.Player(Vector2.Zero);
        var hit = _room.Monster(new Vector2(2f, 0f));
        // Its centre is 1.0 away from the monster that is hit (0.8 across, 0.6 up), within the
        // table's ExplosionRange of 1.2; the far one is 3 away.
        var near = _room.Monster(new Vector2(2.8f, 0.6f));
        var far = _room.Monster(new Vector2(5f, 0f));
        var artillery = _room.Weapon(player, WeaponType.bullet_artillery1, weapon: w => w.isBombEx = true);
        artillery.Init(player);
        player.target = hit;

        artillery.Shoot(hit, hit.GetPos());
        _room.Seconds(1.0);

        // The hit and its own explosion; the neighbour only the explosion.
        Assert.Equal((200f, 100f, 0f), (BattleRoom.Lost(hit), BattleRoom.Lost(near), BattleRoom.Lost(far)));
        Assert.Equal(0f, BattleRoom.Lost(player));
        Assert.Contains("Player 使用weapon1武器的爆裂弹效果对dummy造成伤害 100", _room.Infos);
    }

    [Fact]
    public void A_targetless_explosion_still_finds_the_shooters_foes()
    {
        var player = _room.Player(new Vector2(3.8f, 0f));
        // Player registers the creature as curPlayer, at which a monster's bullets aim, so
        // clearing it leaves the shell without a target.
        _room.Scene.curPlayer = null;
        var monster = _room.Monster(Vector2.Zero);
        // Makes the shell burst at about x = 3, short of the player at 3.8 but within the range of
        // 1.2. The 40 lost is dummy's Attack.
        _room.Wall(new Vector2(3f, -2f), new Vector2(3.2f, 2f));
        var artillery = _room.Weapon(monster, WeaponType.bullet_artillery1, weapon: w => w.isBombEx = true);
        artillery.Init(monster);

        artillery.Shoot(null, new Vector2(5f, 0f));
        _room.Seconds(1.0);

        Assert.Equal(40f, BattleRoom.Lost(player));
        Assert.Equal(0f, BattleRoom.Lost(monster));
    }
}
