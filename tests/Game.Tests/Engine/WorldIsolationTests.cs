/*
 * Runs two differently configured worlds on two threads and checks that neither sees the other's
 * state. Run builds a world from a Setup, steps it for a fixed number of frames and returns what
 * it observed as a Seen record. A two-party Barrier is passed once before the first frame and
 * again after each one, so both worlds are alive and stepping at the same time. The test asserts
 * only after both tasks have ended, comparing each result with its own Setup.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using NinjaGame.Tests.UI;
using Xunit;

namespace NinjaGame.Tests.Engine;

/// <summary>Two worlds stepped side by side on two threads see only their own time, input, screen, font and tweens.</summary>
public sealed class WorldIsolationTests
{
    /// <summary>
    /// 36 frames of 1/60 s are 0.6 s of real time: 0.3 s of game time at scale 0.5 and 1.2 s at
    /// scale 2. The one-second tween is therefore unfinished in one world and over in the other.
    /// </summary>
    private const int Frames = 36;

    private sealed class Probe : Component
    {
        public readonly List<(float Scale, float Delta, bool Held)> Seen = [];

        /// <summary>
        /// Reads Time and Input without naming a world, so the values show which world those names
        /// lead to on the running thread.
        /// </summary>
        protected override void Update() => Seen.Add((Time.timeScale, Time.deltaTime, Input.GetKey(Key.A)));
    }

    /// <summary>Measures like the headless default and notes every font it was asked about.</summary>
    private sealed class FontLog : ITextEngine
    {
        private readonly ApproximateTextEngine _metrics = new();

        /// <summary>
        /// A concurrent bag, so that a stray call from the other world's thread would be recorded
        /// as well and fail the font check.
        /// </summary>
        public ConcurrentBag<FontAsset> Fonts { get; } = [];

        public Vector2 Measure(FontAsset font, float pixelSize, string text)
        {
            Fonts.Add(font);
            return _metrics.Measure(font, pixelSize, text);
        }

        public void Draw(DrawContext context, FontAsset font, float pixelSize, string text, Vector2 topLeft, Color color) { }
    }

    private sealed record Setup(float TimeScale, int Width, int Height, bool HoldsKey, FontAsset Font);

    private sealed record Seen(
        World World, Probe Probe, Vector2 ScreenCentre, FontAsset? TextFont, FontLog Measured, Vector2 Moved, int ActiveTweens, int Roots);

    /// <summary>
    /// Must run on a thread of its own: the fixture is created here, and the scene objects made
    /// afterwards join the world of this thread.
    /// </summary>
    private static Seen Run(Setup setup, Barrier lockstep)
    {
        try
        {
            var ui = new UiFixture();
            var world = ui.World;
            world.Time.timeScale = setup.TimeScale;
            world.Screen.Width = setup.Width;
            world.Screen.Height = setup.Height;
            world.DefaultFont = setup.Font;
            var measured = new FontLog();
            world.TextMetrics.Engine = measured;
            ui.Host.Input[Key.A] = setup.HoldsKey;

            var camera = new SceneObject("Main Camera").AddComponent<Camera2D>();
            var probe = new SceneObject("probe").AddComponent<Probe>();
            // The label is given no font, so its ActiveFont has to come from the world's
            // DefaultFont.
            var text = UiFixture.Box(ui.Root, "label", 0, 0, 200, 40).SceneObject.AddComponent<Text>();
            text.Value = "shuriken";
            var mover = new SceneObject("mover");
            mover.Transform.MoveTo(new Vector2(10, 0), 1f).SetEase(Ease.Linear);
            lockstep.SignalAndWait();
            for (var i = 0; i < Frames; i++)
            {
                ui.Frame();
                // Asking for the laid-out lines makes the text measure itself, which fills the
                // font log.
                _ = text.LaidOutLines;
                lockstep.SignalAndWait();
            }
            // Maps the camera's centre to pixels, which must give half of this world's screen
            // size, for example (1136, 640) for 2272 by 1280.
            var centre = Vector2.Transform(camera.Center, camera.WorldToPixels);
            return new Seen(world, probe, centre, text.ActiveFont, measured, mover.Transform.Position, world.Tweens.ActiveCount,
                world.ActiveScene.Roots.Count);
        }
        finally
        {
            // A failing side must not leave the other waiting for it.
            lockstep.RemoveParticipant();
        }
    }

    [Fact]
    public async Task Two_worlds_on_two_threads_keep_their_own_time_input_screen_font_and_tweens()
    {
        var slow = new Setup(0.5f, 2272, 1280, HoldsKey: true, new FontAsset("slow font"));
        var fast = new Setup(2f, 568, 320, HoldsKey: false, new FontAsset("fast font"));
        var lockstep = new Barrier(2);
        // Each side blocks in the barrier until the other arrives, so the two must not share a
        // thread; LongRunning asks for a separate one.
        var onSlow = Task.Factory.StartNew(() => Run(slow, lockstep), TaskCreationOptions.LongRunning);
        var onFast = Task.Factory.StartNew(() => Run(fast, lockstep), TaskCreationOptions.LongRunning);
        var slowSeen = await onSlow;
        var fastSeen = await onFast;

        foreach (var (setup, seen) in new[] { (slow, slowSeen), (fast, fastSeen) })
        {
            Assert.Equal(Frames, seen.Probe.Seen.Count);
            Assert.All(seen.Probe.Seen, s =>
            {
                Assert.Equal(setup.TimeScale, s.Scale);
                // One frame is 1/60 s of real time, so the scaled delta is about 0.0083 for the
                // slow world and 0.0333 for the fast one.
                Assert.Equal(setup.TimeScale / 60f, s.Delta, 1e-6f);
                Assert.Equal(setup.HoldsKey, s.Held);
            });
            Assert.Equal(new Vector2(setup.Width / 2f, setup.Height / 2f), seen.ScreenCentre);
            Assert.Same(setup.Font, seen.TextFont);
            Assert.NotEmpty(seen.Measured.Fonts);
            Assert.All(seen.Measured.Fonts, f => Assert.Same(setup.Font, f));
            // Canvas, camera, probe and mover: every root made on a thread went to that thread's world.
            Assert.Equal(4, seen.Roots);
            Assert.Same(seen.World, seen.Probe.World);
        }
        // 0.3 s of game time for the slow world; the fast one is past the tween's end.
        Assert.Equal(3f, slowSeen.Moved.X, 1e-3f);
        // The slow world's tween still has 0.7 s of game time to run, so it stays active.
        Assert.Equal(1, slowSeen.ActiveTweens);
        Assert.Equal(new Vector2(10, 0), fastSeen.Moved);
        Assert.Equal(0, fastSeen.ActiveTweens);
    }
}
