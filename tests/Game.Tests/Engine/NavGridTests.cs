/*
 * Checks that a NavGrid which outlives its level keeps no reference back into the PhysicsWorld it
 * scanned, by watching one wall through a WeakReference across a forced collection.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Navigation;
using Engine.Physics;
using Xunit;

namespace NinjaGame.Tests.Engine;

public sealed class NavGridTests
{
    /// <summary>
    /// Inlined, the physics and wall locals could stay reachable in the caller's frame and keep the
    /// wall alive whatever the grid does.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference ScanLevelAndLetItGo(NavGrid grid)
    {
        var physics = new PhysicsWorld();
        var wall = physics.CreateBody(BodyType.Static, new Vector2(1f, 1f)).AddBox(new Vector2(0.5f, 2f));
        grid.Scan(physics, ~0, new Aabb(Vector2.Zero, new Vector2(2f, 2f)));
        Assert.True(grid.IsBlocked(grid.Columns / 2, grid.Rows / 2));
        return new WeakReference(wall);
    }

    [Fact]
    public void A_kept_grid_holds_nothing_of_the_level_it_was_scanned_from()
    {
        var grid = new NavGrid();
        var wall = ScanLevelAndLetItGo(grid);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(wall.IsAlive);
        GC.KeepAlive(grid);
    }
}
