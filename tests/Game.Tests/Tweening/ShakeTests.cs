/*
 * Checks the shake tween through the offsets it gives a panel from its starting position. Offsets
 * are collected in OnUpdate while a runner plays one second, then compared for bounds,
 * repeatability, fading and direction. Record does this for the tests that need a chosen seed.
 */
using System.Numerics;
using Engine.Tweening;
using Xunit;

namespace NinjaGame.Tests.Tweening;

public class ShakeTests
{
    /// <summary>
    /// Returns offsets from the start, not positions, so paths can be compared directly and their
    /// lengths read as shake strength.
    /// </summary>
    private static List<Vector2> Record(int seed, bool fadeOut = true, float randomness = 90f)
    {
        var runner = TweenTestKit.NewRunner();
        var panel = new Box { Position = new Vector2(3f, -2f) };
        var path = new List<Vector2>();
        runner.Shake(panel, Box.GetPosition, Box.SetPosition, 1f, new Vector2(4f, 4f), vibrato: 20f, randomness: randomness, fadeOut: fadeOut)
            .SetSeed(seed)
            .OnUpdate(() => path.Add(panel.Position - new Vector2(3f, -2f)));
        runner.Frames(60, 1f / 60f);
        return path;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ends_exactly_where_it_started_and_stays_within_its_strength(bool fadeOut)
    {
        var runner = TweenTestKit.NewRunner();
        var panel = new Box { Position = new Vector2(3.1f, -2.7f) };
        var offsets = new List<Vector2>();
        var done = false;
        runner.Shake(panel, Box.GetPosition, Box.SetPosition, 1f, new Vector2(4f, 1f), vibrato: 20f, fadeOut: fadeOut)
            .OnUpdate(() => offsets.Add(panel.Position - new Vector2(3.1f, -2.7f)))
            .OnComplete(() => done = true);

        runner.Frames(60, 1f / 60f);

        Assert.True(done);
        Assert.Equal(new Vector2(3.1f, -2.7f), panel.Position);
        // Guards against a shake that never moves, which would pass the bounds check below. The
        // bounds hold per axis, 4 for X and 1 for Y, with a little room for float rounding.
        Assert.Contains(offsets, o => o.Length() > 1f);
        Assert.All(offsets, o => Assert.True(Math.Abs(o.X) <= 4.0001f && Math.Abs(o.Y) <= 1.0001f, $"offset {o}"));
    }

    [Fact]
    public void The_same_seed_shakes_the_same_way_and_another_seed_differently()
    {
        var first = Record(seed: 42);
        var again = Record(seed: 42);
        var other = Record(seed: 43);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Fading_out_shrinks_the_shake_towards_the_end()
    {
        var path = Record(seed: 5);
        // Compares the strongest offset in the first 15 frames with that of the last 15. Single
        // frames would not do, since the panel swings back through its start between points.
        var early = path.Take(15).Max(o => o.Length());
        var late = path.Skip(45).Max(o => o.Length());

        Assert.True(late < early / 2f, $"early {early}, late {late}");
    }

    [Fact]
    public void With_no_randomness_each_point_reverses_the_previous_direction()
    {
        var runner = TweenTestKit.NewRunner();
        var panel = new Box();
        var points = new List<Vector2>();
        runner.Shake(panel, Box.GetPosition, Box.SetPosition, 1f, new Vector2(2f, 2f), vibrato: 4f, randomness: 0f, fadeOut: false)
            .SetEase(Ease.Linear)
            .OnUpdate(() => points.Add(panel.Position));

        // Four points in 1 s with linear easing put one point at the end of each 0.25 s frame. The
        // offsets run p, -p, p and then zero, as the last point returns to the start.
        runner.Frames(4, 0.25f); // one frame per shake point

        Assert.Equal(2f, points[0].Length(), 4);
        Assert.Equal(-points[0].X, points[1].X, 4);
        Assert.Equal(-points[0].Y, points[1].Y, 4);
        Assert.Equal(points[0].X, points[2].X, 4);
        Assert.Equal(Vector2.Zero, points[3]);
    }
}
