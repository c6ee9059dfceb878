/*
 * Checks that the probe buffers shared by motors do not keep a finished room's colliding objects
 * in memory. One room is played and reduced to weak references, an empty room is played after it,
 * and then both references must be dead once garbage is collected.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Xunit;

namespace NinjaGame.Tests.Motor;

/// <summary>
/// xUnit runs the classes of one collection one after another, not in parallel.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ProbeBufferTests
{
    // A motor that probes solid ground and a one-way platform it stands inside, then the room is let go.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Ground, WeakReference Platform) PlayRoomAndLetGo()
    {
        var room = new MotorRoom();
        var ground = room.Block(new Vector2(-10, -1), new Vector2(10, 0));
        var platform = room.Block(new Vector2(-2, 0.3f), new Vector2(2, 0.6f), oneWay: true);
        var motor = room.Motor(new Vector2(0, 0.02f));
        room.Steps(5);
        motor.Jump();
        room.Steps(30);
        return (new WeakReference(ground), new WeakReference(platform));
    }

    /// <summary>
    /// Not inlined, so its locals live in a frame that is gone before the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void PlayEmptyRoom()
    {
        var room = new MotorRoom();
        room.Motor(new Vector2(0, 50));
        room.Steps(3);
    }

    [Fact]
    public void A_left_room_is_not_kept_alive_by_the_motors_shared_probe_buffers()
    {
        var (ground, platform) = PlayRoomAndLetGo();
        PlayEmptyRoom();
        // Repeated because objects released by finalizers are freed only by a later collection.
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(ground.IsAlive);
        Assert.False(platform.IsAlive);
    }
}
