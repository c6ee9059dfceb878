/*
 * Checks that DeltaAngle brings every listed turn into the range above -180 and up to 180: 0 to
 * 190 gives -170, and -180 becomes 180.
 */
using Engine.Core;
using Xunit;

namespace NinjaGame.Tests.Engine;

public sealed class AnglesTests
{
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 190f, -170f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(-720f, 45f, 45f)]
    [InlineData(0f, 540f, 180f)]
    public void The_turn_between_two_angles_is_the_shortest_one_with_a_half_turn_positive(float from, float to, float turn) =>
        Assert.Equal(turn, Angles.DeltaAngle(from, to), 4);
}
