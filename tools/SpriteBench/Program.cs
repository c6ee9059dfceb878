/*
 * Measures drawing throughput by running a MonoGame window for a set time and printing one result
 * line. The constructor lifts the frame-rate limits and fixes the quad positions, LoadContent
 * builds the textures, and Draw repeats the same batch until the time is up. Draw also does the
 * timing, counting frames in _drawn against _clock, and ends the run itself.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// The frame rate MonoGame reaches drawing N textured quads a frame with one SpriteBatch, nothing else: the
// yardstick for the game's own window. Usage: SpriteBench [quads] [seconds] [size in pixels].
var inv = CultureInfo.InvariantCulture;
var quads = args.Length > 0 ? int.Parse(args[0], inv) : 2400;
var seconds = args.Length > 1 ? double.Parse(args[1], inv) : 10;
var size = args.Length > 2 ? int.Parse(args[2], inv) : 48;
using var bench = new SpriteBench(quads, seconds, size);
bench.Run();

internal sealed class SpriteBench : Game
{
    private const int Width = 1136;
    private const int Height = 640;
    private const int Textures = 4;

    private readonly int _quads;
    private readonly double _seconds;
    private readonly int _size;
    private readonly Rectangle[] _places;
    private readonly System.Diagnostics.Stopwatch _clock = new();
    private SpriteBatch? _batch;
    private Texture2D[] _textures = [];
    private int _drawn;

    public SpriteBench(int quads, double seconds, int size)
    {
        _quads = quads;
        _seconds = seconds;
        _size = size;
        // The manager registers itself with the game it is given, so no reference needs to be
        // kept.
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Width,
            PreferredBackBufferHeight = Height,
            SynchronizeWithVerticalRetrace = false,
        };
        // With a fixed step, MonoGame would pace frames to its target interval and the result
        // would show that limit instead of the drawing speed.
        IsFixedTimeStep = false;
        // The constant seed repeats the same layout for the same arguments, which keeps runs
        // comparable.
        var random = new Random(1);
        // Filled once, so Draw spends no time on placement. The size must not exceed Height,
        // because Random.Next throws on a negative bound.
        _places = new Rectangle[quads];
        for (var i = 0; i < quads; i++)
            _places[i] = new Rectangle(random.Next(Width - size), random.Next(Height - size), size, size);
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        // A few textures in an atlas-like order: one draw call per texture run, as sorted sprites would give.
        _textures = new Texture2D[Textures];
        for (var t = 0; t < Textures; t++)
        {
            var pixels = new Color[64 * 64];
            // Alpha 200 keeps the quads translucent, so overlapping ones really blend.
            for (var i = 0; i < pixels.Length; i++)
                pixels[i] = new Color((i * 7 + t * 60) % 256, (i / 64 * 4) % 256, 128 + t * 30, 200);
            _textures[t] = new Texture2D(GraphicsDevice, 64, 64);
            _textures[t].SetData(pixels);
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        // The clock starts at the first frame, which keeps start-up and texture loading out of the
        // measurement.
        if (_drawn++ == 0)
            _clock.Start();
        GraphicsDevice.Clear(Color.Black);
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.LinearClamp);
        // 2400 quads give runs of 600 per texture. With 10 quads the run is 2, and quads 8 and 9
        // would index texture 4, so Math.Min holds them at 3.
        var run = Math.Max(1, _quads / Textures);
        for (var i = 0; i < _quads; i++)
            _batch.Draw(_textures[Math.Min(i / run, Textures - 1)], _places[i], Color.White);
        _batch.End();
        base.Draw(gameTime);
        if (_clock.Elapsed.TotalSeconds >= _seconds)
        {
            // The rate uses _drawn - 1 because the first frame only starts the clock: 601 frames
            // in 10 s is 60.0 per second.
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "sprite bench: {0} quads of {1} px a frame, {2} frames in {3:0.00} s, {4:0.0} frames per second",
                _quads, _size, _drawn, _clock.Elapsed.TotalSeconds, (_drawn - 1) / _clock.Elapsed.TotalSeconds));
            Exit();
        }
    }
}
