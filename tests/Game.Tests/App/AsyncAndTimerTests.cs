/*
 * Checks VaroAsync step chains, calls queued for the main thread, and the Timer component. A
 * headless host supplies the frames and fixed steps, so the tests move game time by stepping
 * frames and compare frame or step numbers with exact values. Only the worker-thread tests depend
 * on real threads; one of them polls against a real deadline and the other joins its threads
 * before stepping.
 */
using Engine.Core;
using Engine.Hosting;
using VaroEngine;
using Xunit;
using Timer = VaroEngine.Timer;

namespace NinjaGame.Tests.App;

[Collection(ProcessStateCollection.Name)]
public sealed class AsyncAndTimerTests : IDisposable
{
    private readonly HeadlessHost _host;

    public AsyncAndTimerTests()
    {
        // The quit state is static and may be left over from an earlier test that quit its host,
        // so it is reset before a new host is made.
        VaroBehaviour.ResetQuitState();
        PlatformLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
    }

    public void Dispose() => PlatformLog.ConsoleEnabled = true;

    [Fact]
    public void A_chain_runs_its_first_step_at_once_and_waits_frames_between_steps()
    {
        var log = new List<string>();
        var chain = VaroAsync.Start().Then(() => log.Add("a@" + _host.World.Time.frameCount)).WaitForFrames(2).Then(() => log.Add("b@" + _host.World.Time.frameCount));
        // The first step has already run inside Then, at frame 0 and before any frame was stepped.
        Assert.Equal(["a@0"], log);
        Assert.False(chain.IsFinished);
        _host.Frames(2);
        Assert.Equal(["a@0", "b@2"], log);
        Assert.True(chain.IsFinished);

        // Adding a step to a finished chain makes it unfinished again, so IsFinished describes the
        // steps added so far and is not final.
        chain.WaitForFrames(1);
        Assert.False(chain.IsFinished);
    }

    [Fact]
    public void A_when_that_never_holds_times_out_with_an_error_and_goes_on()
    {
        var errors = new List<string>();
        void Record(string t, string s, LogType type) { if (type == LogType.Error) errors.Add(t); }
        PlatformLog.MessageReceived += Record;
        try
        {
            var reached = false;
            VaroAsync.Start().When(() => false, 0.5f).Then(() => reached = true);
            // At 60 frames a second, 29 frames are about 0.48 s, just short of the 0.5 s limit;
            // three more bring it to about 0.53 s, just past it.
            _host.Frames(29);
            Assert.False(reached);
            _host.Frames(3);
            Assert.True(reached);
            Assert.Single(errors, e => e.Contains("[VaroAsync:When]A WHEN Timeout!!!"));
        }
        finally
        {
            PlatformLog.MessageReceived -= Record;
        }
    }

    [Fact]
    public void Thread_steps_hand_back_to_the_main_thread_in_order_and_a_failing_worker_does_not_stall()
    {
        var main = Environment.CurrentManagedThreadId;
        var order = new List<string>();
        var workerThread = 0;
        // The second worker throws on purpose. The chain must still reach its last step, and the
        // step after the first worker records which thread it ran on.
        var chain = VaroAsync.Start()
            .Thread(() => workerThread = Environment.CurrentManagedThreadId)
            .Then(() => order.Add("after worker on " + (Environment.CurrentManagedThreadId == main ? "main" : "other")))
            .Thread(() => throw new InvalidOperationException("worker failed"))
            .Then(() => order.Add("after failure"));
        // Workers run on real threads: give them real time, frame by frame.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The deadline turns a stalled chain into a failed assertion, where an unbounded loop
        // would hang the test run.
        while (!chain.IsFinished && DateTime.UtcNow < deadline)
        {
            _host.Frame();
            Thread.Sleep(1);
        }
        Assert.True(chain.IsFinished);
        Assert.NotEqual(main, workerThread);
        Assert.Equal(["after worker on main", "after failure"], order);
    }

    [Fact]
    public void Main_thread_calls_queued_from_workers_run_in_order_next_frame()
    {
        var seen = new List<int>();
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 50; i++)
                VaroAsync.AddMainThreadCall(() => seen.Add(i));
        })).ToList();
        // The manager is touched on the main thread first, so that its creation is not left to
        // whichever worker queues a call first.
        _ = VaroAsyncManager.Instance;
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // A call queued from inside a running call waits for the following frame: the count is
        // still 200 (4 threads of 50 calls) after one frame, and -1 arrives with the second.
        VaroAsync.AddMainThreadCall(() => VaroAsync.AddMainThreadCall(() => seen.Add(-1)));
        _host.Frame();
        Assert.Equal(200, seen.Count);
        _host.Frame();
        Assert.Equal(-1, seen[^1]);
    }

    [Fact]
    public void A_timer_with_three_repeats_fires_twice_then_completes_and_destroys_itself()
    {
        var timer = new SceneObject("t").AddComponent<Timer>();
        var intervals = 0;
        var completes = 0;
        // The third repeat is reported through the completion callback instead of the interval
        // one, which gives 2 and 1. Three repeats take 1.5 s, within the 2 s that are run.
        timer.Play(0.5f, 3, _ => intervals++, _ => completes++, 0, false);
        _host.Seconds(2);
        Assert.Equal(2, intervals);
        Assert.Equal(1, completes);
        Assert.True(timer.IsDestroyed);
    }

    [Fact]
    public void A_delayed_timer_fires_on_whole_steps_without_drift()
    {
        _host.FrameSeconds = 0.02;
        // Frame and fixed step are both 0.02 s, so each frame runs one step and the step count can
        // be read as time.
        _host.World.Clock.FixedDeltaTime = 0.02f;
        var timer = new SceneObject("t").AddComponent<Timer>();
        var fired = new List<long>();
        timer.Play(0.5f, 0, _ => fired.Add(_host.World.Clock.FixedStepCount), null, 2, false);
        _host.Frames(160);
        // The 2 s delay ends at step 100, where the timer first fires; each 0.5 s interval then
        // adds 25 steps. A repeat count of 0 keeps it firing.
        Assert.Equal([100, 125, 150], fired);
    }

    [Fact]
    public void Jumping_the_first_interval_fires_on_the_first_step_past_the_delay()
    {
        var timer = new SceneObject("t").AddComponent<Timer>();
        var fired = new List<long>();
        timer.Play(1f, 0, _ => fired.Add(_host.World.Clock.FixedStepCount), null, 0, true);
        _host.Frames(61);
        // With the first interval skipped it fires on step 1, and the next comes a full second
        // later, 60 steps on.
        Assert.Equal([1, 61], fired);
    }

    [Fact]
    public void Timers_stop_while_paused()
    {
        var timer = new SceneObject("t").AddComponent<Timer>();
        var done = false;
        timer.Play(1f, _ => done = true);
        _host.World.Time.timeScale = 0;
        // 120 frames would be twice the timer's length if time were running, so done can only stay
        // false if paused frames do not count.
        _host.Frames(120);
        Assert.False(done);
        _host.World.Time.timeScale = 1;
        _host.Frames(61);
        Assert.True(done);
    }
}
