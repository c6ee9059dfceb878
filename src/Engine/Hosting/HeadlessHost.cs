using Engine.Core;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// Runs a world with no window and no audio device, on a fixed clock as fast as it can: every frame is
/// exactly <see cref="FrameSeconds"/> long. Tests and tools script input through <see cref="Input"/>.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    public HeadlessHost(double frameSeconds = 1.0 / 60.0)
    {
        FrameSeconds = frameSeconds;
        PlatformLog.BindMainThread();
        World = new World();
    }

    public World World { get; }

    public string GraphicsAdapter => "none";

    public double FrameSeconds { get; set; }

    public InputFrame Input => World.Input.Current;

    public void Frame()
    {
        World.Frame(FrameSeconds);
        World.Input.EndFrame();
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
