/*
 * Supplies the target object and the stepping helpers used by the tween tests. Box exposes plain
 * fields through static accessor delegates, which tests hand to the runner. NewRunner builds a
 * runner with a fixed seed and an error hook, and the frame helpers feed it equal scaled and
 * unscaled time.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace NinjaGame.Tests.Tweening;

/// <summary>Something to animate: a value of each kind the runner tweens.</summary>
internal sealed class Box : ITweenTarget
{
    public float Value;
    public Vector2 Position;
    public Color Tint = Color.White;
    public bool Destroyed;
    /// <summary>
    /// Raised by SetValue only; position and tint writes are not counted.
    /// </summary>
    public int Writes;

    public bool IsDestroyed => Destroyed;

    public static TweenGetter<float> GetValue { get; } = static o => ((Box)o).Value;

    public static TweenSetter<float> SetValue { get; } = static (o, v) =>
    {
        var box = (Box)o;
        // Turns a write to a destroyed box into an error that the runner's hook can report. The
        // other setters have no such check.
        if (box.Destroyed)
        {
            throw new ObjectDisposedException(nameof(Box));
        }

        box.Value = v;
        box.Writes++;
    };

    public static TweenGetter<Vector2> GetPosition { get; } = static o => ((Box)o).Position;

    public static TweenSetter<Vector2> SetPosition { get; } = static (o, v) => ((Box)o).Position = v;

    public static TweenGetter<Color> GetTint { get; } = static o => ((Box)o).Tint;

    public static TweenSetter<Color> SetTint { get; } = static (o, v) => ((Box)o).Tint = v;
}

internal static class TweenTestKit
{
    /// <summary>Runs whole frames of <paramref name="step"/> seconds of scaled and unscaled time.</summary>
    public static void Frames(this TweenRunner runner, int count, float step)
    {
        for (var i = 0; i < count; i++)
        {
            runner.Update(step, step);
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; returns the number of the frame on which it first held.</summary>
    public static int FramesUntil(this TweenRunner runner, Func<bool> done, float step, int limit = 10_000)
    {
        // Updates before it tests the condition, so the result is at least 1, or -1 when the limit
        // runs out.
        for (var frame = 1; frame <= limit; frame++)
        {
            runner.Update(step, step);
            if (done())
            {
                return frame;
            }
        }

        return -1;
    }

    public static TweenRunner NewRunner(List<Exception>? errors = null)
    {
        var runner = new TweenRunner(seed: 7);
        runner.Error = e =>
        {
            // Without a list, an error is thrown again with the cause inside, so a test that
            // expects none does not swallow it.
            if (errors is null)
            {
                throw new InvalidOperationException("Unexpected tween error", e);
            }

            errors.Add(e);
        };
        return runner;
    }
}
