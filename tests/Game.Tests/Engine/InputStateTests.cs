using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Xunit;

namespace NinjaGame.Tests.Engine;

/// <summary>Whatever a feed writes into a frame, the axes the game reads stay finite and within [-1, 1].</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class InputStateTests
{
    private sealed class ScriptedFeed(Vector2 stick, Vector2 pointer, double delta) : IInputFeed
    {
        public double Feed(InputFrame frame, double realDeltaSeconds)
        {
            frame.PadConnected = true;
            frame.LeftStick = stick;
            frame.PointerPosition = pointer;
            frame[Key.Right] = true;
            return delta;
        }
    }

    // Null: the axis reads as with the stick at rest, so the held key alone moves it.
    public static TheoryData<float, float, double, float?> Frames => new()
    {
        { float.NaN, float.NaN, 1.0 / 60, null },
        { float.PositiveInfinity, float.NegativeInfinity, 1.0 / 60, 1 },
        { 5, -7, 1.0 / 60, 1 },
        { 0, 0, double.NaN, 0 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Non_finite_or_out_of_range_input_reaches_the_game_clamped(float x, float y, double delta, float? horizontal)
    {
        var input = Play(new Vector2(x, y), delta);

        Assert.Equal(horizontal ?? Play(Vector2.Zero, 1.0 / 60).GetAxis("Horizontal"), input.GetAxis("Horizontal"));
        Assert.InRange(input.GetAxisRaw("Vertical"), -1, 1);
        Assert.True(float.IsFinite(input.PointerPosition.X) && float.IsFinite(input.PointerPosition.Y));
    }

    private static InputState Play(Vector2 stick, double delta)
    {
        var host = new HeadlessHost(draws: false);
        host.World.InputFeed = new ScriptedFeed(stick, stick, delta);
        host.Frames(5);
        host.World.Quit();
        return host.World.Input;
    }
}
