using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Labs.Motor;

namespace NinjaGame.Benchmarks.Motor;

/// <summary>
/// One physics step of the motor lab's room with 500 motors running back and forth and jumping (plus the
/// platforms and the collision world's own step). Divide the mean by 500 for the cost of one motor step.
/// </summary>
[MemoryDiagnoser]
public class MotorStepBenchmark
{
    /// <summary>Turns every so often and jumps now and then, each motor on its own beat.</summary>
    private sealed class Runner : Component
    {
        public int Beat;
        private Fsm2d _motor = null!;
        private int _frame;

        protected override void Start() => _motor = GetComponent<Fsm2d>()!;

        protected override void FixedUpdate()
        {
            _frame++;
            var t = _frame + Beat;
            _motor.normalizedXMovement = (t / 90) % 2 == 0 ? 1 : -1;
            if (t % 70 == 0)
                _motor.Jump();
            if (t % 70 == 20)
                _motor.jumpingHeld = false;
        }
    }

    private HeadlessHost _host = null!;

    [Params(500)]
    public int Motors;

    [GlobalSetup]
    public void Setup()
    {
        PlatformLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        _host.World.LoadScene("motor-lab", _ =>
        {
            MotorLab.BuildRoom(_host.World);
            for (var i = 0; i < Motors; i++)
            {
                var x = -4f + 58f * i / Motors;
                var motor = MotorLab.Character(_host.World, new Vector2(x, 1f + (i % 5)));
                motor.AddComponent<Runner>().Beat = i * 37;
            }
        });
        // Past the landing and into the steady running.
        _host.Frames(240);
    }

    [Benchmark]
    public void Step() => _host.Frame();
}
