using System.Numerics;
using Xunit;

namespace NinjaGame.Tests.Hud;

[Collection(ProcessStateCollection.Name)]
public sealed class HudAllocationTests
{
    [Fact]
    public void Bars_arrows_and_the_boss_bar_cost_no_allocation_per_frame()
    {
        using var hud = new HudFixture();
        var room = new FakeRoom();
        HudRoom.Of(hud.World).Source = () => room;
        var creatures = new List<FakeCreature>();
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
        // The host draws every frame: the measure is update and drawing together.
        hud.Seconds(2);

        var drawing = hud.Host.Drawing!;
        var triangles = drawing.Triangles;
        var before = GC.GetAllocatedBytesForCurrentThread();
        hud.Frames(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(drawing.Triangles > triangles);
        Assert.Equal(0, allocated);
    }
}
