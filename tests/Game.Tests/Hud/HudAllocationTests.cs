/*
 * Requires that 60 bars with their arrows and one boss bar update and draw without allocating
 * managed memory. The test builds the scene, warms it up, then compares the thread's allocation
 * counter before and after 60 frames.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace NinjaGame.Tests.Hud;

public sealed class HudAllocationTests
{
    private sealed class NoBackend : IDrawBackend
    {
        public void DrawTriangles(object texture, ReadOnlySpan<DrawVertex> vertices) { }
    }

    [Fact]
    public void Bars_arrows_and_the_boss_bar_cost_no_allocation_per_frame()
    {
        using var hud = new HudFixture();
        var room = new FakeRoom();
        HudRoom.Source = () => room;
        var creatures = new List<FakeCreature>();
        // Even creatures stand at X -5 to -2.1, inside the camera's half width of 5.68; odd ones
        // start at 13, outside it.
        for (var i = 0; i < 60; i++)
        {
            // Half in view, half beyond the edges, so both shown and hidden arrows are exercised.
            var creature = new FakeCreature { HudPosition = new Vector2(i % 2 == 0 ? i * 0.05f - 5f : 12f + i, (i % 7) - 3f) };
            creatures.Add(creature);
            room.List.Add(creature);
            hud.CreatureWithBar(creature, i == 0 ? FollowBarArt.PlayerBar : FollowBarArt.MonsterBar);
            hud.Arrows(creature);
        }
        BossBarArt.Build(hud.Hud.SceneObject);
        var draw = new DrawContext(new NoBackend(), TextMetrics.Engine);
        hud.Seconds(2);
        // Runs update and drawing before the measurement, so that one-time allocations on first
        // use are not counted.
        for (var i = 0; i < 10; i++)
        {
            hud.Frame();
            hud.World.Renderers.Render(draw);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            hud.Frame();
            hud.World.Renderers.Render(draw);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
