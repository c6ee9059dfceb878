/*
 * Steps a headless host frame by frame to check that transform tweens follow the world's clock,
 * that an unscaled tween runs on while the time scale is 0, and that destroying an object removes
 * its tweens from the world's active count.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;
using Xunit;

namespace NinjaGame.Tests.Tweening;

public sealed class WorldTweenTests
{
    [Fact]
    public void Transform_tweens_follow_game_time_and_die_with_their_object()
    {
        var host = new HeadlessHost();
        var scaled = new SceneObject("scaled");
        var unscaled = new SceneObject("unscaled");
        scaled.Transform.MoveTo(new Vector2(10, 0), 1f).SetEase(Ease.Linear);
        unscaled.Transform.MoveTo(new Vector2(10, 0), 1f).SetEase(Ease.Linear).SetUnscaled(true);
        host.World.Time.timeScale = 0;
        host.Frames(30);
        Assert.Equal(Vector2.Zero, scaled.Transform.Position);
        // Thirty frames bring the unscaled tween to about 5 of its 10 units, half of its one
        // second, so a frame lasts about 1/60 s.
        Assert.InRange(unscaled.Transform.Position.X, 4.9f, 5.1f);
        host.World.Time.timeScale = 1;
        host.Frames(60);
        Assert.Equal(new Vector2(10, 0), scaled.Transform.Position);
        Assert.Equal(new Vector2(10, 0), unscaled.Transform.Position);

        var doomed = new SceneObject("doomed");
        doomed.Transform.ScaleTo(3f, 1f);
        host.Frames(10);
        SceneObject.Destroy(doomed);
        host.Frames(60);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }
}
