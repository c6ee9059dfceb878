/*
 * Checks what becomes of an exception thrown inside a draw, both from a plain Renderer and from a
 * Graphic under a Canvas. Scene builds the same small world for either case and returns a Counter
 * whose draws show whether drawing went on past the failure. The first test lets the headless host
 * draw, while the second turns its drawing off and calls FrameDrawing with a context of its own.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace NinjaGame.Tests.Engine;

/// <summary>A draw that throws fails a headless frame; the window logs it once and draws the rest of every frame.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class DrawFaultTests
{
    private sealed class DrawFailure() : Exception("drawn wrong");

    private sealed class FailingRenderer : Renderer
    {
        public override void Draw(DrawContext context) => throw new DrawFailure();
    }

    private sealed class FailingWidget : Graphic
    {
        protected override void OnDraw(DrawContext context, Rect rect, Color color) => throw new DrawFailure();
    }

    private sealed class Counter : Renderer
    {
        public int Drawn;
        public override void Draw(DrawContext context) => Drawn++;
    }

    public static TheoryData<string> Failing => ["renderer", "widget"];

    /// <summary>A camera, the failing drawer, and a renderer drawn after it.</summary>
    private static Counter Scene(string failing)
    {
        new SceneObject("camera").AddComponent<Camera2D>();
        if (failing == "renderer")
        {
            new SceneObject("failing").AddComponent<FailingRenderer>();
        }
        else
        {
            var canvas = new SceneObject("canvas").AddComponent<Canvas>();
            RectTransform.Create("failing", canvas.SceneObject).SceneObject.AddComponent<FailingWidget>();
        }
        var after = new SceneObject("after").AddComponent<Counter>();
        // Screen space and a high layer sort this renderer behind the failing one, so its count
        // rises only if drawing continues after the exception.
        after.Space = RenderSpace.Screen;
        after.SortingLayer = 1000;
        return after;
    }

    [Theory]
    [MemberData(nameof(Failing))]
    public void A_headless_frame_fails_with_the_exception_of_a_draw(string failing)
    {
        var host = new HeadlessHost();
        Scene(failing);
        // Assert.Throws wants exactly this type, so an exception wrapped in another would fail the
        // test.
        var thrown = Assert.Throws<DrawFailure>(host.Frame);
        Assert.Equal("drawn wrong", thrown.Message);
    }

    [Theory]
    [MemberData(nameof(Failing))]
    public void The_window_logs_a_failing_draw_once_and_draws_the_rest_of_every_frame(string failing)
    {
        // Without draws the host's own Frame cannot throw here, and it adds nothing to the
        // counter.
        var host = new HeadlessHost(draws: false);
        var after = Scene(failing);
        host.Frame();
        var logged = new List<string>();
        void Log(string message, string stack, LogType type) => logged.Add(type + " " + message);
        PlatformLog.MessageReceived += Log;
        PlatformLog.ConsoleEnabled = false;
        try
        {
            var backend = new NullDrawBackend();
            // Setting Faults is what makes a throwing draw a log entry instead of an exception
            // that leaves Draw.
            var window = new DrawContext(backend, backend) { Faults = new DrawFaultLog() };
            for (var i = 0; i < 3; i++)
                FrameDrawing.Draw(host.World, window);
        }
        finally
        {
            PlatformLog.MessageReceived -= Log;
            PlatformLog.ConsoleEnabled = true;
        }
        // Three frames fail in the same way, yet one entry is expected.
        Assert.Equal(["Exception DrawFailure: drawn wrong"], logged);
        Assert.Equal(3, after.Drawn);
    }
}
