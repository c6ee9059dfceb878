/*
 * Measures the bytes allocated over 120 steps while 200 bullets steer and rebound inside a closed
 * box. The bullets are fired and given a second to settle first, so that the cost of creating them
 * stays out of the measurement.
 */
using System.Numerics;
using Xunit;

namespace NinjaGame.Tests.Combat;

/// <summary>Hundreds of bullets fly every physics step: once they are out, flying must allocate nothing.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class BulletAllocationTests : IDisposable
{
    private readonly BattleRoom _room = new();

    public void Dispose() => _room.Dispose();

    [Fact]
    public void Steering_and_rebounding_bullets_allocate_nothing_per_step()
    {
        _room.Wall(new Vector2(-8f, -6f), new Vector2(8f, -5f));
        _room.Wall(new Vector2(-8f, 5f), new Vector2(8f, 6f));
        _room.Wall(new Vector2(-9f, -6f), new Vector2(-8f, 6f));
        _room.Wall(new Vector2(8f, -6f), new Vector2(9f, 6f));
        // One volley of 200 bullets, with so many rebounds that none runs out and bursts on a
        // wall.
        var player = _room.Player(new Vector2(0f, 0f), "Rebound=100000 BulletTracking=20 Increased=200");
        for (var i = 0; i < 10; i++)
        {
            // Mid-teleport monsters are steered at and passed through without a hit.
            var monster = _room.Monster(new Vector2(-6f + i * 1.3f, (i % 3 - 1) * 3f));
            monster.isFlashing = true;
        }
        var weapon = _room.Weapon(player, WeaponType.Shuriken, c => (c.angle, c.lifeTime) = (1.8f, 1000f));
        weapon.Init(player);
        weapon.Shoot(null, new Vector2(5f, 1f));
        _room.Seconds(1.0);
        Assert.Equal(200, _room.FlyingBullets().Count);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _room.Steps(120);
        // Taken before the count below, because FlyingBullets allocates a list itself. The counter
        // covers this thread only.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Still 200, so the measured steps really moved the full number.
        Assert.Equal(200, _room.FlyingBullets().Count);
        Assert.Equal(0, allocated);
    }
}
