using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// Runs a world with no window and no audio device, on a fixed clock as fast as it can: every frame is
/// exactly <see cref="FrameSeconds"/> long. Tests and tools script input through <see cref="Input"/>.
/// Every frame is drawn, as the window draws it, into a <see cref="NullDrawBackend"/>: a draw that throws fails
/// the frame.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    private readonly DrawContext? _draw;

    /// <param name="draws">False for tests that measure something other than drawing and want it out of the way.</param>
    public HeadlessHost(double frameSeconds = 1.0 / 60.0, bool draws = true)
    {
        FrameSeconds = frameSeconds;
        PlatformLog.BindMainThread();
        World = new World();
        if (draws)
        {
            Drawing = new NullDrawBackend();
            _draw = new DrawContext(Drawing, Drawing);
        }
    }

    public World World { get; }

    /// <summary>What the frames drew so far; null when drawing is off.</summary>
    public NullDrawBackend? Drawing { get; }

    public string GraphicsAdapter => "none";

    public double FrameSeconds { get; set; }

    public InputFrame Input => World.Input.Current;

    public void Frame()
    {
        World.Frame(FrameSeconds);
        World.Input.EndFrame();
        if (_draw != null && !World.IsQuitting)
            FrameDrawing.Draw(World, _draw);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count && !World.IsQuitting; i++)
            Frame();
    }

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / FrameSeconds));

    /// <summary>Steps until the condition holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool Until(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Frame();
        }
        return condition();
    }

    public void Quit() => World.Quit();

    public void RequestQuit() => Quit();
}
