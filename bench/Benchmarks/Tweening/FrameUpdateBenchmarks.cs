/*
 * Measures one frame of a tween runner under a steady load, with and without short-lived sequences
 * being added. Setup fills a single runner with endlessly looping tweens on small widget objects,
 * then runs it for ten seconds of tween time so that start-up costs are over. Both benchmarks
 * advance that same runner, so its state carries on from call to call. Getters and setters are
 * shared static delegates that receive the widget as an argument, which keeps closures out of the
 * allocation figures.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Tweening;

namespace NinjaGame.Benchmarks.Tweening;

/// <summary>
/// One frame of the battle's animation work. Each benchmark method is one frame; allocated bytes per
/// operation are bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameUpdateBenchmarks
{
    /// <summary>
    /// Passed for both time arguments of Update, so tweens set to unscaled time advance at the same
    /// rate as the others.
    /// </summary>
    private const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// These lambdas capture nothing, so one delegate serves every widget. The cast means that a
    /// tween using them must have a Widget as its target.
    /// </summary>
    private static readonly TweenGetter<float> GetValue = static o => ((Widget)o).Value;
    private static readonly TweenSetter<float> SetValue = static (o, v) => ((Widget)o).Value = v;
    private static readonly TweenGetter<Vector2> GetPosition = static o => ((Widget)o).Position;
    private static readonly TweenSetter<Vector2> SetPosition = static (o, v) => ((Widget)o).Position = v;
    private static readonly TweenGetter<Vector2> GetScale = static o => ((Widget)o).Scale;
    private static readonly TweenSetter<Vector2> SetScale = static (o, v) => ((Widget)o).Scale = v;
    private static readonly TweenGetter<Color> GetTint = static o => ((Widget)o).Tint;
    private static readonly TweenSetter<Color> SetTint = static (o, v) => ((Widget)o).Tint = v;

    private TweenRunner _runner = null!;
    private Widget _floatingText = null!;
    private Action _onSequenceStep = null!;
    private int _sequenceSteps;

    /// <summary>300 running tweens: 120 floats, 90 vectors, 30 shakes and 60 sequences of three members each.</summary>
    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the runner the same random sequence on each run, which keeps
        // results comparable.
        _runner = new TweenRunner(seed: 11);
        _floatingText = new Widget();
        // Created once and shared by the 60 sequences. It captures this instance, so writing it
        // inline in the loop would make a delegate per sequence.
        _onSequenceStep = () => _sequenceSteps++;
        var eases = Enum.GetValues<Ease>();
        for (var i = 0; i < 120; i++)
        {
            // Durations step from 0.5 to 1.1 seconds (i % 7 gives 0 to 6), so the tweens do not
            // all turn round in the same frame. Looping with -1 never ends, which keeps the count
            // constant.
            _runner.To(new Widget(), GetValue, SetValue, 1f, 0.5f + i % 7 * 0.1f)
                .SetEase(eases[i % eases.Length])
                .SetLoops(-1, LoopType.Yoyo);
        }

        for (var i = 0; i < 90; i++)
        {
            // Durations run from 0.8 to 1.2 seconds, and the 45 tweens with an even index use
            // unscaled time.
            _runner.To(new Widget(), GetPosition, SetPosition, new Vector2(i, -i), 0.8f + i % 5 * 0.1f)
                .SetLoops(-1)
                .SetUnscaled(i % 2 == 0);
        }

        for (var i = 0; i < 30; i++)
        {
            _runner.Shake(new Widget(), GetPosition, SetPosition, 1f, new Vector2(4f, 4f), vibrato: 20f).SetLoops(-1);
        }

        for (var i = 0; i < 60; i++)
        {
            var widget = new Widget();
            // One pass lasts 1.7 seconds: scale and alpha run together until 0.5, the pause ends
            // at 0.7, the callback fires, and the fade-out takes one more second. The members
            // belong to the sequence, so each counts once towards the 300.
            _runner.Sequence()
                .Append(_runner.To(widget, GetScale, SetScale, Vector2.One, 0.5f).SetEase(Ease.OutElastic))
                .Join(_runner.ToAlpha(widget, GetTint, SetTint, 1f, 0.5f))
                .AppendInterval(0.2f)
                .AppendCallback(_onSequenceStep)
                .Append(_runner.ToAlpha(widget, GetTint, SetTint, 0f, 1f))
                .SetLoops(-1);
        }

        // Let every tween start and the pools fill before measuring.
        for (var frame = 0; frame < 600; frame++)
        {
            // 600 frames of 1/60 second make 10 seconds, longer than any single pass above.
            // Floating texts are spawned here too, so the pools also reach the size that the churn
            // benchmark needs.
            SpawnFloatingText();
            _runner.Update(FrameSeconds, FrameSeconds);
        }
    }

    [Benchmark(Description = "300 tweens, one frame")]
    public void Tweens300() => _runner.Update(FrameSeconds, FrameSeconds);

    /// <summary>The same frame while a floating number pops up every frame (about 80 alive at once), built from pooled objects.</summary>
    [Benchmark(Description = "300 tweens + a floating text per frame")]
    public void Tweens300WithFloatingTextChurn()
    {
        SpawnFloatingText();
        _runner.Update(FrameSeconds, FrameSeconds);
    }

    /// <summary>
    /// A text lives 1.3 seconds: 0.5 of movement plus a 0.8 pause, with the fade inserted from 0.5
    /// to 1.0. At one per frame that is 78 alive at once. It has no loop, so it ends and its
    /// objects can be reused. All texts write to the same widget, as only the work matters and not
    /// the values.
    /// </summary>
    private void SpawnFloatingText() => _runner.Sequence()
        .Append(_runner.To(_floatingText, GetPosition, SetPosition, new Vector2(0f, 0.5f), 0.5f).SetRelative())
        .Join(_runner.To(_floatingText, GetScale, SetScale, Vector2.One, 0.5f).SetEase(Ease.OutElastic))
        .AppendInterval(0.8f)
        .Insert(0.5f, _runner.ToAlpha(_floatingText, GetTint, SetTint, 0f, 0.5f));

    /// <summary>
    /// Must be a class: the setters get it as an object and have to change that very instance.
    /// </summary>
    private sealed class Widget
    {
        public float Value;
        public Vector2 Position;
        public Vector2 Scale;
        public Color Tint = Color.White;
    }
}
