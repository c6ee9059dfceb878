/*
 * Checks when routines advance, wait and end, and how the clock turns frames into fixed steps.
 * Make gives a host and an owner component, StartRoutine runs an iterator up to its first yield at
 * once, and each later step needs a frame. The default frame lasts a sixtieth of a second, so the
 * frame counts in the tests stand for exact spans of time. Tests of waits that end near a frame
 * boundary check one frame on either side of it.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Xunit;

namespace NinjaGame.Tests.Engine;

[Collection(ProcessStateCollection.Name)]
public sealed class RoutineTests
{
    private sealed class Host : Component;

    private static (HeadlessHost host, Host owner) Make()
    {
        var host = new HeadlessHost();
        var owner = new SceneObject("owner").AddComponent<Host>();
        return (host, owner);
    }

    /// <summary>
    /// Logs before each wait, so the log's length tells how many times the routine was advanced.
    /// </summary>
    private static IEnumerator Count(Time time, List<int> log, object? wait, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            log.Add(time.frameCount);
            yield return wait;
        }
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_while_realtime_waits_go_on()
    {
        var (host, owner) = Make();
        var scaled = owner.StartRoutine(Wait(new WaitForSeconds(0.5f)));
        var real = owner.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f)));
        host.World.Time.timeScale = 0;
        host.Frames(60);
        Assert.False(scaled.IsDone);
        Assert.True(real.IsDone);
        host.World.Time.timeScale = 1;
        // 29 frames are about 0.483 s, just short of the wait, and two more pass it; the 30th is
        // not checked alone because summed frame times may round either way.
        host.Frames(29);
        Assert.False(scaled.IsDone);
        host.Frames(2);
        Assert.True(scaled.IsDone);
    }

    private static IEnumerator Wait(object wait)
    {
        yield return wait;
    }

    [Fact]
    public void A_routine_ends_when_its_host_is_destroyed_or_deactivated()
    {
        var (host, owner) = Make();
        var log = new List<int>();
        var routine = owner.StartRoutine(Count(owner.Time, log, null, 100));
        host.Frames(3);
        owner.SceneObject.SetActive(false);
        host.Frames(3);
        Assert.True(routine.IsDone);
        // One entry from StartRoutine itself and one from each of three frames; the frames after
        // hiding add none.
        Assert.Equal(4, log.Count);

        owner.SceneObject.SetActive(true);
        var second = owner.StartRoutine(Count(owner.Time, log, null, 100));
        SceneObject.Destroy(owner.SceneObject);
        host.Frames(2);
        Assert.True(second.IsDone);
        // The second routine logs once as it starts, and its host is destroyed before any frame
        // can advance it.
        Assert.Equal(5, log.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_destroys_its_own_host_ends_quietly(bool inNestedRoutine)
    {
        var (host, owner) = Make();
        var errors = 0;
        // Counts only errors and exceptions, so other messages do not fail the test.
        void Count(string text, string stack, LogType type) => errors += type is LogType.Exception or LogType.Error ? 1 : 0;
        PlatformLog.MessageReceivedThreaded += Count;
        try
        {
            IEnumerator DestroyHost()
            {
                yield return null;
                SceneObject.Destroy(owner.SceneObject);
            }

            IEnumerator Outer()
            {
                // Yielding an iterator runs it as a nested routine, so the host disappears while
                // the outer one is still waiting for it.
                yield return DestroyHost();
            }

            var routine = owner.StartRoutine(inNestedRoutine ? Outer() : DestroyHost());
            host.Frames(3);
            Assert.True(routine.IsDone);
        }
        finally
        {
            // The event is static, so a handler left behind would keep counting in later tests.
            PlatformLog.MessageReceivedThreaded -= Count;
        }
        Assert.Equal(0, errors);
    }

    [Fact]
    public void Waiting_on_another_routine_and_on_a_condition()
    {
        var (host, owner) = Make();
        var flag = false;
        var order = new List<string>();
        var inner = owner.StartRoutine(Inner(order));
        // The condition is passed as a delegate that reads the local flag, so the later assignment
        // is seen on the next check.
        owner.StartRoutine(Outer(order, inner, () => flag));
        host.Frames(5);
        // The inner routine is over well within five frames, so by now only the condition holds
        // the outer one back.
        Assert.Equal(["inner start", "inner end"], order);
        flag = true;
        host.Frame();
        Assert.Equal(["inner start", "inner end", "outer"], order);

        static IEnumerator Inner(List<string> order)
        {
            order.Add("inner start");
            yield return null;
            yield return null;
            order.Add("inner end");
        }

        static IEnumerator Outer(List<string> order, Routine inner, Func<bool> flag)
        {
            yield return inner;
            yield return new WaitUntil(flag);
            order.Add("outer");
        }
    }

    [Fact]
    public void A_throwing_routine_ends_only_itself()
    {
        var (host, owner) = Make();
        var log = new List<int>();
        var bad = owner.StartRoutine(Bad());
        // Started after the failing routine on the same owner, so it goes on only if the exception
        // is contained.
        var good = owner.StartRoutine(Count(owner.Time, log, null, 3));
        PlatformLog.ConsoleEnabled = false;
        try { host.Frames(4); }
        finally { PlatformLog.ConsoleEnabled = true; }
        Assert.True(bad.IsDone);
        // One entry at the start and one in each of the next two frames; the third frame ends the
        // loop.
        Assert.Equal(3, log.Count);

        static IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }
    }

    [Fact]
    public void Physics_steps_follow_the_time_scale_and_stop_at_zero()
    {
        var host = new HeadlessHost();
        host.Frames(60);
        Assert.Equal(60, host.World.Clock.FixedStepCount);
        host.World.Time.timeScale = 0;
        host.Frames(60);
        Assert.Equal(60, host.World.Clock.FixedStepCount);
        host.World.Time.timeScale = 0.5f;
        host.Frames(60);
        // Half speed gives 30 steps in 60 frames, on top of the 60 counted before the pause.
        Assert.Equal(90, host.World.Clock.FixedStepCount);
    }

    [Fact]
    public void A_stalled_frame_is_clamped_and_caps_its_physics_steps()
    {
        // A five-second frame far exceeds the limit, so both the reported time and the number of
        // steps must stop at their caps.
        var host = new HeadlessHost(frameSeconds: 5);
        host.Frame();
        Assert.Equal(host.World.Clock.MaxStepsPerFrame, host.World.Clock.FixedStepCount);
        Assert.Equal(host.World.Clock.MaximumDeltaTime, host.World.Clock.UnscaledDeltaTime);
    }

    [Fact]
    public void Delayed_destroy_survives_hiding()
    {
        var host = new HeadlessHost();
        var coin = new SceneObject("coin");
        // Hiding an object ends its routines, so the delay must be counted somewhere that
        // deactivation does not reach.
        SceneObject.Destroy(coin, 1f);
        coin.SetActive(false);
        // 59 frames fall just short of one second and 61 are just past it.
        host.Frames(59);
        Assert.False(coin.IsDestroyed);
        host.Frames(2);
        Assert.True(coin.IsDestroyed);
    }
}
