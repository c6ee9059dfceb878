/*
 * Checks that a runner in steady state allocates no managed memory. Ten of each endless tween kind
 * run throughout, while a short sequence is created on every frame so that finished objects have
 * to come back from the pool. A warm-up comes first, and only the 600 frames after it are
 * measured.
 */
using System.Numerics;
using Engine.Tweening;
using Xunit;

namespace NinjaGame.Tests.Tweening;

public class AllocationTests
{
    [Fact]
    public void Steady_state_updates_and_pooled_recreation_allocate_nothing()
    {
        var runner = TweenTestKit.NewRunner();
        var boxes = new Box[40];
        for (var i = 0; i < boxes.Length; i++)
        {
            boxes[i] = new Box();
        }

        for (var i = 0; i < 10; i++)
        {
            runner.To(boxes[i], Box.GetValue, Box.SetValue, 1f, 0.5f + i * 0.1f).SetLoops(-1, LoopType.Yoyo);
            runner.To(boxes[i + 10], Box.GetPosition, Box.SetPosition, Vector2.One, 0.7f).SetLoops(-1);
            runner.Shake(boxes[i + 20], Box.GetPosition, Box.SetPosition, 0.4f, Vector2.One, 20f).SetLoops(-1);
            runner.Sequence()
                .Append(runner.To(boxes[i + 30], Box.GetValue, Box.SetValue, 1f, 0.3f))
                .AppendInterval(0.2f)
                .Join(runner.ToAlpha(boxes[i + 30], Box.GetTint, Box.SetTint, 0f, 0.4f))
                .SetLoops(-1, LoopType.Yoyo);
        }

        var floater = new Box();
        // One text lasts 0.1 + 0.05 = 0.15 s, about nine frames, so roughly that many overlap
        // before the pool starts serving each new one. Box's static delegates are passed because
        // capturing lambdas would allocate here.
        void SpawnFloatingText() => runner.Sequence()
            .Append(runner.To(floater, Box.GetPosition, Box.SetPosition, new Vector2(0f, 0.5f), 0.1f).SetRelative())
            .Join(runner.To(floater, Box.GetValue, Box.SetValue, 1f, 0.1f).SetEase(Ease.OutElastic))
            .AppendInterval(0.05f)
            .Insert(0.1f, runner.ToAlpha(floater, Box.GetTint, Box.SetTint, 0f, 0.05f));

        // Warm up: fill the pools and let the runtime settle.
        for (var frame = 0; frame < 300; frame++)
        {
            SpawnFloatingText();
            runner.Update(1f / 60f, 1f / 60f);
        }

        // The counter covers this thread only, so work on other threads cannot disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 600; frame++)
        {
            SpawnFloatingText();
            runner.Update(1f / 60f, 1f / 60f);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
