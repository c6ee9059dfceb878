/*
 * Pins the edge cases of GameRandom: equal or reversed integer bounds, repeatable seeds, and float
 * draws that may touch either end.
 */
using Engine.Core;
using Xunit;

namespace NinjaGame.Tests.Engine;

[Collection(ProcessStateCollection.Name)]
public sealed class GameRandomTests
{
    /// <summary>
    /// Range(3, 4) can only give 3, and reversed bounds such as (5, 2) give the minimum, 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 2, 5)]
    [InlineData(3, 4, 3)]
    public void Integer_draws_exclude_the_upper_bound_and_never_throw_on_reversed_bounds(int min, int max, int only)
    {
        for (var i = 0; i < 50; i++)
            Assert.Equal(only, GameRandom.Range(min, max));
    }

    [Fact]
    public void A_seed_repeats_the_same_draws_and_float_draws_stay_within_both_ends()
    {
        GameRandom.SetSeed(42);
        var first = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0f, 1f)).ToArray();
        // Seeding again restarts the sequence, so these twenty draws must equal the first twenty.
        GameRandom.SetSeed(42);
        var second = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0f, 1f)).ToArray();
        Assert.Equal(first, second);
        for (var i = 0; i < 10_000; i++)
            Assert.InRange(GameRandom.Range(2f, 3f), 2f, 3f);
        Assert.Equal(7f, GameRandom.Range(7f, 7f));
    }
}
