/*
 * Drives the engine's world from MonoGame's game loop. Initialize builds the drawing and audio
 * services and then calls the start callback; after that Update reads input and advances the world
 * by one frame, and Draw renders it. Every exit goes through the Exiting event to RunQuit, which
 * reports the frame rate, writes the screenshot and only then quits the world. When a frame limit
 * is set, Update stops advancing the world at the limit and leaves the exit to Draw, so that the
 * last frame reaches the screenshot target.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Engine.Window;

/// <summary>
/// Runs a world in a desktop window: 1136×640 by default, resizable (letterboxed), F11 toggles fullscreen,
/// closing the window runs the world's quit path. With a screenshot asked for, every frame is drawn into an
/// off-screen target first, so the screenshot works without a visible display; otherwise straight to the window.
/// </summary>
public sealed class WindowHost : Microsoft.Xna.Framework.Game, IGameHost
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly WindowOptions _options;
    private readonly Action<WindowHost> _start;
    private GpuBackend? _backend;
    private DrawContext? _context;
    /// <summary>
    /// Created in Draw, and only when a screenshot path is set; null means frames go straight to
    /// the window.
    /// </summary>
    private RenderTarget2D? _target;
    private SpriteBatch? _blit;
    /// <summary>
    /// Counts world updates, whereas _drawn counts draws; the two can differ, since an update is
    /// not always followed by a draw.
    /// </summary>
    private int _frames;
    private bool _fullscreenKeyHeld;
    private bool _quitHandled;
    private bool _quitAfterDraw;
    private int _undrawnUpdates;
    /// <summary>
    /// Updates to wait for a draw once the frame limit is reached: about one second at the fixed 60
    /// updates per second, less when the rate is unlocked.
    /// </summary>
    private const int UndrawnQuitUpdates = 60;
    private readonly System.Diagnostics.Stopwatch _clock = new();
    private int _drawn;
    private long _triangles;
    private long _batches;

    public WindowHost(WindowOptions options, Action<WindowHost> start)
    {
        _options = options;
        _start = start;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = !options.UnlockedFrameRate,
        };
        // A fixed step makes MonoGame call Update at the target interval below; without it, Update
        // runs once per loop with the real elapsed time.
        IsFixedTimeStep = !options.UnlockedFrameRate;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
        IsMouseVisible = true;
        PlatformLog.BindMainThread();
        World = new World();
        // Closing the window and calling Exit both raise this event, so the quit work has a single
        // entry point.
        Exiting += (_, _) => RunQuit();
    }

    public World World { get; }

    public string GraphicsAdapter => GraphicsDevice.Adapter.Description;

    public int FrameCount => _frames;

    /// <summary>Frames per second of the last measured second of real time.</summary>
    public float MeasuredFps { get; private set; }

    public void RequestQuit() => Exit();

    protected override void Initialize()
    {
        base.Initialize();
        _backend = new GpuBackend(GraphicsDevice);
        _context = new DrawContext(_backend, new FontStashText(GraphicsDevice)) { Faults = new DrawFaultLog() };
        _blit = new SpriteBatch(GraphicsDevice);
        Engine.Audio.AudioDevice.Current = MonoGameAudioDevice.Create();
        // Runs last, so the callback already finds the graphics device, draw context and audio
        // device in place.
        _start(this);
    }

    protected override void Update(GameTime gameTime)
    {
        // The world runs its N frames, then waits for the last one to be drawn (the very first update comes
        // before any draw), so its screenshot exists; a window that draws nothing (minimised) quits all the same.
        if (_quitAfterDraw)
        {
            if (++_undrawnUpdates >= UndrawnQuitUpdates)
                Exit();
            base.Update(gameTime);
            return;
        }
        // Input has to be filled in before World.Frame, which then runs on this update's keys;
        // EndFrame closes the input only after the world has used it.
        ReadInput();
        World.Frame(gameTime.ElapsedGameTime.TotalSeconds);
        World.Input.EndFrame();
        World.SetFocus(IsActive);
        _frames++;
        if (World.IsQuitting)
            Exit();
        else if (_options.QuitAfterFrames > 0 && _frames >= _options.QuitAfterFrames)
            _quitAfterDraw = true;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        // The clock starts with the first draw, so loading time stays out of the measured rate.
        if (_drawn++ == 0)
            _clock.Start();
        // At least 1, so that a window reporting a zero size still gives a valid render target.
        var width = Math.Max(1, GraphicsDevice.PresentationParameters.BackBufferWidth);
        var height = Math.Max(1, GraphicsDevice.PresentationParameters.BackBufferHeight);
        // The target follows the window: after a resize its size no longer matches and it is
        // replaced, so the screenshot has the current back-buffer size.
        if (_options.ScreenshotPath != null && (_target == null || _target.Width != width || _target.Height != height))
        {
            _target?.Dispose();
            _target = new RenderTarget2D(GraphicsDevice, width, height);
        }
        // Set before drawing, and also used by ReadInput, which converts the pointer with the size
        // of the latest draw.
        World.Screen.Width = width;
        World.Screen.Height = height;
        if (_target != null)
            GraphicsDevice.SetRenderTarget(_target);
        _backend!.Begin(width, height);
        FrameDrawing.Draw(World, _context!);
        _triangles += _context!.TriangleCount;
        _batches += _context.BatchCount;
        if (_target != null)
        {
            GraphicsDevice.SetRenderTarget(null);
            // Opaque blending copies the target's pixels as they are, ignoring their alpha.
            _blit!.Begin(SpriteSortMode.Immediate, BlendState.Opaque);
            _blit.Draw(_target, Vector2.Zero, Microsoft.Xna.Framework.Color.White);
            _blit.End();
        }
        base.Draw(gameTime);
        if (_quitAfterDraw)
            Exit();
    }

    /// <summary>Writes the last drawn frame as PNG.</summary>
    public void SaveScreenshot(string path)
    {
        if (_target == null)
            throw new InvalidOperationException("no frame has been drawn into the screenshot target (start with a screenshot path)");
        // GetFullPath comes first so that a bare file name resolves to the current directory
        // instead of an empty folder name.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        _target.SaveAsPng(file, _target.Width, _target.Height);
    }

    private void RunQuit()
    {
        if (_quitHandled)
            return;
        // Set before the work starts, so a second Exiting event, or one raised during the work,
        // returns at once.
        _quitHandled = true;
        // A rate needs two draws: n draws span n - 1 intervals, so 61 draws in 1 second print
        // 60.0. The triangle and draw averages divide by all draws and are truncated to whole
        // numbers.
        if (_drawn > 1)
        {
            // A result of the run, not a log line: printed whatever the terminal is set to show.
            Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "window: {0} frames drawn in {1:0.00} s, {2:0.0} frames per second, {3} triangles in {4} draws covering {5:0} pixels a frame",
                _drawn, _clock.Elapsed.TotalSeconds, (_drawn - 1) / _clock.Elapsed.TotalSeconds, _triangles / _drawn, _batches / _drawn,
                _backend!.CoveredPixels / _drawn));
        }

        if (_options.ScreenshotPath != null && _target == null)
            PlatformLog.Error("screenshot not written: the window drew no frame before quitting");
        if (_options.ScreenshotPath != null && _target != null)
        {
            // A failed write is logged and swallowed, because World.Quit below must still run.
            try
            {
                SaveScreenshot(_options.ScreenshotPath);
            }
            catch (Exception e)
            {
                PlatformLog.Error("screenshot failed: " + e.Message);
            }
        }
        World.Quit();
    }

    private void ReadInput()
    {
        var frame = World.Input.Current;
        var keyboard = Keyboard.GetState();
        KeyMap.Read(keyboard, frame);
        var f11 = keyboard.IsKeyDown(Keys.F11);
        // Toggles only on the change from up to down; otherwise holding F11 would switch the mode
        // on every update.
        if (f11 && !_fullscreenKeyHeld)
            _graphics.ToggleFullScreen();
        _fullscreenKeyHeld = f11;

        var pad = GamePad.GetState(PlayerIndex.One);
        frame.PadConnected = pad.IsConnected;
        if (pad.IsConnected)
        {
            frame.LeftStick = new System.Numerics.Vector2(pad.ThumbSticks.Left.X, pad.ThumbSticks.Left.Y);
            SetPad(frame, PadButton.A, pad.Buttons.A);
            SetPad(frame, PadButton.B, pad.Buttons.B);
            SetPad(frame, PadButton.X, pad.Buttons.X);
            SetPad(frame, PadButton.Y, pad.Buttons.Y);
            SetPad(frame, PadButton.Start, pad.Buttons.Start);
            SetPad(frame, PadButton.Back, pad.Buttons.Back);
            SetPad(frame, PadButton.LeftShoulder, pad.Buttons.LeftShoulder);
            SetPad(frame, PadButton.RightShoulder, pad.Buttons.RightShoulder);
            SetPad(frame, PadButton.DPadLeft, pad.DPad.Left);
            SetPad(frame, PadButton.DPadRight, pad.DPad.Right);
            SetPad(frame, PadButton.DPadUp, pad.DPad.Up);
            SetPad(frame, PadButton.DPadDown, pad.DPad.Down);
        }

        var mouse = Mouse.GetState();
        frame.PointerPosition = World.Screen.PixelsToCanvas(new System.Numerics.Vector2(mouse.X, mouse.Y));
        // The position follows the mouse even when the window is inactive, but a press counts only
        // while it is active, so clicks in other windows do not reach the game.
        frame.PointerDown = IsActive && mouse.LeftButton == ButtonState.Pressed;
    }

    /// <summary>
    /// The enum's number is the index into PadButtons, so each PadButton value used needs a slot
    /// there.
    /// </summary>
    private static void SetPad(InputFrame frame, PadButton button, ButtonState state) =>
        frame.PadButtons[(int)button] = state == ButtonState.Pressed;
}
