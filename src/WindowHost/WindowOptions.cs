namespace Engine.Window;

public sealed class WindowOptions
{
    public int Width { get; init; } = 1136;
    public int Height { get; init; } = 640;
    public string Title { get; init; } = "Ninja";

    /// <summary>Quit by the normal path after this many frames (0 = run until closed).</summary>
    public int QuitAfterFrames { get; init; }

    /// <summary>Draw as fast as possible (no 60 Hz lock, no vsync), for measuring frame rates.</summary>
    public bool UnlockedFrameRate { get; init; }

    /// <summary>PNG of the last drawn frame, written when the window closes.</summary>
    public string? ScreenshotPath { get; init; }
}
